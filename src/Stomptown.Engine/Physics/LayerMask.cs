namespace Stomptown.Engine.Physics;

/// <summary>Helpers for layer masks: bit i set means layer i takes part.</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    /// <summary>No layer.</summary>
    public const int Nothing = 0;

    /// <summary>The mask with the bits of the given layers (0 to 31; others are ignored).</summary>
    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        for (int i = 0; i < layers.Length; i++)
        {
            int l = layers[i];
            if (l >= 0 && l < 32) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>True when <paramref name="layer"/> is in <paramref name="mask"/>.</summary>
    public static bool Contains(int mask, int layer) => layer >= 0 && layer < 32 && (mask & (1 << layer)) != 0;
}

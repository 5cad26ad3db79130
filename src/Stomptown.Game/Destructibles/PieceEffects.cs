using Stomptown.Engine.Core;

namespace Stomptown.Game.Destructibles;

/// <summary>The effects manager that tiles and pieces talk to; a silent one until the real manager registers.</summary>
public static class PieceEffects
{
    private sealed class None : IPieceEffects
    {
        public Coin? GetMoney() => null;
        public Pumpkin? GetPumpkin() => null;
        public void RecycleCoin(Coin coin) { }
        public void RecyclePumpkin(Pumpkin pumpkin) { }
        public void ClearRubble(GameObject rubble) { }
    }

    /// <summary>The silent fallback.</summary>
    public static readonly IPieceEffects Silent = new None();

    [ThreadStatic] private static IPieceEffects? t_current;

    /// <summary>The effects manager registered by the game on this thread.</summary>
    public static IPieceEffects Current
    {
        get => t_current ?? Silent;
        set => t_current = value;
    }
}

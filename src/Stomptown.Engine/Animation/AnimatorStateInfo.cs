namespace Stomptown.Engine.Animation;

/// <summary>A snapshot of the state an <see cref="Animator"/> is playing (the target state during a cross-fade).</summary>
public readonly struct AnimatorStateInfo
{
    /// <summary>Creates a snapshot.</summary>
    public AnimatorStateInfo(string? name, float normalizedTime, float length, float speed, bool loop)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    /// <summary>State name, or null when nothing plays.</summary>
    public readonly string? name;

    /// <summary>Play time over clip length; keeps counting past 1 (1.5 is halfway through the second pass, or 0.5 s after a one-shot ended).</summary>
    public readonly float normalizedTime;

    /// <summary>Clip length in seconds (0 when nothing plays).</summary>
    public readonly float length;

    /// <summary>The state's own speed factor.</summary>
    public readonly float speed;

    /// <summary>Whether the state's clip loops.</summary>
    public readonly bool loop;

    /// <summary>True when the state is named <paramref name="stateName"/>.</summary>
    public bool IsName(string stateName) => name != null && name == stateName;
}

namespace Stomptown.Engine.Animation;

/// <summary>How a keyframe track moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>Straight line between keys.</summary>
    Linear,

    /// <summary>Eases in and out of every key (smoothstep), good for swings that pause at their extremes.</summary>
    Smooth,
}

using Stomptown.Engine.Services;

namespace Stomptown.Engine.Particles;

/// <summary>A value picked uniformly between two bounds (both included) for each particle.</summary>
public struct FloatRange
{
    /// <summary>Lower bound.</summary>
    public float min;

    /// <summary>Upper bound.</summary>
    public float max;

    /// <summary>A range.</summary>
    public FloatRange(float min, float max) { this.min = min; this.max = max; }

    /// <summary>A constant.</summary>
    public FloatRange(float value) { min = value; max = value; }

    /// <summary>A constant.</summary>
    public static implicit operator FloatRange(float value) => new(value);

    internal readonly float Pick(GameRandom random) => min == max ? min : random.Range(min, max);
}

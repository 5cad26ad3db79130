using Stomptown.Engine.Rendering;
using Stomptown.Engine.Services;

namespace Stomptown.Engine.Particles;

/// <summary>A colour picked between two colours (one random blend factor for all channels) for each particle.</summary>
public struct ColorRange
{
    /// <summary>One end.</summary>
    public Color min;

    /// <summary>The other end.</summary>
    public Color max;

    /// <summary>A range.</summary>
    public ColorRange(Color min, Color max) { this.min = min; this.max = max; }

    /// <summary>A constant.</summary>
    public ColorRange(Color value) { min = value; max = value; }

    /// <summary>A constant.</summary>
    public static implicit operator ColorRange(Color value) => new(value);

    internal readonly Color Pick(GameRandom random) => min == max ? min : Color.Lerp(min, max, random.Value);
}

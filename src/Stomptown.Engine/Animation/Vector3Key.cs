using System.Numerics;

namespace Stomptown.Engine.Animation;

/// <summary>One key of a <see cref="PartTrack"/> channel: a value at a time in seconds.</summary>
public readonly struct Vector3Key
{
    /// <summary>Creates a key.</summary>
    public Vector3Key(float time, Vector3 value)
    {
        this.time = time;
        this.value = value;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public readonly float time;

    /// <summary>The value at <see cref="time"/>.</summary>
    public readonly Vector3 value;
}

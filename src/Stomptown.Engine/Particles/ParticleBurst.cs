namespace Stomptown.Engine.Particles;

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle of the system.</summary>
public struct ParticleBurst
{
    /// <summary>Seconds from the start of the cycle.</summary>
    public float time;

    /// <summary>How many particles.</summary>
    public int count;

    /// <summary>A burst.</summary>
    public ParticleBurst(float time, int count) { this.time = time; this.count = count; }
}

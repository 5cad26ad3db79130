namespace Stomptown.Engine.Particles;

/// <summary>How many particles a playing <see cref="ParticleSystem"/> emits. Copied with the system on instantiate.</summary>
[Serializable]
public sealed class ParticleEmissionModule
{
    /// <summary>When false, neither the rate nor the bursts emit (explicit Emit still does).</summary>
    public bool enabled = true;

    /// <summary>Particles per second.</summary>
    public float rateOverTime = 10f;

    /// <summary>Bursts of each cycle.</summary>
    public List<ParticleBurst> bursts = new();

    /// <summary>Adds a burst and returns this module.</summary>
    public ParticleEmissionModule AddBurst(float time, int count)
    {
        bursts.Add(new ParticleBurst(time, count));
        return this;
    }
}

namespace Stomptown.Engine.Particles;

/// <summary>How particle colour combines with what is behind it.</summary>
public enum ParticleBlend
{
    /// <summary>Ordinary transparency (smoke, dust).</summary>
    Alpha,

    /// <summary>Light adds up (flashes, fire, sparks).</summary>
    Additive,
}

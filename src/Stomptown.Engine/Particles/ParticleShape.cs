namespace Stomptown.Engine.Particles;

/// <summary>What one particle looks like (a hint for the renderer).</summary>
public enum ParticleShape
{
    /// <summary>A soft square or round puff (smoke, fire, dust).</summary>
    Quad,

    /// <summary>A small cube (debris).</summary>
    Cube,

    /// <summary>A thin streak stretched along the velocity (sparks).</summary>
    Spark,
}

namespace Stomptown.Engine.Particles;

/// <summary>Volume particles start in and the direction they leave it. Cone, hemisphere and box open towards the shape's local +y.</summary>
public enum ParticleEmitShape
{
    /// <summary>At the emitter, in a random direction.</summary>
    Point,

    /// <summary>Inside a sphere, moving out from its centre.</summary>
    Sphere,

    /// <summary>Inside the upper half of a sphere, moving out from its centre.</summary>
    Hemisphere,

    /// <summary>On a disc of the shape's radius, spreading up to the cone's half angle (wider at the rim).</summary>
    Cone,

    /// <summary>Inside a box, moving along +y.</summary>
    Box,
}

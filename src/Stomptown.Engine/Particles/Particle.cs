using System.Numerics;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.Particles;

/// <summary>One live particle as the renderer reads it: world position and velocity, current size, rotation and colour.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 position;

    /// <summary>World velocity, units per second.</summary>
    public Vector3 velocity;

    /// <summary>Seconds since birth.</summary>
    public float age;

    /// <summary>Seconds the particle lives.</summary>
    public float lifetime;

    /// <summary>Size at birth.</summary>
    public float startSize;

    /// <summary>Current size in world units.</summary>
    public float size;

    /// <summary>Unit axis a cube particle turns about (billboards turn about the view axis instead).</summary>
    public Vector3 axis;

    /// <summary>Current rotation, degrees.</summary>
    public float rotation;

    /// <summary>Spin, degrees per second.</summary>
    public float rotationSpeed;

    /// <summary>Colour at birth.</summary>
    public Color startColor;

    /// <summary>Current colour.</summary>
    public Color color;

    /// <summary>Fraction of the life spent, 0 to 1.</summary>
    public readonly float normalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}

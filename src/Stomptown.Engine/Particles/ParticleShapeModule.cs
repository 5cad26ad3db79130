using System.Numerics;

namespace Stomptown.Engine.Particles;

/// <summary>Where particles start and which way they go. Copied with the system on instantiate.</summary>
[Serializable]
public sealed class ParticleShapeModule
{
    /// <summary>The emitting volume.</summary>
    public ParticleEmitShape kind = ParticleEmitShape.Cone;

    /// <summary>Radius of sphere, hemisphere and cone disc.</summary>
    public float radius = 1f;

    /// <summary>Half angle of the cone in degrees.</summary>
    public float angle = 25f;

    /// <summary>Size of the box.</summary>
    public Vector3 boxSize = Vector3.One;

    /// <summary>Offset of the shape from the emitter, in the emitter's frame.</summary>
    public Vector3 position;

    /// <summary>Turn of the shape in the emitter's frame (Euler degrees): points the cone's +y elsewhere.</summary>
    public Vector3 rotation;
}

namespace Stomptown.Engine.Particles;

/// <summary>How the renderer draws the particles of a system.</summary>
public enum ParticleRenderMode
{
    /// <summary>Camera-facing sprites of the system's <see cref="ParticleShape"/>.</summary>
    Billboard,

    /// <summary>Small lit cubes turned by each particle's rotation.</summary>
    MeshCube,
}

using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.Particles;

/// <summary>Hints for the batched particle renderer. Copied with the system on instantiate.</summary>
[Serializable]
public sealed class ParticleRenderModule
{
    /// <summary>Camera-facing sprites or small cubes.</summary>
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;

    /// <summary>The sprite's look for billboards.</summary>
    public ParticleShape shape = ParticleShape.Quad;

    /// <summary>Alpha or additive blending.</summary>
    public ParticleBlend blend = ParticleBlend.Alpha;

    /// <summary>Optional sprite texture (shared, not copied).</summary>
    public Texture2D? texture;

    /// <summary>A bright flash (an explosion's first light): not drawn while motion is reduced.</summary>
    public bool flash;

    /// <summary>Length of a spark streak per unit of speed (Spark shape only).</summary>
    public float velocityScale = 0.05f;
}

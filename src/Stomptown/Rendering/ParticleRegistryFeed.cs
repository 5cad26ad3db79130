using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;

namespace Stomptown.Rendering;

/// <summary>Feeds the engine's particle systems (the scene's <see cref="ParticleRegistry"/>) to the batched renderer.</summary>
public sealed class ParticleRegistryFeed : IParticleFeed
{
    private readonly Scene _scene;

    /// <summary>Reads the systems of <paramref name="scene"/>.</summary>
    public ParticleRegistryFeed(Scene scene) => _scene = scene;

    /// <inheritdoc />
    public void Feed(ParticleBatch batch, int cullingMask, bool reducedMotion)
    {
        var reg = ParticleRegistry.Of(_scene);
        for (int s = 0; s < reg.Count; s++)
        {
            var sys = reg[s];
            if ((cullingMask & (1 << sys.renderLayer)) == 0 || !Stomptown.Engine.Rendering.MotionComfort.Draws(sys, reducedMotion)) continue;
            // Cube debris is drawn as lit cubes by the scene renderer, not as sprites.
            if (sys.render.renderMode == ParticleRenderMode.MeshCube) continue;
            var target = sys.render.blend == ParticleBlend.Additive ? batch.additive : batch;
            var ps = sys.Particles;
            if (sys.render.shape == ParticleShape.Spark)
            {
                float k = sys.render.velocityScale;
                for (int i = 0; i < ps.Length; i++) target.Add(ps[i].position, ps[i].size, ps[i].color.ToColor32(), ps[i].velocity * k);
                continue;
            }
            for (int i = 0; i < ps.Length; i++) target.Add(ps[i].position, ps[i].size, ps[i].color.ToColor32());
        }
    }
}

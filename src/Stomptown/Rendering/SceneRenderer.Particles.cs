/*
 * Draws particles for one camera, by two routes. DrawCubeParticles walks the scene's particle
 * registry and gives each cube-mode particle a mesh draw of its own. DrawParticles gathers the
 * particle feeds into _particles and hands the alpha part, then the additive part, to
 * DrawParticleBatch, which turns a batch into camera-facing quads and draws it in one call. Both
 * routes add to drawCalls and to a particle count of their own. SoftDisc makes a soft-edged white
 * disc texture.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using EngineCamera = Stomptown.Engine.Rendering.Camera;
using EngineMaterial = Stomptown.Engine.Rendering.Material;
using EngineMesh = Stomptown.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using Transform = Stomptown.Engine.Core.Transform;

namespace Stomptown.Rendering;

// Particles: cube particles instanced, the others batched into quads, alpha and additive.
partial class SceneRenderer
{
    // Debris: each live particle of a cube-mode system as a small lit cube turned about its axis.
    private void DrawCubeParticles(EngineCamera cam)
    {
        if (_scene == null) return;
        var reg = Stomptown.Engine.Particles.ParticleRegistry.Of(_scene);
        for (int s = 0; s < reg.Count; s++)
        {
            var sys = reg[s];
            if (sys.render.renderMode != Stomptown.Engine.Particles.ParticleRenderMode.MeshCube || !cam.DrawsLayer(sys.renderLayer)) continue;
            if (!MotionComfort.Draws(sys, _reducedMotion)) continue;
            var ps = sys.Particles;
            if (ps.Length == 0) continue;
            cubeParticles += ps.Length;
            var gpu = _res.Mesh(_cube);
            var p = Program(new MaterialLook(ShaderSources.ModeTint, null, null, 0f, false), true, false);
            for (int i = 0; i < ps.Length; i++)
            {
                ref readonly var q = ref ps[i];
                // An axis shorter than 0.001 falls back to up: normalizing a zero vector gives
                // NaN, which would spoil the whole matrix.
                var axis = q.axis.LengthSquared() > 1e-6f ? Vector3.Normalize(q.axis) : Vector3.UnitY;
                // Scale, then turn, then move (row-vector order), so the cube turns about its own
                // centre; the transpose below gives raylib the layout it expects.
                var m = Matrix4x4.CreateScale(q.size) * Matrix4x4.CreateFromAxisAngle(axis, MotionComfort.CubeRotation(q, _reducedMotion) * EulerMath.Deg2Rad) * Matrix4x4.CreateTranslation(q.position);
                p.SetTextures(_res.white, _res.white, ToRl(q.color));
                Raylib.DrawMesh(gpu.mesh, p.material, Matrix4x4.Transpose(m));
                drawCalls++;
            }
        }
    }

    private void DrawParticles(EngineCamera cam)
    {
        if (particleFeeds.Count == 0) return;
        _particles.Clear();
        for (int i = 0; i < particleFeeds.Count; i++) particleFeeds[i].Feed(_particles, cam.cullingMask, _reducedMotion);
        DrawParticleBatch(_particles, _particleGpu, cam);
        if (_particles.additive.count == 0) return;
        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawParticleBatch(_particles.additive, _additiveGpu, cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// The caller sets the blend mode. The quads are spread along this camera's right and up, so
    /// the mesh is rebuilt on each call, and it is drawn with the identity because its corners are
    /// already in world space.
    /// </summary>
    private void DrawParticleBatch(ParticleBatch batch, GpuMesh gpu, EngineCamera cam)
    {
        if (batch.count == 0) return;
        quadParticles += batch.count;
        batch.Build(cam.transform.right, cam.transform.up);
        gpu.Sync(batch.mesh);
        var p = Program(new MaterialLook(ShaderSources.ModeUnlit, _particleTexture, null, 0f, true), false, false);
        p.SetTextures(_res.Texture(_particleTexture), _res.white, RlColor.White);
        Raylib.DrawMesh(gpu.mesh, p.material, Matrix4x4.Identity);
        drawCalls++;
    }

    private static Stomptown.Engine.Rendering.Texture2D SoftDisc(int size)
    {
        var t = new Stomptown.Engine.Rendering.Texture2D(size, size, "ParticleDisc") { repeat = false };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                // Solid out to two thirds of the radius, then fading to nothing at the rim: d =
                // 0.75 gives 0.75, alpha 191. Corners have d above 1 and clamp to 0.
                float a = Math.Clamp((1f - d) * 3f, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        t.Apply();
        return t;
    }
}

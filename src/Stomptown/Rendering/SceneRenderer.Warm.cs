using System.Numerics;
using Raylib_cs;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using EngineCamera = Stomptown.Engine.Rendering.Camera;
using RlColor = Raylib_cs.Color;

namespace Stomptown.Rendering;

// Warming: a GL that draws on the processor (llvmpipe) turns each program into machine code for the blend, depth and
// texture state it is first drawn with, on the drawing thread, and that costs 3-15 ms a time. Left alone, the player
// meets it the first time a tile throws up dust or the watched object goes behind a wall. So on the first frame
// (behind the loading screen), and again whenever shadows, fog or smooth shadow edges change, each program and state
// the passes will need is drawn once with a projection that puts every vertex outside the view: the GL builds the
// same code as for a real draw and no pixel changes.
partial class SceneRenderer
{
    // The state the programs were last warmed for (-1: never).
    private int _warmedFor = -1;
    private readonly ParticleBatch _warmParticles = new();
    private readonly GpuMesh _warmParticleGpu = new(), _warmAdditiveGpu = new();
    private readonly HashSet<(MaterialLook look, bool receive)> _warmLooks = new();

    // Every vertex lands at x = 2w in clip space, outside the view, so the GL drops the whole draw after its vertex stage.
    private static readonly Matrix4x4 s_outsideView = new(
        0f, 0f, 0f, 0f,
        0f, 0f, 0f, 0f,
        0f, 0f, 0f, 0f,
        2f, 0f, 0f, 1f);

    // Not the target: the first frame warms whichever the main camera draws into. When the automatic 3D resolution
    // moves to the picture later, warming every look again at once would make one long frame where the GL otherwise
    // spreads its compiling over the next few.
    private int WarmState() => (_shadowsOn ? 1 : 0) | (_fogOn ? 2 : 0) | (_softOn ? 4 : 0);

    // Called for the screen's main camera, in its target with its shadow map bound, before anything is drawn.
    private void WarmPrograms(EngineCamera cam, Matrix4x4 proj)
    {
        int state = WarmState();
        if (state == _warmedFor || naive) return;
        _warmedFor = state;
        _programs.reportLate = false;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int calls = drawCalls, quads = quadParticles;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(s_outsideView));
        var cut = _cut;
        var cube = _res.Mesh(_cube).mesh;

        // The looks in the scene now, and the unlit ones that markers and highlights bring in later.
        _warmLooks.Clear();
        var chunks = _batcher.chunks;
        for (int c = 0; c < chunks.Count; c++)
            for (int b = 0; b < chunks[c].batches.Count; b++)
            {
                var batch = chunks[c].batches[b];
                if (cam.DrawsLayer(batch.layer)) _warmLooks.Add((batch.look, batch.receive));
            }
        var rs = _scene != null ? RenderRegistry.Of(_scene).renderers : null;
        for (int i = 0; rs != null && i < rs.Count; i++)
        {
            var r = rs[i];
            if (!cam.DrawsLayer(r.gameObject.layer)) continue;
            var mats = r.materials;
            for (int m = 0; m < mats.Length; m++)
                if (mats[m] is { } mat)
                    _warmLooks.Add((MaterialLook.Of(mat), r.receiveShadows));
        }
        _warmLooks.Add((new MaterialLook(ShaderSources.ModeUnlit, null, null, 0f, false), false));
        _warmLooks.Add((new MaterialLook(ShaderSources.ModeTint, null, null, 0f, false), true));

        // Opaque: plain and instanced, and both sides of the see-through cut-away (around it, and its glass).
        _cut = new SeeThroughCut { on = true, centre = Vector3.Zero, axis = Vector3.UnitZ, right = Vector3.UnitX, up = Vector3.UnitY };
        foreach (var (look, receive) in _warmLooks)
        {
            if (look.transparent) continue;
            for (int seeThrough = 0; seeThrough < 3; seeThrough++)
            {
                _glassPass = seeThrough == 2;
                WarmDraw(look, receive, cube, seeThrough > 0);
            }
        }
        _glassPass = false;
        _cut = cut;

        // What is drawn without writing depth or culling: transparent looks, then the particles, alpha and additive.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var (look, receive) in _warmLooks)
            if (look.transparent) WarmDraw(look, receive, cube, false);
        _warmParticles.Clear();
        _warmParticles.Add(Vector3.Zero, 1f, new Color32(255, 255, 255, 255));
        _warmParticles.additive.Add(Vector3.Zero, 1f, new Color32(255, 255, 255, 255));
        DrawParticleBatch(_warmParticles, _warmParticleGpu, cam);
        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawParticleBatch(_warmParticles.additive, _warmAdditiveGpu, cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _warmParticles.Clear();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        // The camera's uniforms were sent with the stand-in cut-away: the real draws send them again.
        _cameraStamp++;
        drawCalls = calls;
        quadParticles = quads;
        _programs.reportLate = true;
        Log.Info($"Programs warmed for the GL in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms ({_warmLooks.Count} looks).");
    }

    private void WarmDraw(in MaterialLook look, bool receive, Raylib_cs.Mesh mesh, bool cut)
    {
        for (int instanced = 0; instanced < 2; instanced++)
        {
            var p = Program(look, receive, instanced == 1, cut);
            p.SetTextures(_res.Texture(look.main), _res.Texture(look.snow), RlColor.White);
            p.SetBlend(look.blend);
            if (instanced == 1)
            {
                _instances[0] = Matrix4x4.Identity;
                Raylib.DrawMeshInstanced(mesh, p.material, _instances, 1);
            }
            else Raylib.DrawMesh(mesh, p.material, Matrix4x4.Identity);
        }
    }
}

/*
 * Opens a view to a watched object and measures how well that works. WatchedCut gathers the
 * object's renderers into _watched and fits the cut to their joint bounds, SetCutUniforms sends
 * the current _cut to a program, and DrawGlass draws the cut surfaces again, blended. RenderProbe
 * then counts the object's visible pixels, with and without the cut, using _mainCut and the
 * _watched list left by the last WatchedCut. It refills _opaque and _planes for its own view, so
 * DrawGlass, which reads _opaque, has to run before it.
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

// The see-through: what stands between the camera and the watched object is cut away and drawn as glass, and the id pass counts how much of the object shows.
partial class SceneRenderer
{
    /// <summary>
    /// Sends whatever _cut holds now, so _cut must be set first. A negative location means the
    /// program lacks the see-through uniforms, and nothing is sent.
    /// </summary>
    private void SetCutUniforms(LitProgram p)
    {
        if (p.locSeeCentre < 0) return;
        p.SetVec3(p.locSeeCentre, _cut.centre);
        p.SetVec3(p.locSeeAxis, _cut.axis);
        p.SetVec3(p.locSeeRight, _cut.right);
        p.SetVec3(p.locSeeUp, _cut.up);
        p.SetVec4(p.locSeeLimits, new Vector4(SeeThroughCut.Margin, SeeThroughCut.MinHeight, SeeThroughCut.GlassOpacity, SeeThroughCut.OpenShare));
    }

    // The watched object's renderers and their bounds; no cut when it is gone, hidden or has nothing drawn.
    private SeeThroughCut WatchedCut(Transform? root, EngineCamera cam)
    {
        _watched.Clear();
        // Forgotten before the checks, so that after an early return IsWatched answers false for
        // every renderer; the default cut returned there has on = false.
        _watchedRoot = null;
        if (root == null || root.gameObject.scene == null || !root.gameObject.activeInHierarchy) return default;
        root.gameObject.GetComponentsInChildren(_watched);
        var b = MeshBounds.Empty;
        bool any = false;
        // Backwards, because RemoveAt shifts only the entries already visited.
        for (int i = _watched.Count - 1; i >= 0; i--)
        {
            var r = _watched[i];
            if (!r.isRegistered || !r.enabled || r.mesh == null || r.mesh.indexCount == 0) { _watched.RemoveAt(i); continue; }
            b.Encapsulate(r.bounds);
            any = true;
        }
        if (!any) return default;
        _watchedRoot = root;
        var t = cam.transform;
        return SeeThroughCut.For(b, cam.DrawnPosition(_reducedMotion), t.forward, t.right, t.up, cam.orthographic);
    }

    /// <summary>
    /// Goes by the hierarchy and not by _watched, so a child that WatchedCut dropped, such as a
    /// disabled one, still counts.
    /// </summary>
    private bool IsWatched(MeshRenderer r) => _watchedRoot != null && r.transform.IsChildOf(_watchedRoot);

    // The see-through window's glass: what the opaque pass left out around the watched object, drawn again
    // blended over what lies behind it (solid at the window's rim, so the hole has no edge).
    private void DrawGlass()
    {
        // With the cut on, this flag picks the glass side of the cut-away; it stays set for the
        // static batches and the moving runs alike.
        _glassPass = true;
        for (int i = 0; i < _glassBatches.Count; i++)
        {
            var batch = _glassBatches[i];
            var p = Program(batch.look, batch.receive, false, true);
            p.SetTextures(_res.Texture(batch.look.main), _res.Texture(batch.look.snow), RlColor.White);
            p.SetBlend(batch.look.blend);
            Raylib.DrawMesh(batch.gpu.mesh, p.material, Matrix4x4.Identity);
            drawCalls++;
        }
        _glass.Clear();
        for (int i = 0; i < _opaque.Count; i++)
            if (_opaque[i].cut) _glass.Add(_opaque[i]);
        DrawRuns(_glass, true);
        _glassPass = false;
    }

    // The id pass: the world's opaque surfaces draw black and the watched object white into a small target
    // with the main camera's view, three times (object alone; world uncut; world cut away), and the white
    // pixels are counted. Transparent surfaces and particles never hide anything here.
    private void RenderProbe(RenderRegistry reg, EngineCamera cam)
    {
        // Zeroed before the early return, so a frame without a cut reports no counts from an older
        // one.
        probeSilhouette = probeShownUncut = probeShownCut = 0;
        var cut = _mainCut;
        if (!cut.on || !GlExtras.CanReadPixels) return;
        int sw = Math.Max(1, Raylib.GetRenderWidth()), sh = Math.Max(1, Raylib.GetRenderHeight());
        int w = ProbeWidth, h = Math.Max(1, (int)MathF.Round(ProbeWidth * (float)sh / sw));
        // The width is always ProbeWidth, so only a changed height (a new window shape) needs a
        // new target. The pixel buffer is replaced with it, to keep one byte for each pixel.
        if (_probeTarget.Id == 0 || _probeTarget.Texture.Height != h)
        {
            if (_probeTarget.Id != 0) Raylib.UnloadRenderTexture(_probeTarget);
            _probeTarget = Raylib.LoadRenderTexture(w, h);
            _probePixels = new byte[w * h];
        }
        _probeRegular ??= new LitProgram(ShaderSources.ProbeVertex(false), ShaderSources.ProbeFragment(false), false, "probe");
        _probeRegularInstanced ??= new LitProgram(ShaderSources.ProbeVertex(true), ShaderSources.ProbeFragment(false), true, "probe instanced");
        _probeCut ??= new LitProgram(ShaderSources.ProbeVertex(false), ShaderSources.ProbeFragment(true), false, "probe cut");
        _probeCutInstanced ??= new LitProgram(ShaderSources.ProbeVertex(true), ShaderSources.ProbeFragment(true), true, "probe cut instanced");
        _cut = cut;
        SetCutUniforms(_probeCut);
        SetCutUniforms(_probeCutInstanced);

        _watchedSet.Clear();
        for (int i = 0; i < _watched.Count; i++) _watchedSet.Add(_watched[i]);
        var view = GlMath.View(cam.DrawnPosition(_reducedMotion), cam.transform.rotation);
        var proj = GlMath.Projection(cam, cam.aspect > 0 && cam.targetTexture == null ? (float)sw / sh : cam.aspect);
        // CollectProbe and DrawProbeStatic cull against these planes, so they must be set for this
        // view first.
        GlMath.FrustumPlanes(view * proj, _planes);
        CollectProbe(reg, cam);

        Raylib.BeginTextureMode(_probeTarget);
        Raylib.BeginMode3D(_dummy);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        // Each pass clears colour and depth and draws the world before the object, so the depth
        // test leaves white only where the object shows. Counts of 400, 100 and 380 would mean a
        // quarter of it shows uncut and 95% with the cut.
        for (int pass = 0; pass < 3; pass++)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
            if (pass > 0)
            {
                bool withCut = pass == 2;
                ProbeDraw(withCut ? _probeCut : _probeRegular, withCut ? _probeCutInstanced : _probeRegularInstanced, RlColor.Black);
                DrawProbeStatic(withCut ? _probeCut : _probeRegular, cam);
                DrawRuns(_opaque, false);
            }
            // The object takes the regular programs in every pass: the cut opens the world and
            // never the object itself.
            ProbeDraw(_probeRegular, _probeRegularInstanced, RlColor.White);
            DrawRuns(_probeWatched, false);
            GlExtras.ReadRed(w, h, _probePixels);
            int shown = 0;
            for (int i = 0; i < w * h; i++) if (_probePixels[i] > 127) shown++;
            if (pass == 0) probeSilhouette = shown;
            else if (pass == 1) probeShownUncut = shown;
            else probeShownCut = shown;
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        // The shadow pass draws its moving casters through these same two fields, so the depth
        // programs go back in.
        _flat = _depth;
        _flatInstanced = _depthInstanced;
        _cut = default;
    }

    /// <summary>
    /// Draws nothing itself: it sets the colour on both programs and makes them the ones the next
    /// DrawRuns uses.
    /// </summary>
    private void ProbeDraw(LitProgram single, LitProgram instanced, RlColor colour)
    {
        _flat = single;
        _flatInstanced = instanced;
        single.SetTextures(_res.white, _res.white, colour);
        instanced.SetTextures(_res.white, _res.white, colour);
    }

    /// <summary>
    /// Static renderers are skipped because DrawProbeStatic draws them from the batcher's chunks. A
    /// watched renderer is kept even when transparent, while others must be opaque to hide
    /// anything. Only the first material is looked at.
    /// </summary>
    private void CollectProbe(RenderRegistry reg, EngineCamera cam)
    {
        _opaque.Clear();
        _probeWatched.Clear();
        var rs = reg.renderers;
        for (int i = 0; i < rs.Count; i++)
        {
            var r = rs[i];
            if (r.isStatic || !cam.DrawsLayer(r.gameObject.layer)) continue;
            var mesh = r.mesh;
            if (mesh == null || mesh.indexCount == 0 || r.materials.Length == 0) continue;
            var mat = r.materials[0];
            if (mat == null || !GlMath.Visible(_planes, r.bounds)) continue;
            var item = new DrawItem { renderer = r, material = mat, mesh = mesh, sortKey = mesh.id };
            if (_watchedSet.Contains(r)) _probeWatched.Add(item);
            else if (!mat.transparent) _opaque.Add(item);
        }
        // Sorting brings items with the same mesh together, so DrawRuns can draw them as one
        // instanced run.
        CollectionsMarshal.AsSpan(_opaque).Sort(s_opaqueOrder);
        CollectionsMarshal.AsSpan(_probeWatched).Sort(s_opaqueOrder);
    }

    /// <summary>
    /// Takes its colour from the ProbeDraw call before it. Whole chunks are culled before their
    /// batches, and the identity serves because batch vertices are already in world space.
    /// </summary>
    private void DrawProbeStatic(LitProgram program, EngineCamera cam)
    {
        var chunks = _batcher.chunks;
        for (int c = 0; c < chunks.Count; c++)
        {
            if (!GlMath.Visible(_planes, chunks[c].bounds)) continue;
            var batches = chunks[c].batches;
            for (int b = 0; b < batches.Count; b++)
            {
                var batch = batches[b];
                if (batch.look.transparent || !cam.DrawsLayer(batch.layer) || !GlMath.Visible(_planes, batch.bounds)) continue;
                Raylib.DrawMesh(batch.gpu.mesh, program.material, Matrix4x4.Identity);
            }
        }
    }
}

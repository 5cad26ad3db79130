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

// The shadow map: the light's box fitted to what the camera sees, static casters drawn once and restored where moving ones were, moving casters each frame, and the map's filtering.
partial class SceneRenderer
{
    // In hardware the comparison's filtering is the texture's: switched on the maps only when the setting changes.
    private void ApplyShadowFilter(bool soft)
    {
        _softOn = soft;
        if (!_programs.hardwareCompare || soft == _mapsLinear) return;
        _mapsLinear = soft;
        GlExtras.SetDepthFilter(_shadowMaps[0].target.Depth.Id, soft);
        GlExtras.SetDepthFilter(_shadowMaps[1].target.Depth.Id, soft);
    }

    // Draws the map the next frame samples. On llvmpipe a map sampled in the frame that drew it makes
    // the frame wait until the map is finished, and a pass ahead of the cameras splits the frame's own
    // work in two; both cost several milliseconds a frame, more when other work holds llvmpipe's
    // threads. Drawn after the cameras, the map is prepared while the frame is shaded, and shadows
    // trail their casters by exactly one frame.
    private void RenderShadows(RenderRegistry reg, Light light, EngineCamera main)
    {
        GroundCorners(main);
        var next = _shadowMaps[_shadowIndex ^ 1];
        next.Fit(_ground, light.direction, CasterTop());
        _lightDown = light.direction.Y < 0f;
        GlMath.FrustumPlanes(next.view * next.projection, _planes);
        // Never render into a map while it is still bound for sampling.
        Rlgl.ActiveTextureSlot(10);
        Rlgl.EnableTexture(_res.white.Id);
        Rlgl.ActiveTextureSlot(0);
        if (naive || _depthCopy == null)
        {
            BeginShadowPass(next, true);
            if (!naive) DrawStaticCasters();
            next.contentStatic = -1;
        }
        else
        {
            if (_staticDepth.box != next.box || _staticVersion != _batcher.version) RedrawStatic(next);
            BeginShadowPass(next, _staticEmpty);
            if (!_staticEmpty) RestoreStatic(next);
            next.contentBox = next.box;
            next.contentStatic = _staticStamp;
        }
        next.rectCount = 0;
        DrawMovingCasters(reg, next);
        EndShadowPass();
        _shadowIndex ^= 1;
        if (!_shadowReady) _shadow = next;
    }

    private void RedrawStatic(ShadowMap like)
    {
        _staticDepth.box = like.box;
        _staticDepth.view = like.view;
        _staticDepth.projection = like.projection;
        _staticVersion = _batcher.version;
        _staticStamp++;
        BeginShadowPass(_staticDepth, true);
        int before = drawCalls;
        DrawStaticCasters();
        _staticEmpty = drawCalls == before;
        EndShadowPass();
    }

    // The static depth copied back over the map: only where moving casters were drawn into it, unless
    // the map was made for another box or another static depth (or the casters covered half of it).
    private void RestoreStatic(ShadowMap map)
    {
        bool whole = map.contentBox != map.box || map.contentStatic != _staticStamp;
        float area = 0f;
        for (int i = 0; i < map.rectCount && !whole; i++)
        {
            var r = map.rects[i];
            area += (r.Z - r.X) * (r.W - r.Y);
        }
        // Clip space is 2 × 2.
        whole |= area > 2f;
        if (!whole && map.rectCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        GlExtras.DepthFunc(GlExtras.DepthAlways);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_depthCopy!.shader);
        Rlgl.SetTexture(_staticDepth.target.Depth.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        if (whole) ClipQuad(new Vector4(-1f, -1f, 1f, 1f));
        else for (int i = 0; i < map.rectCount; i++) ClipQuad(map.rects[i]);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        GlExtras.DepthFunc(GlExtras.DepthLequal);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        drawCalls++;
    }

    private static void ClipQuad(Vector4 r)
    {
        Rlgl.Vertex3f(r.X, r.Y, 0f);
        Rlgl.Vertex3f(r.Z, r.Y, 0f);
        Rlgl.Vertex3f(r.Z, r.W, 0f);
        Rlgl.Vertex3f(r.X, r.W, 0f);
    }

    private void BeginShadowPass(ShadowMap map, bool clear)
    {
        Raylib.BeginTextureMode(map.target);
        Rlgl.ColorMask(false, false, false, false);
        if (clear) Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(_dummy);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(map.projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(map.view));
        // Back faces into the map: lit faces then never shadow themselves.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    private void EndShadowPass()
    {
        Raylib.EndMode3D();
        Rlgl.ColorMask(true, true, true, true);
        Raylib.EndTextureMode();
        Rlgl.SetCullFace(1);
    }

    private void DrawStaticCasters()
    {
        var chunks = _batcher.chunks;
        for (int c = 0; c < chunks.Count; c++)
        {
            if (!GlMath.Visible(_planes, chunks[c].bounds)) continue;
            var batches = chunks[c].batches;
            for (int b = 0; b < batches.Count; b++)
            {
                var batch = batches[b];
                if (!batch.cast || batch.look.transparent || !GlMath.Visible(_planes, batch.bounds) || UnderGround(batch.bounds, _lightDown)) continue;
                var gpu = _lightDown ? batch.caster : batch.gpu;
                if (gpu == null) continue;
                Raylib.DrawMesh(gpu.mesh, _depth.material, Matrix4x4.Identity);
                drawCalls++;
            }
        }
    }

    private bool _lightDown;

    /// <summary>
    /// Whether a caster lies wholly at or under the ground (y = 0) with the light shining down: every point it could
    /// shadow lies further down the light's rays, so under the ground too, where nothing is seen. A tile's plate is
    /// such a caster, and its underside would fill the whole map each frame; leaving it out changes no texel any
    /// receiver above the ground reads.
    /// </summary>
    internal static bool UnderGround(in MeshBounds bounds, bool lightDown) => lightDown && bounds.max.Y <= 0f;

    // Sorted by mesh, so runs of one mesh go instanced; the map notes where each one lands.
    private void DrawMovingCasters(RenderRegistry reg, ShadowMap map)
    {
        var vp = map.view * map.projection;
        _casters.Clear();
        float top = 0f;
        var rs = reg.renderers;
        for (int i = 0; i < rs.Count; i++)
        {
            var r = rs[i];
            if (!r.castShadows || (!naive && r.isStatic)) continue;
            var mesh = r.mesh;
            if (mesh == null || mesh.indexCount == 0 || r.materials.Length == 0) continue;
            var mat = r.materials[0];
            if (mat == null || mat.transparent) continue;
            var rb = r.bounds;
            if (rb.max.Y > top) top = rb.max.Y;
            if (!naive && (!GlMath.Visible(_planes, rb) || UnderGround(rb, _lightDown))) continue;
            if (!naive && _lightDown)
            {
                var drawn = CasterFloor.ForTransform(mesh, r.transform.DrawnLocalToWorld(_reducedMotion));
                if (drawn == null) continue;
                mesh = drawn;
            }
            _casters.Add(new DrawItem { renderer = r, material = mat, mesh = mesh, sortKey = mesh.id });
            if (!naive) map.AddRect(rb, vp);
        }
        _dynamicTop = top;
        CollectionsMarshal.AsSpan(_casters).Sort(s_opaqueOrder);
        DrawRuns(_casters, false);
    }

    // The light's box reaches only as high as the tallest caster (moving ones as of the last frame):
    // a lower box gives the same texels a smaller area. Never above 60 units.
    private float CasterTop()
    {
        float top = _dynamicTop;
        var chunks = _batcher.chunks;
        for (int c = 0; c < chunks.Count; c++)
        {
            var batches = chunks[c].batches;
            for (int b = 0; b < batches.Count; b++)
                if (batches[b].cast && batches[b].bounds.max.Y > top) top = batches[b].bounds.max.Y;
        }
        // Rounded up to whole steps so a bobbing or tumbling caster does not change the box (and with
        // it every texel's place) from frame to frame.
        const float step = 8f;
        return naive ? 60f : Math.Clamp(MathF.Ceiling((top + 1f) / step) * step, step, 60f);
    }

    // Where the main camera's view meets the ground: the region the shadow map has to cover.
    private void GroundCorners(EngineCamera cam)
    {
        var fwd = cam.transform.forward;
        for (int i = 0; i < 4; i++)
        {
            var v = new Vector3(i == 1 || i == 2 ? 1f : 0f, i >= 2 ? 1f : 0f, cam.nearClipPlane);
            var origin = cam.ViewportToWorldPoint(v);
            var dir = cam.orthographic ? fwd : Vector3.Normalize(cam.ViewportToWorldPoint(v with { Z = cam.farClipPlane }) - origin);
            float t = dir.Y < -0.05f ? -origin.Y / dir.Y : 300f;
            t = Math.Clamp(t, 0f, 600f);
            _ground[i] = origin + dir * t;
        }
    }

    private void BindShadowMap()
    {
        Rlgl.ActiveTextureSlot(10);
        Rlgl.EnableTexture(_shadowsOn ? _shadow.target.Depth.Id : _res.white.Id);
        Rlgl.ActiveTextureSlot(0);
    }
}

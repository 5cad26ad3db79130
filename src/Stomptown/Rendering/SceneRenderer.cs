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

/// <summary>
/// Draws a scene's cameras with raylib: static renderers from merged chunk batches, moving ones one by
/// one or instanced when several share mesh and material, particles in one batch per camera, then
/// transparent geometry back to front. The main directional light casts shadows through a shadow map
/// when the light asks for them and <see cref="RenderSettings.shadowsEnabled"/> is on, with smooth
/// edges under <see cref="RenderSettings.softShadows"/>. With <see cref="RenderSettings.antiAliasing"/>
/// the screen's cameras draw into a picture of their own that an edge-smoothing pass puts on the screen.
/// The main camera cuts away what would hide <see cref="RenderSettings.seeThrough"/>.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private struct DrawItem
    {
        public MeshRenderer renderer;
        public EngineMaterial material;
        public EngineMesh mesh;
        public float distance;
        public long sortKey;
        public bool cut;
    }

    // PERF: cached delegates over spans; List.Sort(IComparer) makes a new delegate on every call.
    private static readonly Comparison<DrawItem> s_opaqueOrder = static (a, b) => a.sortKey.CompareTo(b.sortKey);
    private static readonly Comparison<DrawItem> s_backToFront = static (a, b) => b.distance.CompareTo(a.distance);

    private readonly ProgramCache _programs = new();
    private readonly LitProgram _depth, _depthInstanced;
    private readonly GpuResources _res;
    private readonly StaticBatcher _batcher = new();
    // Two maps used in turn: each frame samples the one drawn the frame before and draws the other.
    private readonly ShadowMap[] _shadowMaps = new ShadowMap[2];
    // The static casters' depth for the light's box, drawn again only when the box or the static
    // batches change. A map is brought up to date by copying it back where moving casters were drawn
    // into that map last time, then drawing them where they are now: a few texels, not the whole map.
    private readonly ShadowMap _staticDepth;
    private readonly LitProgram? _depthCopy;
    private int _staticStamp, _staticVersion = -1;
    private bool _staticEmpty = true;
    private ShadowMap _shadow;
    private int _shadowIndex;
    private bool _shadowReady;
    private float _dynamicTop;
    private readonly ParticleBatch _particles = new();
    private readonly GpuMesh _particleGpu = new();
    private readonly GpuMesh _additiveGpu = new();
    private readonly Stomptown.Engine.Rendering.Texture2D _particleTexture;
    private readonly List<EngineCamera> _cameras = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly List<DrawItem> _casters = new();
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private readonly Vector4[] _planes = new Vector4[6];
    private readonly Vector3[] _ground = new Vector3[4];
    private readonly Camera3D _dummy = new(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective);
    private bool _shadowsOn;
    private Scene? _scene;
    private readonly EngineMesh _cube = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Stomptown.Engine.Rendering.Color.white).ToMesh("ParticleCube");
 private int _frame, _cameraStamp;
    private Vector3 _lightDir, _lightColor, _ambient, _fogColor, _cameraPos;
    private Vector2 _fogRange;
    private float _shadowStrength;
    private bool _fogOn;
    private Matrix4x4 _lightVP;
    private bool _softOn, _mapsLinear;

    // Edge smoothing: the screen's cameras draw into this picture, and one pass puts it on the screen.
    private readonly LitProgram _fxaa;
    private RenderTexture2D _picture;
    private bool _aaOn, _pictureStarted;

    // The cut-away that keeps the watched object in view, for the camera being drawn.
    private SeeThroughCut _cut, _mainCut, _drawnCut;
    private readonly List<MeshRenderer> _watched = new();
    private readonly HashSet<MeshRenderer> _watchedSet = new();
    private Transform? _watchedRoot;
    private readonly List<StaticBatcher.Batch> _glassBatches = new();
    private readonly List<DrawItem> _glass = new();
    private bool _glassPass;

    // Programs of the passes that draw positions only (the light's depth, or the visibility probe).
    private LitProgram _flat, _flatInstanced;

    /// <summary>Sources of particles, asked once per camera.</summary>
    public List<IParticleFeed> particleFeeds { get; } = new();

    /// <summary>Bench switch: every renderer drawn with its own call in every pass, with no merging, instancing or culling.</summary>
    public bool naive { get; set; }

    /// <summary>Draw calls of the last frame (all passes).</summary>
    public int drawCalls { get; private set; }

    /// <summary>
    /// Bench switch: the GL finishes its work after each part of the frame, so that <see cref="partMs"/> tells where
    /// the time went (shadows, opaque, debris, particles, transparent). Slows the frame; never on in the game.
    /// </summary>
    public bool timeParts { get; set; }

    /// <summary>Milliseconds of each part of the last frame when <see cref="timeParts"/> is on.</summary>
    public readonly double[] partMs = new double[5];

    private long _partMark;

    private void Part(int index)
    {
        if (!timeParts) return;
        GlExtras.Finish();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        partMs[index] += (now - _partMark) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        _partMark = now;
    }

    /// <summary>
    /// Bench switch: after the cameras, a small id pass measures how much of <see cref="RenderSettings.seeThrough"/>
    /// the main camera shows: its silhouette alone, what of it shows with the world as it used to be drawn
    /// (nothing cut away) and what shows with the cut-away. Reads pixels back, so never on in the game.
    /// </summary>
    public bool probe { get; set; }

    /// <summary>
    /// Whether <see cref="RenderSettings.antiAliasing"/> is honoured on a GL that draws on the processor. Off by default:
    /// there a full-screen pass costs about as much as the whole 3D picture (see the render bench). The command line's
    /// --edge-smoothing and the render bench turn it on.
    /// </summary>
    public bool edgeSmoothingOnSoftware { get; set; }

    /// <summary>True when the GL draws on the processor.</summary>
    public readonly bool softwareGl = GlExtras.IsSoftware();

    /// <summary>Bench switch: off draws the world as if nothing were watched (the probe still measures both ways).</summary>
    public bool seeThroughEnabled { get; set; } = true;

    /// <summary>Bench switch: the probe alone, no camera drawn (a long walk measured in less time).</summary>
    public bool probeOnly { get; set; }

    /// <summary>Pixels of the probe in the last frame: the watched object's silhouette, and what of it showed without and with the cut-away.</summary>
    public int probeSilhouette { get; private set; }
    public int probeShownUncut { get; private set; }
    public int probeShownCut { get; private set; }

    /// <summary>Width of the probe's picture in pixels (the height follows the screen's shape).</summary>
    public const int ProbeWidth = 320;

    private LitProgram? _probeRegular, _probeRegularInstanced, _probeCut, _probeCutInstanced;
    private RenderTexture2D _probeTarget;
    private byte[] _probePixels = Array.Empty<byte>();
    private readonly List<DrawItem> _probeWatched = new();

    /// <summary>Debris cubes and particle quads drawn in the last frame (all cameras).</summary>
    public int cubeParticles { get; private set; }
    public int quadParticles { get; private set; }

    /// <summary>GPU copies of engine textures and meshes (shared with the interface drawing).</summary>
    internal GpuResources resources => _res;

    /// <summary>Static batches currently held.</summary>
    public int staticBatches => _batcher.batchCount;

    /// <summary>Shadow map edge in texels.</summary>
    public const int DefaultShadowMapSize = 1024;

    /// <summary>Creates the programs and the shadow map; needs an open window.</summary>
    public SceneRenderer(int shadowMapSize = DefaultShadowMapSize)
    {
        _depth = new LitProgram(ShaderSources.DepthVertex(false), ShaderSources.DepthFragment, false, "depth");
        _depthInstanced = new LitProgram(ShaderSources.DepthVertex(true), ShaderSources.DepthFragment, true, "depth instanced");
        _res = new GpuResources();
        _shadowMaps[0] = new ShadowMap(shadowMapSize);
        _shadowMaps[1] = new ShadowMap(shadowMapSize);
        _staticDepth = new ShadowMap(shadowMapSize);
        if (_staticDepth.valid && GlExtras.CanSetDepthFunc)
            _depthCopy = new LitProgram(ShaderSources.DepthCopyVertex, ShaderSources.DepthCopyFragment, false, "depth copy");
        _shadow = _shadowMaps[0];
        _programs.hardwareCompare = _shadowMaps[0].valid && _shadowMaps[1].valid
            && GlExtras.EnableDepthCompare(_shadowMaps[0].target.Depth.Id) && GlExtras.EnableDepthCompare(_shadowMaps[1].target.Depth.Id);
        if (_shadow.valid && !_programs.hardwareCompare) Log.Info("Shadow map: no hardware depth compare; filtering in the shader.");
        _particleTexture = SoftDisc(32);
        _fxaa = new LitProgram(ShaderSources.ScreenVertex, ShaderSources.FxaaFragment, false, "edge smoothing");
        _flat = _depth;
        _flatInstanced = _depthInstanced;
    }

    /// <summary>Draws every enabled camera of the scene in depth order, then serves render-texture readbacks.</summary>
    public void Render(Scene scene)
    {
        drawCalls = 0;
        cubeParticles = 0;
        quadParticles = 0;
        if (timeParts)
        {
            Array.Clear(partMs);
            GlExtras.Finish();
            _partMark = System.Diagnostics.Stopwatch.GetTimestamp();
        }
        _scene = scene;
        _res.BeginFrame();
        var reg = RenderRegistry.Of(scene);
        var settings = RenderSettings.Of(scene);
        if (!naive) _batcher.Update(reg.renderers);
        SortCameras(reg.cameras);
        var light = reg.mainLight;
        // A light at zero strength leaves every receiver fully lit: no map, no sampling.
        _shadowsOn = settings.shadowsEnabled && light != null && light.shadows == LightShadows.Hard && light.shadowStrength > 0f && _shadow.valid;
        var main = MainCamera();
        ApplyShadowFilter(settings.softShadows);
        bool drawn = _shadowsOn && main != null;
        // The first frame with shadows has no earlier map to sample and waits for its own.
        bool first = drawn && !_shadowReady;
        if (first) RenderShadows(reg, light!, main!);
        Part(0);
        SetFrameUniforms(settings, light);
        _mainCut = main != null && !naive ? WatchedCut(settings.seeThrough, main) : default;
        _drawnCut = seeThroughEnabled ? _mainCut : default;
        _aaOn = settings.antiAliasing && !naive && (!softwareGl || edgeSmoothingOnSoftware) && PreparePicture();
        _pictureStarted = false;
        if (!probeOnly)
            for (int i = 0; i < _cameras.Count; i++) RenderCamera(reg, _cameras[i]);
        if (probe && main != null) RenderProbe(reg, main);
        if (drawn && !first) RenderShadows(reg, light!, main!);
        Part(0);
        // Last: reading the picture makes the GL finish it first, and the work queued before goes on meanwhile.
        if (_pictureStarted) PresentPicture();
        // The map drawn this frame is the one the next frame samples.
        _shadowReady = drawn;
        if (drawn) _shadow = _shadowMaps[_shadowIndex];
        _res.Collect();
    }

    private void SortCameras(IReadOnlyList<EngineCamera> cams)
    {
        _cameras.Clear();
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].depth > c.depth) at--;
            _cameras.Insert(at, c);
        }
    }

    private EngineCamera? MainCamera()
    {
        EngineCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.gameObject.tag == "MainCamera") return c;
            if (best == null && c.targetTexture == null) best = c;
        }
        return best ?? (_cameras.Count > 0 ? _cameras[0] : null);
    }

    private void SetFrameUniforms(RenderSettings s, Light? light)
    {
        _frame++;
        _lightDir = light != null ? Vector3.Normalize(light.direction) : -Vector3.UnitY;
        var lc = light != null ? light.color * light.intensity : Stomptown.Engine.Rendering.Color.black;
        _lightColor = new Vector3(lc.r, lc.g, lc.b);
        _ambient = new Vector3(s.ambientColor.r, s.ambientColor.g, s.ambientColor.b);
        _shadowStrength = light?.shadowStrength ?? 1f;
        _lightVP = Matrix4x4.Transpose(_shadow.view * _shadow.projection);
        _fogOn = s.fog;
        _fogColor = new Vector3(s.fogColor.r, s.fogColor.g, s.fogColor.b);
        _fogRange = new Vector2(s.fogStartDistance, s.fogEndDistance);
    }

    // The program for a material; frame and camera uniforms are sent the first time it is used in each.
    private LitProgram Program(in MaterialLook look, bool receive, bool instanced, bool cut = false)
    {
        bool shadows = _shadowsOn && receive && look.mode != ShaderSources.ModeUnlit;
        var p = _programs.Get(look.mode, look.main != null, shadows, _fogOn, instanced, _softOn, cut && _cut.on ? (_glassPass ? 2 : 1) : 0);
        if (p.frameStamp != _frame)
        {
            p.frameStamp = _frame;
            p.SetVec3(p.locLightDir, _lightDir);
            p.SetVec3(p.locLightColor, _lightColor);
            p.SetVec3(p.locAmbient, _ambient);
            p.SetFloat(p.locShadowStrength, _shadowStrength);
            p.SetMatrix(p.locLightVP, _lightVP);
            p.SetVec3(p.locFogColor, _fogColor);
            p.SetVec2(p.locFogRange, _fogRange);
        }
        if (p.cameraStamp != _cameraStamp)
        {
            p.cameraStamp = _cameraStamp;
            p.SetVec3(p.locCameraPos, _cameraPos);
            SetCutUniforms(p);
        }
        return p;
    }

    private void SetCutUniforms(LitProgram p)
    {
        if (p.locSeeCentre < 0) return;
        p.SetVec3(p.locSeeCentre, _cut.centre);
        p.SetVec3(p.locSeeAxis, _cut.axis);
        p.SetVec3(p.locSeeRight, _cut.right);
        p.SetVec3(p.locSeeUp, _cut.up);
        p.SetVec4(p.locSeeLimits, new Vector4(SeeThroughCut.Margin, SeeThroughCut.MinHeight, SeeThroughCut.GlassOpacity, SeeThroughCut.OpenShare));
    }

    // In hardware the comparison's filtering is the texture's: switched on the maps only when the setting changes.
    private void ApplyShadowFilter(bool soft)
    {
        _softOn = soft;
        if (!_programs.hardwareCompare || soft == _mapsLinear) return;
        _mapsLinear = soft;
        GlExtras.SetDepthFilter(_shadowMaps[0].target.Depth.Id, soft);
        GlExtras.SetDepthFilter(_shadowMaps[1].target.Depth.Id, soft);
    }

    // The watched object's renderers and their bounds; no cut when it is gone, hidden or has nothing drawn.
    private SeeThroughCut WatchedCut(Transform? root, EngineCamera cam)
    {
        _watched.Clear();
        _watchedRoot = null;
        if (root == null || root.gameObject.scene == null || !root.gameObject.activeInHierarchy) return default;
        root.gameObject.GetComponentsInChildren(_watched);
        var b = MeshBounds.Empty;
        bool any = false;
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
        return SeeThroughCut.For(b, t.position, t.forward, t.right, t.up, cam.orthographic);
    }

    private bool IsWatched(MeshRenderer r) => _watchedRoot != null && r.transform.IsChildOf(_watchedRoot);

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
                if (!batch.cast || batch.look.transparent || !GlMath.Visible(_planes, batch.bounds)) continue;
                Raylib.DrawMesh(batch.gpu.mesh, _depth.material, Matrix4x4.Identity);
                drawCalls++;
            }
        }
    }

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
            if (!naive && !GlMath.Visible(_planes, rb)) continue;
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

    private void RenderCamera(RenderRegistry reg, EngineCamera cam)
    {
        var rt = cam.targetTexture;
        int w, h;
        if (rt != null)
        {
            Raylib.BeginTextureMode(_res.Target(rt));
            w = rt.width; h = rt.height;
        }
        else
        {
            w = Raylib.GetRenderWidth(); h = Raylib.GetRenderHeight();
            if (_aaOn)
            {
                Raylib.BeginTextureMode(_picture);
                // The screen was cleared for the frame; the picture stands in for it.
                if (!_pictureStarted) Raylib.ClearBackground(RlColor.Black);
                _pictureStarted = true;
            }
        }
        Clear(cam);
        _cut = cam == MainCamera() ? _drawnCut : default;
        float aspect = (float)w / Math.Max(1, h);
        var view = GlMath.View(cam.transform.position, cam.transform.rotation);
        var proj = GlMath.Projection(cam, cam.aspect > 0 && rt == null ? aspect : cam.aspect);
        GlMath.FrustumPlanes(view * proj, _planes);
        Raylib.BeginMode3D(_dummy);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        var camPos = cam.transform.position;
        _cameraPos = camPos;
        _cameraStamp++;
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        BindShadowMap();
        if (!naive) DrawStatic(cam);
        CollectDynamic(reg, cam, camPos);
        DrawRuns(_opaque, true);
        if (_cut.on) DrawGlass();
        Part(1);
        DrawCubeParticles(cam);
        Part(2);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawParticles(cam);
        Part(3);
        for (int i = 0; i < _transparent.Count; i++) DrawOne(_transparent[i], true);
        Part(4);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        if (rt == null)
        {
            if (_aaOn) Raylib.EndTextureMode();
            return;
        }
        Raylib.EndTextureMode();
        if (rt.readbackRequested != null) Readback(rt);
    }

    // The see-through window's glass: what the opaque pass left out around the watched object, drawn again
    // blended over what lies behind it (solid at the window's rim, so the hole has no edge).
    private void DrawGlass()
    {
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

    // The picture the screen's cameras draw into, at the window's pixel size; false when it cannot be made.
    private bool PreparePicture()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) return false;
        if (_picture.Id != 0 && _picture.Texture.Width == w && _picture.Texture.Height == h) return true;
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = Raylib.LoadRenderTexture(w, h);
        if (_picture.Id == 0) return false;
        // The pass reads between pixels: bilinear taps average four at once.
        Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_picture.Texture, TextureWrap.Clamp);
        return true;
    }

    // The edge-smoothing pass: the picture drawn over the whole screen through the smoothing program.
    private void PresentPicture()
    {
        var t = _picture.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_fxaa.shader);
        _fxaa.SetVec2(_fxaa.locTexelSize, new Vector2(1f / t.Width, 1f / t.Height));
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        drawCalls++;
    }

    private static void Clear(EngineCamera cam)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRl(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                // glClear honours the colour mask: this clears depth and keeps what earlier cameras drew.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void BindShadowMap()
    {
        Rlgl.ActiveTextureSlot(10);
        Rlgl.EnableTexture(_shadowsOn ? _shadow.target.Depth.Id : _res.white.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    // Batches wider than a few chunks (ground planes, long roads) go last: the buildings standing on
    // them are then already in the depth buffer and hide much of their area from shading.
    private void DrawStatic(EngineCamera cam)
    {
        _glassBatches.Clear();
        for (int pass = 0; pass < 2; pass++)
        {
            var chunks = _batcher.chunks;
            for (int c = 0; c < chunks.Count; c++)
            {
                var chunk = chunks[c];
                if (!GlMath.Visible(_planes, chunk.bounds)) continue;
                for (int b = 0; b < chunk.batches.Count; b++)
                {
                    var batch = chunk.batches[b];
                    var size = batch.bounds.size;
                    bool wide = MathF.Max(size.X, size.Z) > 2f * StaticBatcher.ChunkSize;
                    if (wide != (pass == 1)) continue;
                    if (!cam.DrawsLayer(batch.layer) || !GlMath.Visible(_planes, batch.bounds)) continue;
                    var look = batch.look;
                    bool cut = !look.transparent && _cut.Touches(batch.bounds);
                    if (cut) _glassBatches.Add(batch);
                    var p = Program(look, batch.receive, false, cut);
                    p.SetTextures(_res.Texture(look.main), _res.Texture(look.snow), RlColor.White);
                    p.SetBlend(look.blend);
                    if (look.transparent) { Rlgl.DisableDepthMask(); Raylib.DrawMesh(batch.gpu.mesh, p.material, Matrix4x4.Identity); Rlgl.EnableDepthMask(); }
                    else Raylib.DrawMesh(batch.gpu.mesh, p.material, Matrix4x4.Identity);
                    drawCalls++;
                }
            }
        }
    }

    private void CollectDynamic(RenderRegistry reg, EngineCamera cam, Vector3 camPos)
    {
        _opaque.Clear();
        _transparent.Clear();
        var rs = reg.renderers;
        for (int i = 0; i < rs.Count; i++)
        {
            var r = rs[i];
            if (!naive && r.isStatic) continue;
            if (!cam.DrawsLayer(r.gameObject.layer)) continue;
            var mesh = r.mesh;
            if (mesh == null || mesh.indexCount == 0) continue;
            var mats = r.materials;
            if (mats.Length == 0) continue;
            var b = r.bounds;
            if (!naive && !GlMath.Visible(_planes, b)) continue;
            bool cut = _cut.on && _cut.Touches(b) && !IsWatched(r);
            for (int m = 0; m < mats.Length; m++)
            {
                var mat = mats[m];
                if (mat == null) continue;
                var item = new DrawItem { renderer = r, material = mat, mesh = mesh, cut = cut && !mat.transparent };
                if (mat.transparent)
                {
                    item.distance = Vector3.DistanceSquared(b.center, camPos) - mat.renderQueue * 1e6f;
                    _transparent.Add(item);
                }
                else
                {
                    item.sortKey = ((long)mat.id << 32) | (uint)mesh.id | (item.cut ? 1L << 62 : 0L);
                    _opaque.Add(item);
                }
            }
        }
        CollectionsMarshal.AsSpan(_opaque).Sort(s_opaqueOrder);
        CollectionsMarshal.AsSpan(_transparent).Sort(s_backToFront);
    }

    // Runs of the same mesh and material become one instanced call; lone items are drawn as they are.
    private void DrawRuns(List<DrawItem> items, bool shade)
    {
        int i = 0;
        while (i < items.Count)
        {
            int j = i + 1;
            if (!naive)
                while (j < items.Count && items[j].mesh == items[i].mesh && (!shade || SameDraw(items[j], items[i]))) j++;
            int n = j - i;
            if (n < 4)
            {
                for (int k = i; k < j; k++) DrawOne(items[k], shade);
            }
            else
            {
                if (_instances.Length < n) _instances = new Matrix4x4[Math.Max(n, _instances.Length * 2)];
                for (int k = 0; k < n; k++) _instances[k] = Matrix4x4.Transpose(items[i + k].renderer.transform.localToWorldMatrix);
                var first = items[i];
                var program = shade ? Shade(first.material, first.renderer.receiveShadows, true, first.cut) : _flatInstanced;
                var gpu = _res.Mesh(first.mesh);
                Raylib.DrawMeshInstanced(gpu.mesh, program.material, _instances, n);
                drawCalls++;
            }
            i = j;
        }
    }

    private static bool SameDraw(in DrawItem a, in DrawItem b) =>
        a.material == b.material && a.renderer.receiveShadows == b.renderer.receiveShadows && a.cut == b.cut;

    private void DrawOne(in DrawItem item, bool shade)
    {
        var p = shade ? Shade(item.material, item.renderer.receiveShadows, false, item.cut) : _flat;
        var gpu = _res.Mesh(item.mesh);
        Raylib.DrawMesh(gpu.mesh, p.material, Matrix4x4.Transpose(item.renderer.transform.localToWorldMatrix));
        drawCalls++;
    }

    private LitProgram Shade(EngineMaterial m, bool receive, bool instanced, bool cut)
    {
        var look = MaterialLook.Of(m);
        var p = Program(look, receive, instanced, cut);
        p.SetTextures(_res.Texture(look.main), _res.Texture(look.snow), ToRl(m.color));
        p.SetBlend(look.blend);
        return p;
    }

    // Debris: each live particle of a cube-mode system as a small lit cube turned about its axis.
    private void DrawCubeParticles(EngineCamera cam)
    {
        if (_scene == null) return;
        var reg = Stomptown.Engine.Particles.ParticleRegistry.Of(_scene);
        for (int s = 0; s < reg.Count; s++)
        {
            var sys = reg[s];
            if (sys.render.renderMode != Stomptown.Engine.Particles.ParticleRenderMode.MeshCube || !cam.DrawsLayer(sys.renderLayer)) continue;
            var ps = sys.Particles;
            if (ps.Length == 0) continue;
            cubeParticles += ps.Length;
            var gpu = _res.Mesh(_cube);
            var p = Program(new MaterialLook(ShaderSources.ModeTint, null, null, 0f, false), true, false);
            for (int i = 0; i < ps.Length; i++)
            {
                ref readonly var q = ref ps[i];
                var axis = q.axis.LengthSquared() > 1e-6f ? Vector3.Normalize(q.axis) : Vector3.UnitY;
                var m = Matrix4x4.CreateScale(q.size) * Matrix4x4.CreateFromAxisAngle(axis, q.rotation * EulerMath.Deg2Rad) * Matrix4x4.CreateTranslation(q.position);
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
        for (int i = 0; i < particleFeeds.Count; i++) particleFeeds[i].Feed(_particles, cam.cullingMask);
        DrawParticleBatch(_particles, _particleGpu, cam);
        if (_particles.additive.count == 0) return;
        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawParticleBatch(_particles.additive, _additiveGpu, cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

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

    // The id pass: the world's opaque surfaces draw black and the watched object white into a small target
    // with the main camera's view, three times (object alone; world uncut; world cut away), and the white
    // pixels are counted. Transparent surfaces and particles never hide anything here.
    private void RenderProbe(RenderRegistry reg, EngineCamera cam)
    {
        probeSilhouette = probeShownUncut = probeShownCut = 0;
        var cut = _mainCut;
        if (!cut.on || !GlExtras.CanReadPixels) return;
        int sw = Math.Max(1, Raylib.GetRenderWidth()), sh = Math.Max(1, Raylib.GetRenderHeight());
        int w = ProbeWidth, h = Math.Max(1, (int)MathF.Round(ProbeWidth * (float)sh / sw));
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
        var view = GlMath.View(cam.transform.position, cam.transform.rotation);
        var proj = GlMath.Projection(cam, cam.aspect > 0 && cam.targetTexture == null ? (float)sw / sh : cam.aspect);
        GlMath.FrustumPlanes(view * proj, _planes);
        CollectProbe(reg, cam);

        Raylib.BeginTextureMode(_probeTarget);
        Raylib.BeginMode3D(_dummy);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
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
        _flat = _depth;
        _flatInstanced = _depthInstanced;
        _cut = default;
    }

    private void ProbeDraw(LitProgram single, LitProgram instanced, RlColor colour)
    {
        _flat = single;
        _flatInstanced = instanced;
        single.SetTextures(_res.white, _res.white, colour);
        instanced.SetTextures(_res.white, _res.white, colour);
    }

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
        CollectionsMarshal.AsSpan(_opaque).Sort(s_opaqueOrder);
        CollectionsMarshal.AsSpan(_probeWatched).Sort(s_opaqueOrder);
    }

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

    private void Readback(RenderTexture rt)
    {
        var path = rt.readbackRequested!;
        rt.readbackRequested = null;
        bool ok = WriteTexturePng(_res.Target(rt), path);
        rt.onReadback?.Invoke(ok);
    }

    /// <summary>Writes a render target to a PNG file (raylib reads targets bottom-up, so it is flipped).</summary>
    internal static bool WriteTexturePng(RenderTexture2D target, string path)
    {
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref img);
        bool ok = PngFile.TryWrite(img, path, out string problem);
        Raylib.UnloadImage(img);
        if (!ok) Log.Warning($"Could not write the picture \"{path}\": {problem}");
        return ok;
    }

    internal static RlColor ToRl(Stomptown.Engine.Rendering.Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    private static Stomptown.Engine.Rendering.Texture2D SoftDisc(int size)
    {
        var t = new Stomptown.Engine.Rendering.Texture2D(size, size, "ParticleDisc") { repeat = false };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                float a = Math.Clamp((1f - d) * 3f, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        t.Apply();
        return t;
    }

    /// <summary>Frees GPU resources (the window must still be open).</summary>
    public void Dispose()
    {
        _batcher.Unload();
        _particleGpu.Release();
        _additiveGpu.Release();
        _shadowMaps[0].Unload();
        _shadowMaps[1].Unload();
        _staticDepth.Unload();
        _depthCopy?.Unload();
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _fxaa.Unload();
        _probeRegular?.Unload(); _probeRegularInstanced?.Unload(); _probeCut?.Unload(); _probeCutInstanced?.Unload();
        if (_probeTarget.Id != 0) Raylib.UnloadRenderTexture(_probeTarget);
        _res.Unload();
        _programs.Unload(); _depth.Unload(); _depthInstanced.Unload();
    }
}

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
/// <remarks>Its jobs have a file each: the frame and its passes here; SceneRenderer.Shadows.cs, SceneRenderer.SeeThrough.cs,
/// SceneRenderer.Particles.cs, SceneRenderer.Picture.cs (the picture, edge smoothing and read-back).</remarks>
public sealed unsafe partial class SceneRenderer : IDisposable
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
    // Comfort: shake, flashes and decorative turns are left out of the picture (the game steps the same).
    private bool _reducedMotion;

    // Edge smoothing: the screen's cameras draw into this picture, and one pass puts it on the screen.
    private readonly LitProgram _fxaa, _upscale;
    private RenderTexture2D _picture;
    private bool _aaOn, _pictureOn, _pictureStarted;
    // Multisampling: the picture keeps several samples a pixel and one blit resolves it onto the screen.
    private GlMultisample.Target _msaa;
    private bool _msaaOn, _msaaRefused;
    // The 3D resolution in percent the picture is drawn at this frame, and the automatic choice's governor.
    private int _scale = 100;
    private readonly ResolutionGovernor _governor = new();
    private bool _governed;
    private int _loggedScale = 100, _loggedTarget;
    private bool _loggedSmoothing, _autoSmoothing;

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
    /// there a full-screen pass costs about as much as the whole 3D picture (see the render bench), so only the automatic
    /// 3D picture turns it on, while frames have room for it (<see cref="automaticScaleAllowed"/>). The command line's
    /// --edge-smoothing and the render bench turn it on for good.
    /// </summary>
    public bool edgeSmoothingOnSoftware { get; set; }

    /// <summary>
    /// Bench switch: the screen's cameras draw into the picture and a plain copy puts it on the screen even at full
    /// resolution without edge smoothing, so the bench can tell the picture's own cost from the smoothing's.
    /// </summary>
    public bool pictureAlways { get; set; }

    /// <summary>
    /// Bench switch: samples a pixel of the screen's cameras' picture (below 2: one). Multisampled, polygon edges are
    /// smoothed where they are drawn, and one blit resolves the picture onto the screen in place of the edge-smoothing
    /// pass (below full 3D resolution into the picture, which is then scaled up). Where the GL cannot make such a
    /// target the picture is drawn as without it. On a GL that draws on the processor it costs more than the pass
    /// (see the render bench), so the game never asks for it.
    /// </summary>
    public int multisamples { get; set; }

    /// <summary>Bench switch: false draws the screen's cameras' picture but never puts it on the screen, so the bench can tell the drawing's cost from the pass or resolve that shows it.</summary>
    public bool pictureShown { get; set; } = true;

    /// <summary>
    /// The 3D resolution the command line asked for (0: automatic; 50, 75 or 100 percent), above
    /// <see cref="RenderSettings.resolutionScale"/> for the whole run; null leaves the setting to decide.
    /// </summary>
    public int? resolutionScaleOverride { get; set; }

    /// <summary>
    /// Whether the automatic 3D resolution may act: only a window that reports its frames' work through
    /// <see cref="ReportFrameWork"/> (a player's run, not a picture, a walk or a bench) and only on a software GL,
    /// where it lowers the picture while frames miss the target and turns edge smoothing on (high quality) while they
    /// have room for it. Off, automatic is full resolution, and smoothing on a software GL follows <see cref="edgeSmoothingOnSoftware"/>.
    /// </summary>
    public bool automaticScaleAllowed { get; set; }

    /// <summary>The 3D resolution of the last frame, in percent of the window's pixels.</summary>
    public int resolutionScale => _scale;

    /// <summary>Whether the automatic 3D resolution wants each frame's work time (<see cref="ReportFrameWork"/>).</summary>
    public bool wantsFrameWork => automaticScaleAllowed && softwareGl && RequestedScale() == 0;

    /// <summary>The most frames a second the automatic 3D picture lowers the resolution for; also its aim with no frame cap.</summary>
    public const int AutomaticAim = 60;

    /// <summary>
    /// A presented frame's work in milliseconds (up to the GL's finish, before any wait), at the scene's target frame
    /// rate (0: uncapped). The automatic picture aims for that rate but never above <see cref="AutomaticAim"/>: a
    /// higher cap is not worth a blurred picture on a GL that draws on the processor.
    /// </summary>
    public void ReportFrameWork(double workMs, int targetFps)
    {
        if (!wantsFrameWork) return;
        targetFps = targetFps <= 0 ? AutomaticAim : Math.Min(targetFps, AutomaticAim);
        _loggedTarget = targetFps;
        bool smoothingAllowed = _scene != null && RenderSettings.Of(_scene).antiAliasing;
        _governor.Report(workMs, targetFps, smoothingAllowed);
    }

    private int RequestedScale() => resolutionScaleOverride ?? (_scene != null ? RenderSettings.Of(_scene).resolutionScale : 0);

    // 50, 75 and 100 are taken as they stand; automatic follows the governor where it may act, else full resolution.
    // On a software GL automatic may also turn edge smoothing on, when frames have room for it (_autoSmoothing).
    private int ChooseScale()
    {
        _autoSmoothing = false;
        int asked = RequestedScale();
        if (asked is 50 or 75 or 100) { _governed = false; return asked; }
        if (!automaticScaleAllowed || !softwareGl) return 100;
        if (!_governed) { _governor.Reset(); _governed = true; _loggedScale = 100; _loggedSmoothing = false; }
        int scale = _governor.scale;
        _autoSmoothing = _governor.smoothing;
        if (scale != _loggedScale || _autoSmoothing != _loggedSmoothing)
        {
            _loggedScale = scale;
            _loggedSmoothing = _autoSmoothing;
            Log.Info($"3D picture (automatic): {scale} % of the window{(_autoSmoothing ? " with edge smoothing" : "")}, since {_governor.lastReason} (median work {_governor.lastMedian:0.0} ms a frame at {_loggedTarget} frames a second, on a GL that draws on the processor).");
        }
        return scale;
    }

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

    /// <summary>Chunks merged again since start, and times the light's map of the static casters was redrawn (benches).</summary>
    public int staticMerges => _batcher.rebuilds;

    public int staticShadowRedraws => _staticStamp;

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
        _upscale = new LitProgram(ShaderSources.ScreenVertex, ShaderSources.CopyFragment, false, "picture copy");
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
        _reducedMotion = settings.reducedMotion;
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
        _scale = naive ? 100 : ChooseScale();
        _aaOn = settings.antiAliasing && !naive && (!softwareGl || edgeSmoothingOnSoftware || _autoSmoothing);
        _msaaOn = multisamples > 1 && !naive && !_msaaRefused && PrepareMultisampled(multisamples, _scale) && (_scale == 100 || PreparePicture(_scale));
        if (_msaaOn) _aaOn = false;
        _pictureOn = _msaaOn || ((_aaOn || _scale < 100 || (pictureAlways && !naive)) && PreparePicture(_scale));
        if (!_pictureOn) { _aaOn = false; _scale = 100; }
        _pictureStarted = false;
        if (!probeOnly)
            for (int i = 0; i < _cameras.Count; i++) RenderCamera(reg, _cameras[i]);
        if (probe && main != null) RenderProbe(reg, main);
        if (drawn && !first) RenderShadows(reg, light!, main!);
        Part(0);
        // Last: reading the picture makes the GL finish it first, and the work queued before goes on meanwhile.
        if (_pictureStarted && pictureShown) PresentPicture();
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
            if (_pictureOn)
            {
                Raylib.BeginTextureMode(_msaaOn ? MultisampledPicture() : _picture);
                // The screen was cleared for the frame; the picture stands in for it.
                if (!_pictureStarted) Raylib.ClearBackground(RlColor.Black);
                _pictureStarted = true;
            }
        }
        Clear(cam);
        _cut = cam == MainCamera() ? _drawnCut : default;
        float aspect = (float)w / Math.Max(1, h);
        var camPos = cam.DrawnPosition(_reducedMotion);
        var view = GlMath.View(camPos, cam.transform.rotation);
        var proj = GlMath.Projection(cam, cam.aspect > 0 && rt == null ? aspect : cam.aspect);
        GlMath.FrustumPlanes(view * proj, _planes);
        Raylib.BeginMode3D(_dummy);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        _cameraPos = camPos;
        _cameraStamp++;
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        BindShadowMap();
        if (rt == null && cam == MainCamera()) WarmPrograms(cam, proj);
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
            if (_pictureOn) Raylib.EndTextureMode();
            return;
        }
        Raylib.EndTextureMode();
        if (rt.readbackRequested != null) Readback(rt);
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
                    item.sortKey = OpaqueKey(mat.id, mesh.id, b.max.Y, item.cut);
                    _opaque.Add(item);
                }
            }
        }
        CollectionsMarshal.AsSpan(_opaque).Sort(s_opaqueOrder);
        CollectionsMarshal.AsSpan(_transparent).Sort(s_backToFront);
    }

    // Drawn in this order: what stands up, by material and mesh (runs go instanced); then what lies flat on the
    // ground (roads, pavements, the plate under a tile), the higher first; then what the see-through cuts. The
    // ground covers most of the screen and is drawn last, so the depth test has already hidden what stands on it,
    // and a road hides the plate below it, before either is shaded. Order changes nothing else in an opaque pass.
    internal static long OpaqueKey(int materialId, int meshId, float top, bool cut)
    {
        bool flat = top < FlatTop;
        long below = flat ? Math.Clamp((long)((FlatTop - top) * 1000f), 0, 4095) : 0;
        return (cut ? 1L << 62 : 0L) | (flat ? 1L << 61 : 0L) | (below << 48) | ((long)(materialId & 0xFFFF) << 32) | (uint)meshId;
    }

    /// <summary>Whatever reaches no higher than this lies flat on the ground.</summary>
    internal const float FlatTop = 0.6f;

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
                for (int k = 0; k < n; k++) _instances[k] = Matrix4x4.Transpose(items[i + k].renderer.transform.DrawnLocalToWorld(_reducedMotion));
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
        Raylib.DrawMesh(gpu.mesh, p.material, Matrix4x4.Transpose(item.renderer.transform.DrawnLocalToWorld(_reducedMotion)));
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

    internal static RlColor ToRl(Stomptown.Engine.Rendering.Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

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
        _warmParticleGpu.Release();
        _warmAdditiveGpu.Release();
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        GlMultisample.Unload(ref _msaa);
        _fxaa.Unload();
        _upscale.Unload();
        _probeRegular?.Unload(); _probeRegularInstanced?.Unload(); _probeCut?.Unload(); _probeCutInstanced?.Unload();
        if (_probeTarget.Id != 0) Raylib.UnloadRenderTexture(_probeTarget);
        _res.Unload();
        _programs.Unload(); _depth.Unload(); _depthInstanced.Unload();
    }
}

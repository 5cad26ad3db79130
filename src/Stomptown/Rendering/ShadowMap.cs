using System.Numerics;
using Raylib_cs;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Rendering;

/// <summary>
/// A depth-texture framebuffer for the main light (raylib's render textures keep depth in a
/// renderbuffer that shaders cannot sample). The light camera is orthographic and fitted each frame
/// to what the main camera sees, so the map's texels go where the player looks.
/// </summary>
internal sealed class ShadowMap
{
    public readonly int size;
    public RenderTexture2D target;
    public bool valid;

    /// <summary>Row-vector GL matrices of the light for this frame.</summary>
    public Matrix4x4 view, projection;

    public ShadowMap(int size) : this(size, true) { }

    /// <summary>A map with no framebuffer behind it: the box maths alone, with no window needed.</summary>
    public static ShadowMap WithoutTarget(int size) => new(size, false);

    private ShadowMap(int size, bool target)
    {
        this.size = size;
        if (target) CreateTarget();
    }

    private void CreateTarget()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) { Log.Warning("Shadow map: no framebuffer; shadows are off."); return; }
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        valid = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        if (!valid) Log.Warning("Shadow map: the depth framebuffer is incomplete; shadows are off.");
    }

    // The box's centre moves in steps of this many texels, and the box is widened by half a step on
    // each side so the view stays covered between steps: the box then holds still while the camera
    // glides, and the static casters' depth drawn for it stays good.
    private const int SnapTexels = 32;
    private const float SizeStep = 8f, DepthStep = 16f, EyeBack = 150f;

    /// <summary>The light box's parameters, equal exactly when two fits give the same box.</summary>
    public (Vector3 dir, float cx, float cy, float eye, float half, float far) box;

    /// <summary>The box and static depth the map's content was made from (<see cref="box"/> is where it goes next).</summary>
    public (Vector3 dir, float cx, float cy, float eye, float half, float far) contentBox;
    public int contentStatic = -1;

    /// <summary>Where moving casters were drawn into the map, as clip-space rectangles (min x, min y, max x, max y).</summary>
    public Vector4[] rects = new Vector4[256];
    public int rectCount;

    /// <summary>
    /// Fits the light's box around the main camera's view of the ground (heights 0 to <paramref name="top"/>),
    /// extended towards the light so tall casters outside the view still throw shadows into it. The box
    /// sits on a grid fixed in the world, so texels do not crawl, and changes only in coarse steps.
    /// </summary>
    public void Fit(ReadOnlySpan<Vector3> groundCorners, Vector3 lightDir, float top)
    {
        var d = Vector3.Normalize(lightDir);
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rot = Stomptown.Engine.Core.EulerMath.LookRotation(d, up);
        // The light's frame at the world's origin: a grid in it is a grid in the world.
        var light = GlMath.View(Vector3.Zero, rot);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < groundCorners.Length; i++)
        {
            for (int k = 0; k < 2; k++)
            {
                var p = groundCorners[i] + new Vector3(0, k * top, 0);
                var v = Vector3.Transform(p, light);
                minX = MathF.Min(minX, v.X); maxX = MathF.Max(maxX, v.X);
                minY = MathF.Min(minY, v.Y); maxY = MathF.Max(maxY, v.Y);
                minZ = MathF.Min(minZ, v.Z); maxZ = MathF.Max(maxZ, v.Z);
            }
        }
        float core = MathF.Ceiling((MathF.Max(maxX - minX, maxY - minY) * 0.5f + 2f) / SizeStep) * SizeStep;
        float half = core / (1f - 2f * SnapTexels / size);
        float step = 2f * SnapTexels * (2f * half / size);
        float cx = MathF.Round((minX + maxX) * 0.5f / step) * step;
        float cy = MathF.Round((minY + maxY) * 0.5f / step) * step;
        // GL view looks down −z: points in front have negative z. The eye backs off towards the light
        // so casters up to that far beyond the view still reach the map.
        float eye = MathF.Ceiling((maxZ + EyeBack) / DepthStep) * DepthStep;
        float far = MathF.Ceiling((eye - minZ + 10f) / DepthStep) * DepthStep;
        box = (d, cx, cy, eye, half, far);
        view = light * Matrix4x4.CreateTranslation(-cx, -cy, -eye);
        projection = GlMath.OrthoBox(half, half, 0.5f, far);
    }

    /// <summary>Notes where a caster with these world bounds landed in the map, a texel wider all round.</summary>
    public void AddRect(in Stomptown.Engine.Rendering.MeshBounds b, in Matrix4x4 viewProjection)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var lo = b.min;
        var hi = b.max;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) != 0 ? hi.X : lo.X, (i & 2) != 0 ? hi.Y : lo.Y, (i & 4) != 0 ? hi.Z : lo.Z);
            var v = Vector3.Transform(c, viewProjection);
            x0 = MathF.Min(x0, v.X); x1 = MathF.Max(x1, v.X);
            y0 = MathF.Min(y0, v.Y); y1 = MathF.Max(y1, v.Y);
        }
        float pad = 2f / size;
        x0 = MathF.Max(x0 - pad, -1f); y0 = MathF.Max(y0 - pad, -1f);
        x1 = MathF.Min(x1 + pad, 1f); y1 = MathF.Min(y1 + pad, 1f);
        if (x0 >= x1 || y0 >= y1) return;
        if (rectCount == rects.Length) Array.Resize(ref rects, rects.Length * 2);
        rects[rectCount++] = new Vector4(x0, y0, x1, y1);
    }

    public void Unload()
    {
        if (target.Id != 0) Rlgl.UnloadFramebuffer(target.Id);
        if (target.Depth.Id != 0) Rlgl.UnloadTexture(target.Depth.Id);
    }
}

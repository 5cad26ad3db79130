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

    public ShadowMap(int size)
    {
        this.size = size;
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

    /// <summary>
    /// Fits the light's box around the main camera's view of the ground (heights 0 to <paramref name="top"/>),
    /// extended towards the light so tall casters outside the view still throw shadows into it.
    /// </summary>
    public void Fit(ReadOnlySpan<Vector3> groundCorners, Vector3 lightDir, float top)
    {
        var d = Vector3.Normalize(lightDir);
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rot = Stomptown.Engine.Core.EulerMath.LookRotation(d, up);
        var centre = Vector3.Zero;
        for (int i = 0; i < groundCorners.Length; i++) centre += groundCorners[i];
        centre /= Math.Max(1, groundCorners.Length);
        var lightView0 = GlMath.View(centre, rot);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < groundCorners.Length; i++)
        {
            for (int k = 0; k < 2; k++)
            {
                var p = groundCorners[i] + new Vector3(0, k * top, 0);
                var v = Vector3.Transform(p, lightView0);
                minX = MathF.Min(minX, v.X); maxX = MathF.Max(maxX, v.X);
                minY = MathF.Min(minY, v.Y); maxY = MathF.Max(maxY, v.Y);
                minZ = MathF.Min(minZ, v.Z); maxZ = MathF.Max(maxZ, v.Z);
            }
        }
        // Snap the box to whole texels so shadow edges do not crawl while the camera glides.
        float halfW = (maxX - minX) * 0.5f + 2f, halfH = (maxY - minY) * 0.5f + 2f;
        float half = MathF.Max(halfW, halfH);
        float texel = 2f * half / size;
        float cx = MathF.Round((minX + maxX) * 0.5f / texel) * texel;
        float cy = MathF.Round((minY + maxY) * 0.5f / texel) * texel;
        // GL view looks down −z: points in front have negative z. Back the eye off by 150 units of casters.
        float eyeBack = 150f;
        var eyeWorld = Vector3.Transform(new Vector3(cx, cy, maxZ + eyeBack), Inverse(lightView0));
        view = GlMath.View(eyeWorld, rot);
        float far = (maxZ - minZ) + eyeBack + 10f;
        projection = GlMath.OrthoBox(half, half, 0.5f, far);
    }

    private static Matrix4x4 Inverse(in Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inv);
        return inv;
    }

    public void Unload()
    {
        if (target.Id != 0) Rlgl.UnloadFramebuffer(target.Id);
        if (target.Depth.Id != 0) Rlgl.UnloadTexture(target.Depth.Id);
    }
}

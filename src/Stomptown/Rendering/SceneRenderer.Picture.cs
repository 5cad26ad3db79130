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

// The picture: the cameras draw into a window-sized target, and the edge-smoothing pass presents it; read-back writes a render texture as a PNG.
partial class SceneRenderer
{
    // The picture the screen's cameras draw into, at the window's pixel size times the 3D resolution; false when it cannot be made.
    private bool PreparePicture(int scale)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) return false;
        w = Math.Max(1, (w * scale + 50) / 100);
        h = Math.Max(1, (h * scale + 50) / 100);
        if (_picture.Id != 0 && _picture.Texture.Width == w && _picture.Texture.Height == h) return true;
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = Raylib.LoadRenderTexture(w, h);
        if (_picture.Id == 0) return false;
        // The pass reads between pixels: bilinear taps average four at once.
        Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_picture.Texture, TextureWrap.Clamp);
        return true;
    }

    /// <summary>The most samples a pixel the GL offers for the picture (0: it cannot multisample).</summary>
    public static int MaxMultisamples() => GlMultisample.Max();

    // The multisampled picture at the window's pixel size; false when the GL cannot make it.
    private bool PrepareMultisampled(int samples, int scale)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        w = Math.Max(1, (w * scale + 50) / 100);
        h = Math.Max(1, (h * scale + 50) / 100);
        if (GlMultisample.Prepare(ref _msaa, w, h, samples)) return true;
        // Not asked again: a GL that refuses once refuses every frame.
        _msaaRefused = true;
        Log.Warning($"The GL cannot make a {samples}x multisampled picture of {w} x {h}; it is drawn with one sample a pixel.");
        return false;
    }

    // raylib's texture mode binds a framebuffer by id and sizes the viewport from the texture: a multisampled
    // framebuffer has no texture, so it is described by its size alone.
    private RenderTexture2D MultisampledPicture() => new()
    {
        Id = _msaa.framebuffer,
        Texture = new Raylib_cs.Texture2D { Width = _msaa.width, Height = _msaa.height },
    };

    // The picture drawn over the whole screen: through the edge-smoothing program, or copied (and scaled up when the
    // 3D resolution is lowered). Opaque: with blending off the GL need not read the screen under it.
    private void PresentPicture()
    {
        if (_msaaOn)
        {
            if (_scale == 100)
            {
                GlMultisample.ResolveToScreen(_msaa);
                drawCalls++;
                return;
            }
            GlMultisample.ResolveInto(_msaa, _picture.Id);
        }
        var t = _picture.Texture;
        var program = _aaOn ? _fxaa : _upscale;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(program.shader);
        program.SetVec2(program.locTexelSize, new Vector2(1f / t.Width, 1f / t.Height));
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
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        drawCalls++;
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
}

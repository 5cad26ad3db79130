using System.Runtime.InteropServices;

namespace Stomptown.Rendering;

/// <summary>
/// The OpenGL calls raylib does not wrap: depth-compare mode on the shadow map, so one fetch returns
/// lit or shadowed (with nearest filtering from one texel: a hard edge; with linear filtering the GL
/// compares the four texels around the point and weighs them, a smooth edge for the price of one
/// fetch), the depth test's function and reading pixels back into a buffer of the caller's.
/// Resolved from the system's GL library; without them the shader compares by hand and the shadow
/// map is drawn whole every frame.
/// </summary>
internal static unsafe class GlExtras
{
    private const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    private const int MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600, Linear = 0x2601;
    private const int Red = 0x1903, UnsignedByte = 0x1401, PackAlignment = 0x0D05;
    /// <summary>glDepthFunc values.</summary>
    public const int DepthAlways = 0x0207, DepthLequal = Lequal;
    private static delegate* unmanaged<int, int, int, void> s_texParameteri;
    private static delegate* unmanaged<int, void> s_depthFunc;
    private static delegate* unmanaged<void> s_finish;
    private static delegate* unmanaged<int, int, int, int, int, int, void*, void> s_readPixels;
    private static delegate* unmanaged<int, int, void> s_pixelStorei;
    private static delegate* unmanaged<int, byte*> s_getString;
    private const int RendererName = 0x1F01;
    private static bool s_resolved;

    /// <summary>Turns on hardware depth comparison with nearest filtering for a depth texture; false when unavailable.</summary>
    public static bool EnableDepthCompare(uint texture)
    {
        if (!Resolve()) return false;
        Raylib_cs.Rlgl.EnableTexture(texture);
        s_texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        s_texParameteri(Texture2D, CompareFunc, Lequal);
        s_texParameteri(Texture2D, MinFilter, Nearest);
        s_texParameteri(Texture2D, MagFilter, Nearest);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }

    /// <summary>Nearest (one texel, hard edge) or linear (four texels weighed, smooth edge) comparison on a depth texture.</summary>
    public static void SetDepthFilter(uint texture, bool linear)
    {
        if (!Resolve()) return;
        Raylib_cs.Rlgl.EnableTexture(texture);
        s_texParameteri(Texture2D, MinFilter, linear ? Linear : Nearest);
        s_texParameteri(Texture2D, MagFilter, linear ? Linear : Nearest);
        Raylib_cs.Rlgl.DisableTexture();
    }

    /// <summary>Whether <see cref="ReadRed"/> works.</summary>
    public static bool CanReadPixels => Resolve() && s_readPixels != null && s_pixelStorei != null;

    /// <summary>The red channel of the bound framebuffer's lower-left w × h pixels, one byte each, into <paramref name="into"/>.</summary>
    public static void ReadRed(int w, int h, Span<byte> into)
    {
        if (into.Length < w * h) throw new ArgumentException("buffer too small", nameof(into));
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        s_pixelStorei(PackAlignment, 1);
        fixed (byte* p = into) s_readPixels(0, 0, w, h, Red, UnsignedByte, p);
    }

    /// <summary>The GL's renderer name (for example "llvmpipe (LLVM 15.0.6, 256 bits)"), or empty when unknown.</summary>
    public static string Renderer()
    {
        if (!Resolve() || s_getString == null) return string.Empty;
        var p = s_getString(RendererName);
        return p == null ? string.Empty : Marshal.PtrToStringUTF8((IntPtr)p) ?? string.Empty;
    }

    /// <summary>Whether the GL draws on the processor (Mesa's llvmpipe, softpipe or swrast, or another software rasteriser).</summary>
    public static bool IsSoftware()
    {
        var r = Renderer();
        return r.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || r.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || r.Contains("swrast", StringComparison.OrdinalIgnoreCase) || r.Contains("software", StringComparison.OrdinalIgnoreCase)
            || r.Contains("swiftshader", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Whether <see cref="DepthFunc"/> works.</summary>
    public static bool CanSetDepthFunc => Resolve() && s_depthFunc != null;

    /// <summary>Sets the depth test's function (raylib keeps <see cref="DepthLequal"/>); draw raylib's pending batch first.</summary>
    public static void DepthFunc(int func) => s_depthFunc(func);

    /// <summary>Waits until the GL has done everything asked of it (benchmarks timing the parts of a frame).</summary>
    public static void Finish()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (Resolve() && s_finish != null) s_finish();
    }

    /// <summary>Where the system's GL library may be found, most likely first.</summary>
    internal static string[] LibraryNames => OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    private static bool Resolve()
    {
        if (s_resolved) return s_texParameteri != null;
        s_resolved = true;
        foreach (var n in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(n, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glTexParameteri", out var fn)) continue;
            s_texParameteri = (delegate* unmanaged<int, int, int, void>)fn;
            if (NativeLibrary.TryGetExport(lib, "glDepthFunc", out var df)) s_depthFunc = (delegate* unmanaged<int, void>)df;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var fin)) s_finish = (delegate* unmanaged<void>)fin;
            if (NativeLibrary.TryGetExport(lib, "glReadPixels", out var rp)) s_readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)rp;
            if (NativeLibrary.TryGetExport(lib, "glPixelStorei", out var ps)) s_pixelStorei = (delegate* unmanaged<int, int, void>)ps;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var gs)) s_getString = (delegate* unmanaged<int, byte*>)gs;
            return true;
        }
        return false;
    }
}

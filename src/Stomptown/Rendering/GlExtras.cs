using System.Runtime.InteropServices;

namespace Stomptown.Rendering;

/// <summary>
/// The OpenGL calls raylib does not wrap: depth-compare mode on the shadow map, so one fetch returns
/// lit or shadowed (nearest filtering keeps it to one texel per fetch: llvmpipe pays per texel, and a
/// linear compare reads four; it also keeps the shadow's edge hard), and the depth test's function.
/// Resolved from the system's GL library; without them the shader compares by hand and the shadow
/// map is drawn whole every frame.
/// </summary>
internal static unsafe class GlExtras
{
    private const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    private const int MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600;
    /// <summary>glDepthFunc values.</summary>
    public const int DepthAlways = 0x0207, DepthLequal = Lequal;
    private static delegate* unmanaged<int, int, int, void> s_texParameteri;
    private static delegate* unmanaged<int, void> s_depthFunc;
    private static delegate* unmanaged<void> s_finish;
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

    private static bool Resolve()
    {
        if (s_resolved) return s_texParameteri != null;
        s_resolved = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var n in names)
        {
            if (!NativeLibrary.TryLoad(n, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glTexParameteri", out var fn)) continue;
            s_texParameteri = (delegate* unmanaged<int, int, int, void>)fn;
            if (NativeLibrary.TryGetExport(lib, "glDepthFunc", out var df)) s_depthFunc = (delegate* unmanaged<int, void>)df;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var fin)) s_finish = (delegate* unmanaged<void>)fin;
            return true;
        }
        return false;
    }
}

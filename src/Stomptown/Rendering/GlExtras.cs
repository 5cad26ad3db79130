using System.Runtime.InteropServices;

namespace Stomptown.Rendering;

/// <summary>
/// The one OpenGL call raylib does not wrap: depth-compare mode on the shadow map, which lets one
/// filtered fetch do 2 × 2 percentage-closer filtering in hardware (llvmpipe pays per fetch).
/// Resolved from the system's GL library; without it the shader compares by hand.
/// </summary>
internal static unsafe class GlExtras
{
    private const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    private const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    private static delegate* unmanaged<int, int, int, void> s_texParameteri;
    private static bool s_resolved;

    /// <summary>Turns on hardware depth comparison with linear filtering for a depth texture; false when unavailable.</summary>
    public static bool EnableDepthCompare(uint texture)
    {
        if (!Resolve()) return false;
        Raylib_cs.Rlgl.EnableTexture(texture);
        s_texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        s_texParameteri(Texture2D, CompareFunc, Lequal);
        s_texParameteri(Texture2D, MinFilter, Linear);
        s_texParameteri(Texture2D, MagFilter, Linear);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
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
            return true;
        }
        return false;
    }
}

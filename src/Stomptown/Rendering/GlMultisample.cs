using System.Runtime.InteropServices;

namespace Stomptown.Rendering;

/// <summary>
/// A multisampled target the screen's cameras can draw into (colour and depth kept per sample, the fragment
/// program run once per pixel), resolved onto the screen by one blit. raylib makes no multisampled
/// framebuffers, so the calls come straight from the system's GL library; false wherever they are missing.
/// </summary>
internal static unsafe class GlMultisample
{
    private const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    private const int ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, FramebufferComplete = 0x8CD5;
    private const int Rgba8 = 0x8058, DepthComponent24 = 0x81A6, ColorBufferBit = 0x4000, Nearest = 0x2600;
    private const int MaxSamples = 0x8D57, Samples = 0x80A9;

    private static delegate* unmanaged<int, uint*, void> s_genFramebuffers, s_genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> s_deleteFramebuffers, s_deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> s_bindFramebuffer, s_bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> s_storageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> s_framebufferRenderbuffer;
    private static delegate* unmanaged<int, int> s_checkStatus;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> s_blit;
    private static delegate* unmanaged<int, int*, void> s_getIntegerv;
    private static delegate* unmanaged<int> s_getError;
    private static bool s_resolved, s_ok;

    /// <summary>A multisampled framebuffer: its id, size and the samples the GL gave it.</summary>
    public struct Target
    {
        public uint framebuffer, color, depth;
        public int width, height, samples;
    }

    /// <summary>The most samples a pixel the GL offers for a framebuffer (0 when multisampled targets are unavailable).</summary>
    public static int Max()
    {
        if (!Resolve()) return 0;
        int n = 0;
        s_getIntegerv(MaxSamples, &n);
        return n;
    }

    /// <summary>Makes (or keeps) <paramref name="t"/> at w × h with <paramref name="samples"/> samples; false when the GL refuses.</summary>
    public static bool Prepare(ref Target t, int w, int h, int samples)
    {
        if (t.framebuffer != 0 && t.width == w && t.height == h && t.samples == samples) return true;
        Unload(ref t);
        if (!Resolve() || samples < 2) return false;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < 16 && s_getError() != 0; i++) { }
        uint fb, color, depth;
        s_genFramebuffers(1, &fb);
        s_genRenderbuffers(1, &color);
        s_genRenderbuffers(1, &depth);
        s_bindRenderbuffer(Renderbuffer, color);
        s_storageMultisample(Renderbuffer, samples, Rgba8, w, h);
        s_bindRenderbuffer(Renderbuffer, depth);
        s_storageMultisample(Renderbuffer, samples, DepthComponent24, w, h);
        s_bindRenderbuffer(Renderbuffer, 0);
        s_bindFramebuffer(Framebuffer, fb);
        s_framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        s_framebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        bool complete = s_checkStatus(Framebuffer) == FramebufferComplete;
        int got = 0;
        if (complete) s_getIntegerv(Samples, &got);
        s_bindFramebuffer(Framebuffer, 0);
        t = new Target { framebuffer = fb, color = color, depth = depth, width = w, height = h, samples = samples };
        if (complete && got >= 2 && s_getError() == 0) return true;
        Unload(ref t);
        return false;
    }

    /// <summary>Resolves the target's samples onto the screen's framebuffer (same size), and leaves the screen bound.</summary>
    public static bool ResolveToScreen(in Target t) => ResolveInto(t, 0);

    /// <summary>Resolves the target's samples into another framebuffer of the same size (0: the screen), and leaves the screen bound.</summary>
    public static bool ResolveInto(in Target t, uint into)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        s_bindFramebuffer(ReadFramebuffer, t.framebuffer);
        s_bindFramebuffer(DrawFramebuffer, into);
        s_blit(0, 0, t.width, t.height, 0, 0, t.width, t.height, ColorBufferBit, Nearest);
        s_bindFramebuffer(Framebuffer, 0);
        return s_getError() == 0;
    }

    public static void Unload(ref Target t)
    {
        if (t.framebuffer == 0 || !Resolve()) { t = default; return; }
        uint fb = t.framebuffer, color = t.color, depth = t.depth;
        s_deleteFramebuffers(1, &fb);
        s_deleteRenderbuffers(1, &color);
        s_deleteRenderbuffers(1, &depth);
        t = default;
    }

    private static bool Resolve()
    {
        if (s_resolved) return s_ok;
        s_resolved = true;
        foreach (var n in GlExtras.LibraryNames)
        {
            if (!NativeLibrary.TryLoad(n, out var lib)) continue;
            nint Get(string name) => NativeLibrary.TryGetExport(lib, name, out var f) ? f : 0;
            nint gf = Get("glGenFramebuffers"), gr = Get("glGenRenderbuffers"), df = Get("glDeleteFramebuffers"), dr = Get("glDeleteRenderbuffers");
            nint bf = Get("glBindFramebuffer"), br = Get("glBindRenderbuffer"), sm = Get("glRenderbufferStorageMultisample");
            nint fr = Get("glFramebufferRenderbuffer"), cs = Get("glCheckFramebufferStatus"), bl = Get("glBlitFramebuffer");
            nint gi = Get("glGetIntegerv"), ge = Get("glGetError");
            if (gf == 0 || gr == 0 || df == 0 || dr == 0 || bf == 0 || br == 0 || sm == 0 || fr == 0 || cs == 0 || bl == 0 || gi == 0 || ge == 0) continue;
            s_genFramebuffers = (delegate* unmanaged<int, uint*, void>)gf;
            s_genRenderbuffers = (delegate* unmanaged<int, uint*, void>)gr;
            s_deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)df;
            s_deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)dr;
            s_bindFramebuffer = (delegate* unmanaged<int, uint, void>)bf;
            s_bindRenderbuffer = (delegate* unmanaged<int, uint, void>)br;
            s_storageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)sm;
            s_framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)fr;
            s_checkStatus = (delegate* unmanaged<int, int>)cs;
            s_blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)bl;
            s_getIntegerv = (delegate* unmanaged<int, int*, void>)gi;
            s_getError = (delegate* unmanaged<int>)ge;
            s_ok = true;
            return true;
        }
        return false;
    }
}

using System.Runtime.InteropServices;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Platform;

/// <summary>
/// A connection to the X server, held while the window opens. An X server left by its last client starts over (a
/// server reset: Xvfb, and Xorg without -noreset, do it), and a client that connects during the reset is turned away:
/// the window library then fails with "X11: Failed to open display" although the server is there. That is what a
/// window opened just after another one closed met on a busy machine. Holding a client of our own keeps the server
/// from starting over between this check and the window's own connection; while it is starting over, the check waits
/// for it a little, try after try. libxcb does the connecting, so the window library still makes the process's first
/// Xlib call (it must, to set Xlib up for threads).
/// </summary>
internal sealed partial class XServerHold : IDisposable
{
    private const int Attempts = 12;
    private const int StepMs = 50;

    private nint _connection;

    private XServerHold(nint connection) => _connection = connection;

    /// <summary>
    /// Connects to the X server named by DISPLAY and keeps the connection until disposed. Null (and no
    /// <paramref name="refusal"/>) where there is nothing to hold: not X11, no DISPLAY, no libxcb. When the server
    /// turned every try away, null with the line to print in <paramref name="refusal"/>.
    /// </summary>
    public static XServerHold? Take(out string? refusal) => Take(Environment.GetEnvironmentVariable("DISPLAY"), out refusal);

    /// <summary>The same on <paramref name="display"/>, trying at most <paramref name="attempts"/> times.</summary>
    internal static XServerHold? Take(string? display, out string? refusal, int attempts = Attempts)
    {
        refusal = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(display)) return null;
        int error = 0;
        try
        {
            for (int attempt = 0; attempt < attempts; attempt++)
            {
                if (attempt > 0) Thread.Sleep(StepMs * attempt);
                nint c = Connect(display);
                error = xcb_connection_has_error(c);
                if (error == 0)
                {
                    if (attempt > 0) Log.Info($"The X server on \"{display}\" took {attempt + 1} tries to take a client (it was starting over).");
                    return new XServerHold(c);
                }
                // A connection in error is still an allocation of libxcb's: given back all the same.
                xcb_disconnect(c);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        float waited = StepMs * attempts * (attempts - 1) / 2 / 1000f;
        refusal = $"Cannot open the display \"{display}\": the X server there turned away {attempts} connections in {waited:0.#} s (libxcb error {error}); check XAUTHORITY, or use --headless.";
        return null;
    }

    private static unsafe nint Connect(string display)
    {
        int n = System.Text.Encoding.UTF8.GetByteCount(display);
        Span<byte> name = n < 256 ? stackalloc byte[n + 1] : new byte[n + 1];
        System.Text.Encoding.UTF8.GetBytes(display, name);
        name[n] = 0;
        fixed (byte* p = name) return xcb_connect(p, null);
    }

    /// <summary>
    /// Whether the server offers the extension named <paramref name="name"/> ("GLX": OpenGL on X, without which the
    /// window library fails and raylib then crashes the process); null when the server did not answer.
    /// </summary>
    public unsafe bool? HasExtension(string name)
    {
        if (_connection == 0) return null;
        try
        {
            Span<byte> bytes = stackalloc byte[64];
            int n = System.Text.Encoding.ASCII.GetBytes(name, bytes);
            byte* reply;
            fixed (byte* p = bytes)
            {
                uint cookie = xcb_query_extension(_connection, (ushort)n, p);
                reply = xcb_query_extension_reply(_connection, cookie, null);
            }
            if (reply == null) return null;
            // xcb_query_extension_reply_t: response type, pad, sequence (16 bits), length (32 bits), then present.
            bool present = reply[8] != 0;
            free(reply);
            return present;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Lets the connection go (the window has its own by now).</summary>
    public void Dispose()
    {
        if (_connection == 0) return;
        xcb_disconnect(_connection);
        _connection = 0;
    }

    // A null screen is not asked for.
    [LibraryImport("libxcb.so.1")]
    private static unsafe partial nint xcb_connect(byte* displayName, int* screen);

    [LibraryImport("libxcb.so.1")]
    private static partial int xcb_connection_has_error(nint connection);

    [LibraryImport("libxcb.so.1")]
    private static partial void xcb_disconnect(nint connection);

    // The cookie is a struct of one unsigned int, returned by value.
    [LibraryImport("libxcb.so.1")]
    private static unsafe partial uint xcb_query_extension(nint connection, ushort nameLength, byte* name);

    [LibraryImport("libxcb.so.1")]
    private static unsafe partial byte* xcb_query_extension_reply(nint connection, uint cookie, nint* error);

    [LibraryImport("libc")]
    private static unsafe partial void free(void* memory);
}

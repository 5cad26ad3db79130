using System.Globalization;
using System.Net.Sockets;

namespace Stomptown.Platform;

/// <summary>Whether a window can open at all: raylib crashes the process without a display.</summary>
internal static class DisplayCheck
{
    private const int Attempts = 4;
    private static readonly TimeSpan TcpTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The message printed when there is no display.</summary>
    public const string NoDisplayMessage = "Stomptown needs a display (X11 or Wayland); use --headless to run without one.";

    /// <summary>True when DISPLAY or WAYLAND_DISPLAY is set (always true off Linux).</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>
    /// Knocks at the X server named by DISPLAY before the window library does: a DISPLAY that is set but leads
    /// nowhere (a closed X server, a stale variable over ssh) makes the window library crash the process instead of
    /// returning an error. Only the server's socket is tried (Xlib itself is left to the window library, which must
    /// make the process's first Xlib call). Null when something listens there or the name cannot be checked;
    /// otherwise the line to print.
    /// </summary>
    public static string? UnreachableDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || !TryParse(display, out string host, out int number)) return null;
        // A server that is there but busy can refuse a first connection; one that is not there refuses every one
        // at once, so a few quick tries cost a refused start well under a second.
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (attempt > 0) Thread.Sleep(100 * attempt);
            if (Answers(host, number)) return null;
        }
        return $"Cannot open the display \"{display}\" (DISPLAY is set, but no X server answers there); start one, fix DISPLAY, or use --headless.";
    }

    /// <summary>Splits "[host]:number[.screen]"; false for anything else (left to the window library).</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = string.Empty;
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number)) return false;
        host = display[..colon];
        // "host::n" is DECnet, "/path:n" a launchd socket: neither is tried here.
        return !host.EndsWith(':') && !host.Contains('/');
    }

    private static bool Answers(string host, int number)
    {
        try
        {
            if (host.Length == 0 || host == "unix")
                return AnswersOnUnixSocket("/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture));
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TcpTimeout) && tcp.Connected;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException or ArgumentException or IOException)
        {
            return false;
        }
    }

    // Servers listen on the socket file and, on Linux, on the abstract name of the same path.
    private static bool AnswersOnUnixSocket(string path)
    {
        foreach (string name in OperatingSystem.IsLinux() ? new[] { path, "\0" + path } : new[] { path })
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint(name));
                return true;
            }
            catch (SocketException)
            {
            }
        }
        return false;
    }
}

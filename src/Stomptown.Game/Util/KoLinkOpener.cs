using System.Diagnostics;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Game.Util;

/// <summary>
/// The one place the game opens links. Only absolute http and https addresses pass; the address is handed to the
/// system as a single argument and never spliced into a command line, so a link cannot run anything.
/// </summary>
public static class KoLinkOpener
{
    /// <summary>Replaces the system browser (tests record the calls here); null uses the platform.</summary>
    public static Action<Uri>? Launcher { get => t_Launcher; set => t_Launcher = value; }

    /// <summary>In headless runs links are only logged.</summary>
    public static bool Headless { get => t_Headless; set => t_Headless = value; }

    // Per thread: a game's links, and a test's recorder, stay with the game on that thread.
    [ThreadStatic] private static Action<Uri>? t_Launcher;
    [ThreadStatic] private static bool t_Headless;

    /// <summary>True when <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsWebLink(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url))
            return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
            return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            return false;
        uri = parsed;
        return true;
    }

    /// <summary>Opens a web address in the browser; anything else is refused with a warning. Returns whether it was opened.</summary>
    public static bool Open(string? url)
    {
        if (!IsWebLink(url, out var uri) || uri == null)
        {
            Log.Warning("KoLinkOpener: refused to open '" + url + "': only http and https addresses are opened.");
            return false;
        }
        if (Launcher != null)
        {
            Launcher(uri);
            return true;
        }
        if (Headless)
        {
            Log.Info("KoLinkOpener: headless, not opening " + uri.AbsoluteUri);
            return true;
        }
        return LaunchBrowser(uri);
    }

    private static bool LaunchBrowser(Uri uri)
    {
        var start = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? new ProcessStartInfo("xdg-open") { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } }
            : new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        try
        {
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("KoLinkOpener: could not open " + uri.AbsoluteUri + ": " + ex.Message);
            return false;
        }
    }
}

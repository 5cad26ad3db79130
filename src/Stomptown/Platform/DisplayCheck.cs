namespace Stomptown.Platform;

/// <summary>Whether a window can open at all: raylib crashes the process without a display.</summary>
internal static class DisplayCheck
{
    /// <summary>The message printed when there is no display.</summary>
    public const string NoDisplayMessage = "Stomptown needs a display (X11 or Wayland); use --headless to run without one.";

    /// <summary>True when DISPLAY or WAYLAND_DISPLAY is set (always true off Linux).</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}

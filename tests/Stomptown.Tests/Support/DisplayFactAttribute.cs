namespace Stomptown.Tests.Support;

/// <summary>A fact that needs a display: skipped with a reason when neither DISPLAY nor WAYLAND_DISPLAY is set.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay()) Skip = "no display (set DISPLAY or run under xvfb-run)";
    }

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

using Raylib_cs;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;

namespace Stomptown.Platform;

/// <summary>
/// Puts the game's display settings on the raylib window when they change: the window mode and vertical sync.
/// Both take effect at once, while the game runs. Vertical sync is asked of the driver's swap interval
/// (raylib's window state flag, which sets it then and there, not only when the window opens); a driver may
/// ignore it (Xvfb does), and then the frame cap alone holds the rate.
/// </summary>
internal sealed class WindowDisplay
{
    private WindowMode _mode = WindowMode.Windowed;
    private bool? _vsync;
    private int _windowedWidth, _windowedHeight;

    /// <summary>Applies what differs from what the window has.</summary>
    public void Apply(DisplaySettings settings)
    {
        if (_vsync != settings.verticalSync)
        {
            _vsync = settings.verticalSync;
            if (settings.verticalSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (settings.windowMode == _mode) return;
        var from = _mode;
        LeaveFullScreen();
        switch (settings.windowMode)
        {
            case WindowMode.Borderless:
                // raylib's borderless window covers the monitor at the desktop's resolution and remembers the window's size.
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                _windowedWidth = Raylib.GetScreenWidth();
                _windowedHeight = Raylib.GetScreenHeight();
                // raylib goes fullscreen at the window's own size, which would change the monitor's mode to it:
                // take the monitor's size first, so the desktop's resolution is kept.
                int monitor = Raylib.GetCurrentMonitor();
                int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
                if (w > 0 && h > 0) Raylib.SetWindowSize(w, h);
                Raylib.ToggleFullscreen();
                break;
        }
        _mode = settings.windowMode;
        // The new size arrives with the window's next events, so it is not named here.
        Log.Info($"Window mode: {Describe(from)} -> {Describe(_mode)}.");
    }

    private void LeaveFullScreen()
    {
        switch (_mode)
        {
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                Raylib.ToggleFullscreen();
                if (_windowedWidth > 0 && _windowedHeight > 0) Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
                break;
        }
        _mode = WindowMode.Windowed;
    }

    private static string Describe(WindowMode m) => m switch
    {
        WindowMode.Borderless => "borderless",
        WindowMode.Fullscreen => "fullscreen",
        _ => "windowed",
    };
}

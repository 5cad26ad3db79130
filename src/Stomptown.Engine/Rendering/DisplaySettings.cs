using Stomptown.Engine.Core;

namespace Stomptown.Engine.Rendering;

/// <summary>
/// Per-scene window settings the game asks for and the window backend applies when they change (headless, nothing
/// reads them). The frame cap is <see cref="FrameTime.targetFrameRate"/>; the interface scale is the interface's own.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>The settings of a scene, created with defaults on first use.</summary>
    public static DisplaySettings Of(Scene scene)
    {
        var s = scene.GetService<DisplaySettings>();
        if (s != null) return s;
        s = new DisplaySettings();
        scene.SetService(s);
        return s;
    }

    /// <summary>Windowed, borderless or fullscreen.</summary>
    public WindowMode windowMode { get; set; } = WindowMode.Windowed;

    /// <summary>Wait for the monitor's refresh before showing each frame.</summary>
    public bool verticalSync { get; set; } = true;
}

namespace Stomptown.Engine.Rendering;

/// <summary>How the game's window takes the screen.</summary>
public enum WindowMode
{
    /// <summary>A window with a frame, resizable.</summary>
    Windowed = 0,

    /// <summary>A frameless window over the whole monitor, at the desktop's resolution (switching is instant).</summary>
    Borderless = 1,

    /// <summary>Exclusive fullscreen at the monitor's resolution.</summary>
    Fullscreen = 2,
}

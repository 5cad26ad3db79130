namespace Stomptown.Engine.Rendering;

/// <summary>
/// Size of the window's drawing area in pixels, written by the window backend every frame
/// (1280 × 720 headless). Cameras without a target texture use it.
/// </summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int width { get; private set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public static int height { get; private set; } = 720;

    /// <summary>Dots per inch (96 × the window's scale factor).</summary>
    public static float dpi { get; set; } = 96f;

    /// <summary>Sets the size (ignored when not positive).</summary>
    public static void SetSize(int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        width = w;
        height = h;
    }
}

namespace Stomptown.Engine.Rendering;

/// <summary>
/// A CPU-side RGBA32 image made in code (window patterns, road markings, icons, UI sprites).
/// The renderer uploads it on first use and again whenever <see cref="version"/> changes.
/// Row 0 is the top of the image.
/// </summary>
public sealed class Texture2D : Texture
{

    /// <summary>Creates a transparent texture.</summary>
    public Texture2D(int width, int height, string name = "Texture") : base(width, height, name)
    {
        pixels = new Color32[width * height];
    }

    /// <summary>Pixels, row-major from the top-left.</summary>
    public Color32[] pixels { get; }

    /// <summary>Repeat outside [0, 1] when true, clamp otherwise.</summary>
    public bool repeat { get; set; } = true;

    /// <summary>Bumped by <see cref="Apply"/>; tells the renderer to upload again.</summary>
    public int version { get; private set; }

    /// <summary>Pixel at (x, y) from the top-left.</summary>
    public Color32 GetPixel(int x, int y) => pixels[y * width + x];

    /// <summary>Sets the pixel at (x, y); call <see cref="Apply"/> after a batch of changes.</summary>
    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = c;
    }

    /// <summary>Fills every pixel.</summary>
    public void Fill(Color32 c) => Array.Fill(pixels, c);

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => version++;
}

namespace Stomptown.Engine.Rendering;

/// <summary>
/// A GPU target a camera renders into (previews, the death photo). Headless there is no GPU: the
/// texture exists but holds nothing; <see cref="readbackRequested"/> lets the window backend write a PNG.
/// </summary>
public sealed class RenderTexture : Texture
{
    /// <summary>Creates a target.</summary>
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(width, height, name) { }

    /// <summary>When set, the renderer writes the next rendered frame of this target to this PNG path, then clears it.</summary>
    public string? readbackRequested { get; set; }

    /// <summary>Called by the renderer after a requested readback was written (true) or failed (false).</summary>
    public Action<bool>? onReadback { get; set; }

    /// <summary>Resizes the target; the renderer recreates it on next use.</summary>
    public void Resize(int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        width = w;
        height = h;
        version++;
    }

    /// <summary>Bumped on resize.</summary>
    public int version { get; private set; }
}

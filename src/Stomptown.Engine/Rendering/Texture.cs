namespace Stomptown.Engine.Rendering;

/// <summary>Base of everything a material, UI image or camera target can show.</summary>
public abstract class Texture
{
    private static int s_nextId;

    /// <summary>Creates a texture of the given size.</summary>
    protected Texture(int width, int height, string name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        this.width = width;
        this.height = height;
        this.name = name;
        id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique id (renderer cache key).</summary>
    public int id { get; }

    /// <summary>Name for logs.</summary>
    public string name { get; set; }

    /// <summary>Width in pixels.</summary>
    public int width { get; protected set; }

    /// <summary>Height in pixels.</summary>
    public int height { get; protected set; }

    /// <summary>Bilinear filtering when true, nearest otherwise.</summary>
    public bool filter { get; set; } = true;
}

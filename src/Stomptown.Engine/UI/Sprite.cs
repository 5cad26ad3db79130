using System.Numerics;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

/// <summary>A part of a texture shown by an <see cref="Image"/>, with an optional nine-slice border.</summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite over a uv rectangle (normalised, origin at the texture's top-left).</summary>
    public Sprite(Texture2D texture, Rect uv, Vector4 border = default, string? name = null)
    {
        this.texture = texture;
        this.uv = uv;
        this.border = border;
        this.name = name ?? texture.name;
    }

    /// <summary>A sprite showing the whole texture.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default) => new(texture, new Rect(0, 0, 1, 1), border);

    /// <summary>The texture.</summary>
    public Texture2D texture { get; }

    /// <summary>The part of the texture shown, normalised, origin at the top-left.</summary>
    public Rect uv { get; set; }

    /// <summary>Nine-slice border in texture pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; set; }

    /// <summary>Name for logs.</summary>
    public string name { get; set; }

    /// <summary>Size of the shown part in texture pixels.</summary>
    public Vector2 pixelSize => new(uv.width * texture.width, uv.height * texture.height);
}

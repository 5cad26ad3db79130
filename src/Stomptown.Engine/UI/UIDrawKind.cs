namespace Stomptown.Engine.UI;

/// <summary>What a draw command draws.</summary>
public enum UIDrawKind
{
    /// <summary>A procedural shape (rectangle, rounded rectangle, ellipse) in a flat colour.</summary>
    Shape,
    /// <summary>A sprite's part of a texture, tinted.</summary>
    Sprite,
    /// <summary>A whole texture or render texture through a uv rectangle, tinted.</summary>
    Texture,
    /// <summary>Lines of a text.</summary>
    Text,
}

namespace Stomptown.Engine.UI;

/// <summary>Procedural shape of an image drawn without a texture (or the outline of one with a texture).</summary>
public enum UIShape
{
    /// <summary>Plain rectangle.</summary>
    Rect,
    /// <summary>Rectangle with rounded corners.</summary>
    RoundedRect,
    /// <summary>Ellipse filling the rectangle (a circle when square).</summary>
    Circle,
}

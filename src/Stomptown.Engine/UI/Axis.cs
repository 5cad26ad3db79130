namespace Stomptown.Engine.UI;

/// <summary>An axis of a rectangle.</summary>
public enum Axis
{
    /// <summary>Width.</summary>
    Horizontal = 0,
    /// <summary>Height.</summary>
    Vertical = 1,
}

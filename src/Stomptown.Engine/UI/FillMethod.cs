namespace Stomptown.Engine.UI;

/// <summary>Direction in which a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>Left to right (origin 0) or right to left (origin 1).</summary>
    Horizontal,
    /// <summary>Bottom to top (origin 0) or top to bottom (origin 1).</summary>
    Vertical,
    /// <summary>A pie sweeping round the centre from the origin side (0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360,
}

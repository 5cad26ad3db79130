using Stomptown.Engine.Core;

namespace Stomptown.Engine.UI;

/// <summary>Clips everything below this object to its rectangle (rotation ignored).</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the graphic on the mask's own object is drawn.</summary>
    public bool showMaskGraphic { get; set; } = true;
}

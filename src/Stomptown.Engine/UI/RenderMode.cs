namespace Stomptown.Engine.UI;

/// <summary>How a canvas is shown.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything in screen space, after the cameras.</summary>
    ScreenSpaceOverlay,
}

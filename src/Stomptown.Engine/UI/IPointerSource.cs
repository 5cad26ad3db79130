using System.Numerics;

namespace Stomptown.Engine.UI;

/// <summary>The one pointer the interface follows (mouse or first touch), in screen pixels with a top-left origin.</summary>
public interface IPointerSource
{
    /// <summary>Pointer position in screen pixels, top-left origin.</summary>
    Vector2 position { get; }
    /// <summary>The primary button or finger is held.</summary>
    bool down { get; }
    /// <summary>It went down this frame.</summary>
    bool pressedThisFrame { get; }
    /// <summary>It went up this frame.</summary>
    bool releasedThisFrame { get; }
}

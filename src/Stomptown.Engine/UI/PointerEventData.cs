using System.Numerics;

namespace Stomptown.Engine.UI;

/// <summary>What a pointer handler learns about the pointer, in screen pixels with a top-left origin.</summary>
public readonly struct PointerEventData
{
    /// <summary>Creates event data.</summary>
    public PointerEventData(Vector2 position, Vector2 delta, Vector2 pressPosition)
    {
        this.position = position;
        this.delta = delta;
        this.pressPosition = pressPosition;
    }

    /// <summary>Pointer position now.</summary>
    public Vector2 position { get; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; }
    /// <summary>Where the press began.</summary>
    public Vector2 pressPosition { get; }
}

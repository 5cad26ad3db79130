using System.Numerics;

namespace Stomptown.Engine.Input;

/// <summary>One finger in one frame.</summary>
/// <param name="fingerId">Stays the same for the life of the finger.</param>
/// <param name="position">Screen pixels, top-left origin.</param>
/// <param name="deltaPosition">Movement since the previous frame, in pixels.</param>
/// <param name="phase">Began, Moved, Stationary, Ended or Canceled.</param>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);

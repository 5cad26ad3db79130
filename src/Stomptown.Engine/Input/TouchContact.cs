using System.Numerics;

namespace Stomptown.Engine.Input;

/// <summary>A finger on the screen as the backend reports it: id and position, no phase.</summary>
/// <param name="id">The backend's id for the finger, stable while it stays down.</param>
/// <param name="position">Screen pixels, top-left origin.</param>
public readonly record struct TouchContact(int id, Vector2 position);

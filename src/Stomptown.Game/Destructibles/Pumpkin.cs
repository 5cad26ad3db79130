using Stomptown.Engine.Core;

namespace Stomptown.Game.Destructibles;

/// <summary>A pumpkin on the roads of a pumpkin run. Pickup behaviour lives with the effects manager that owns the pool.</summary>
public sealed class Pumpkin : Component
{
    /// <summary>Written only by the effects manager.</summary>
    public bool Collected;

    /// <summary>The pumpkin turns about its vertical axis while it lies in the world.</summary>
    public bool spin = true;
}

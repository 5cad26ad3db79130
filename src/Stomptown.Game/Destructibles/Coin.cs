using Stomptown.Engine.Core;

namespace Stomptown.Game.Destructibles;

/// <summary>The coin floating above a building. Pickup behaviour lives with the effects manager that owns the pool.</summary>
public sealed class Coin : Component
{
    /// <summary>Written only by the effects manager.</summary>
    public bool Collected;

    /// <summary>The coin turns about its vertical axis while it lies in the world.</summary>
    public bool spin = true;
}

using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;

namespace Stomptown.Game.Destructibles;

/// <summary>
/// The coin floating above a building. The effects manager asks it every frame whether the monster has picked it
/// up; a picked-up coin is credited to the saved coins and let go by its building, so a coin that the pool later
/// hands to another building is never taken back with this building's tile.
/// </summary>
public sealed class Coin : Component
{
    /// <summary>Pickup reach in the horizontal plane; height is ignored so roof coins can be reached from the street.</summary>
    public const float PICKUP_DISTANCE = 8f;

    /// <summary>Written only by the effects manager.</summary>
    public bool Collected;

    /// <summary>The coin turns about its vertical axis while it lies in the world.</summary>
    public bool spin = true;

    /// <summary>The building that holds this coin, if any.</summary>
    public BuildingPiece? building;

    /// <summary>Spins the coin; true when the monster is near enough to take it this frame (the coin is then credited).</summary>
    public bool IsCollected(Vector3 playerLocation)
    {
        float dt = scene?.Time.deltaTime ?? 0f;
        if (spin) transform.Spin(new Vector3(0f, 180f * dt, 0f));
        if (!IsNear(transform.position, playerLocation)) return false;
        GameHooks.CreditCoins(GameData.CoinDoubler ? 2 : 1);
        GameHooks.Play(GameHooks.coinSound);
        return true;
    }

    /// <summary>Lets go of the building that held this coin.</summary>
    public void ReleaseFromBuilding()
    {
        if (building != null && building.coin == this) building.coin = null;
        building = null;
    }

    internal static bool IsNear(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < PICKUP_DISTANCE * PICKUP_DISTANCE;
    }
}

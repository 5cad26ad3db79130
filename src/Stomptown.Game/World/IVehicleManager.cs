using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Game.World;

/// <summary>
/// The calls the world makes into the traffic: starting cars when a world or a tile appears, one frame of every
/// vehicle, and clearing. The traffic's vehicle manager implements it; <see cref="EmptyVehicleManager"/> stands in
/// for a world without traffic.
/// </summary>
public interface IVehicleManager
{
    /// <summary>Puts one civilian vehicle on a junction of one of <paramref name="tiles"/>, if a spot is free.</summary>
    void SpawnNonHostileVehicle(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation, bool firstSpawn);

    /// <summary>The starting traffic of a world that has just been set up.</summary>
    void SpawnStartingVehicles(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation, bool CanSpawnNonHostile);

    /// <summary>One frame: updates, recycles and spawns vehicles.</summary>
    void MyUpdate(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation, float threatLevel,
        Transform playerTransform, bool CanSpawnNonHostile, bool canSpawnHelis, bool canSpawnGhosts);

    /// <summary>True when a vehicle stands less than 6 units from <paramref name="location"/>.</summary>
    bool IsVehicleAtLocation(Vector3 location);

    /// <summary>Parks every vehicle (world restart).</summary>
    void ClearAllCars();

    /// <summary>Parks every civilian vehicle (a pumpkin-run monster takes over).</summary>
    void RemoveNonHostileCars();
}

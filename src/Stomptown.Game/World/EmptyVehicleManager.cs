/*
 * Satisfies the traffic interface with empty bodies and no fields, so the calls may come in any
 * order or number and one instance can serve several worlds.
 */
using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Game.World;

/// <summary>A world without traffic: every call does nothing.</summary>
public sealed class EmptyVehicleManager : IVehicleManager
{
    public void SpawnNonHostileVehicle(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation, bool firstSpawn) { }

    public void SpawnStartingVehicles(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation, bool CanSpawnNonHostile) { }

    public void MyUpdate(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation, float threatLevel,
        Transform playerTransform, bool CanSpawnNonHostile, bool canSpawnHelis, bool canSpawnGhosts) { }

    /// <summary>
    /// No vehicle is ever placed here, so the interface's test for one less than 6 units away fails
    /// for any location.
    /// </summary>
    public bool IsVehicleAtLocation(Vector3 location) => false;

    public void ClearAllCars() { }

    public void RemoveNonHostileCars() { }
}

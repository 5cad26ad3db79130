/*
 * Stands in for the traffic system so a test can see which calls the world made and with which
 * flags. Spawn, update and clear calls only raise counters and keep some of their latest
 * arguments; no vehicle is created. Nothing resets the counters, so they add up over the life of
 * the instance.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.World;

namespace Stomptown.Game.Tests.World;

/// <summary>Counts the calls the world makes into the traffic.</summary>
internal sealed class RecordingVehicleManager : IVehicleManager
{
    public int nonHostileSpawns, startingSpawns, updates, clears, removals;
    /// <summary>
    /// SpawnStartingVehicles and MyUpdate both write lastCanSpawnNonHostile, so it holds the value
    /// from whichever ran last.
    /// </summary>
    public bool lastCanSpawnNonHostile, lastCanSpawnHelis, lastCanSpawnGhosts;
    public int lastTileCount;

    public void SpawnNonHostileVehicle(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation, bool firstSpawn)
    {
        nonHostileSpawns++;
        lastTileCount = tiles.Count;
    }

    public void SpawnStartingVehicles(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation, bool CanSpawnNonHostile)
    {
        startingSpawns++;
        lastCanSpawnNonHostile = CanSpawnNonHostile;
    }

    public void MyUpdate(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation, float threatLevel,
        Transform playerTransform, bool CanSpawnNonHostile, bool canSpawnHelis, bool canSpawnGhosts)
    {
        updates++;
        lastCanSpawnNonHostile = CanSpawnNonHostile;
        lastCanSpawnHelis = canSpawnHelis;
        lastCanSpawnGhosts = canSpawnGhosts;
    }

    /// <summary>
    /// Reports each location as free, so placement is never blocked by traffic.
    /// </summary>
    public bool IsVehicleAtLocation(Vector3 location) => false;

    public void ClearAllCars() => clears++;

    public void RemoveNonHostileCars() => removals++;
}

/*
 * Adds road matching and traffic to the world cycle run by the base class. SetUp, Restart and
 * MyUpdate each call the base first, then spawn, clear or update the cars. TileFits only answers
 * whether a candidate tile suits a spot and changes nothing.
 */
namespace Stomptown.Game.World;

/// <summary>The city: edges meet when their road codes are equal.</summary>
public sealed class WorldCityManager : WorldManager
{
    public const int STARTING_CARS = 50;

    /// <summary>
    /// A code of -1 leaves that side unconstrained: north 2 with the rest -1 accepts any tile whose
    /// northRoads is 2. Start tiles also pass when startTile is false.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override bool TileFits(bool startTile, int north, int south, int east, int west, TileData newTile)
    {
        if (north != -1 && north != newTile.northRoads) return false;
        if (south != -1 && south != newTile.southRoads) return false;
        if (east != -1 && east != newTile.eastRoads) return false;
        if (west != -1 && west != newTile.westRoads) return false;
        return !startTile || newTile.isStartTile;
    }

    public override void SetUp(bool firstSetup, IWorldGameController gc, IWorldPlayer playerController)
    {
        base.SetUp(firstSetup, gc, playerController);
        // The base set-up has already run here, even when no cars are spawned.
        if (vehicleManager == null || playerController.CanSpawnPumpkins) return;
        var at = gc.GetUserTileLocation();
        var player = playerController.GetPlayerLocation();
        for (int i = 0; i < STARTING_CARS; i++) vehicleManager.SpawnNonHostileVehicle(tiles, at, player, true);
    }

    public override void Restart(IWorldPlayer playerController)
    {
        base.Restart(playerController);
        vehicleManager?.ClearAllCars();
    }

    public override void MyUpdate(bool inGame, IWorldGameController gc, IWorldPlayer playerController)
    {
        base.MyUpdate(inGame, gc, playerController);
        UpdateVehicles(gc, playerController);
    }
}

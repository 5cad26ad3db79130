using Stomptown.Engine.Rendering;

namespace Stomptown.Game.World;

/// <summary>
/// The fantasy world: edge codes 4 and 5 describe the two sides of one off-centre road, so each meets the other.
/// It also swings its <see cref="red"/> and <see cref="blue"/> materials between red and blue in opposite phase.
/// </summary>
public sealed class FantasyWorldManager : WorldManager
{
    public Material? red;
    public Material? blue;

    private static readonly Color PureRed = new(1f, 0f, 0f, 1f);
    private static readonly Color PureBlue = new(0f, 0f, 1f, 1f);

    /// <summary>The code a neighbour's edge needs on this side: 4 and 5 swap, the rest stay.</summary>
    public static int Facing(int code) => code == 4 ? 5 : code == 5 ? 4 : code;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override bool TileFits(bool startTile, int north, int south, int east, int west, TileData newTile)
    {
        if (north != -1 && Facing(north) != newTile.northRoads) return false;
        if (south != -1 && Facing(south) != newTile.southRoads) return false;
        if (east != -1 && Facing(east) != newTile.eastRoads) return false;
        if (west != -1 && Facing(west) != newTile.westRoads) return false;
        return !startTile || newTile.isStartTile;
    }

    public override void SetUp(bool firstSetup, IWorldGameController gc, IWorldPlayer playerController)
    {
        base.SetUp(firstSetup, gc, playerController);
        vehicleManager?.SpawnStartingVehicles(tiles, gc.GetUserTileLocation(), playerController.GetPlayerLocation(),
            !playerController.CanSpawnPumpkins);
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
        SwingColours(scene?.Time.time ?? 0f);
    }

    /// <summary>Sets the two materials for game time <paramref name="t"/> seconds: period π/4 s.</summary>
    public void SwingColours(float t)
    {
        float s = MathF.Abs(MathF.Sin(4f * t));
        if (red != null) red.color = Color.Lerp(PureRed, PureBlue, s);
        if (blue != null) blue.color = Color.Lerp(PureBlue, PureRed, s);
    }
}

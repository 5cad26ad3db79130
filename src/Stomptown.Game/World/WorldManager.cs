using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Game.World;

/// <summary>
/// Keeps the tiles around the monster: each frame drops the tiles more than 300 units away and fills the eight
/// positions around the monster's tile with descriptions whose roads meet the tiles already there, then hands the
/// frame to the traffic. The game controller (or a bot) calls <see cref="SetUp"/>, <see cref="MyUpdate"/> and
/// <see cref="Restart"/>.
/// </summary>
public abstract class WorldManager : Component
{
    /// <summary>Squared distance beyond which a tile is dropped and within which one is placed (300 units).</summary>
    public const float REACH_SQUARED = 300f * 300f;

    public TileLoader? tileLoader;
    public IVehicleManager? vehicleManager;
    public List<Tile> tiles = new();

    private readonly List<Tile> m_Dropped = new();
    private readonly List<Tile> m_OneTile = new(1);

    /// <summary>True when <paramref name="newTile"/> can stand where the placed neighbours show these codes (-1: no neighbour).</summary>
    public abstract bool TileFits(bool startTile, int north, int south, int east, int west, TileData newTile);

    /// <summary>Places the two start tiles at (0, 0) and (0, 1); their pieces appear at once.</summary>
    public virtual void SetUp(bool firstSetup, IWorldGameController gc, IWorldPlayer playerController)
    {
        SpawnTileAt(new TileLocation(0, 0), true, true, gc, playerController);
        SpawnTileAt(new TileLocation(0, 1), true, true, gc, playerController);
    }

    /// <summary>Returns every tile to the loader at once and empties the world.</summary>
    public virtual void Restart(IWorldPlayer playerController)
    {
        if (tileLoader != null)
            for (int i = 0; i < tiles.Count; i++) tileLoader.RecycleTileInstantly(tiles[i]);
        tiles.Clear();
    }

    /// <summary>One frame: drop far tiles, then fill the neighbourhood, north and south first, diagonals last.
    /// In attract mode (<paramref name="inGame"/> false) the tiles ahead and behind must be start tiles.</summary>
    public virtual void MyUpdate(bool inGame, IWorldGameController gc, IWorldPlayer playerController)
    {
        var loader = tileLoader;
        long work = loader?.BeginWork() ?? 0;
        try
        {
            DropAndPlace(inGame, gc, playerController);
        }
        finally
        {
            loader?.EndWork(work);
        }
    }

    private void DropAndPlace(bool inGame, IWorldGameController gc, IWorldPlayer playerController)
    {
        var at = gc.GetUserTileLocation();
        var player = playerController.GetPlayerLocation();
        m_Dropped.Clear();
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            if (Vector3.DistanceSquared(t.GetRootLocation(), player) <= REACH_SQUARED) continue;
            m_Dropped.Add(t);
            tileLoader?.RecycleTile(t);
        }
        for (int i = 0; i < m_Dropped.Count; i++) tiles.Remove(m_Dropped[i]);
        m_Dropped.Clear();

        int x = at.x, y = at.y;
        SpawnTileAt(new TileLocation(x, y + 1), false, !inGame, gc, playerController);
        SpawnTileAt(new TileLocation(x, y - 1), false, !inGame, gc, playerController);
        SpawnTileAt(new TileLocation(x + 1, y), false, false, gc, playerController);
        SpawnTileAt(new TileLocation(x - 1, y), false, false, gc, playerController);
        SpawnTileAt(new TileLocation(x - 1, y - 1), false, false, gc, playerController);
        SpawnTileAt(new TileLocation(x - 1, y + 1), false, false, gc, playerController);
        SpawnTileAt(new TileLocation(x + 1, y - 1), false, false, gc, playerController);
        SpawnTileAt(new TileLocation(x + 1, y + 1), false, false, gc, playerController);
    }

    /// <summary>Places one tile if the position is free and its centre is less than 300 units from the monster.</summary>
    public bool SpawnTileAt(TileLocation location, bool firstSpawn, bool startTile, IWorldGameController gc, IWorldPlayer playerController)
    {
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].location.Equals(location)) return false;
        var player = playerController.GetPlayerLocation();
        if (Vector3.DistanceSquared(TileLocation.GetLocationFromTilePos(location), player) >= REACH_SQUARED) return false;
        if (tileLoader == null) return false;
        var tile = tileLoader.GetTile(location, gameObject, tiles, firstSpawn, startTile, this);
        if (tile == null) return false;
        tiles.Add(tile);
        if (vehicleManager != null && !playerController.CanSpawnPumpkins)
        {
            m_OneTile.Clear();
            m_OneTile.Add(tile);
            var tileLocation = gc.GetUserTileLocation();
            for (int i = 0; i < 10; i++) vehicleManager.SpawnNonHostileVehicle(m_OneTile, tileLocation, player, true);
            m_OneTile.Clear();
        }
        return true;
    }

    /// <summary>Takes the cows off every placed tile (the new monster does not spawn cows).</summary>
    public void RemoveExistingCows(IWorldPlayer playerController)
    {
        if (tileLoader == null) return;
        for (int i = 0; i < tiles.Count; i++) tileLoader.RemoveCowsFromTile(tiles[i]);
    }

    public void RemoveNonHostileCars() => vehicleManager?.RemoveNonHostileCars();

    /// <summary>The placed tile at a grid position, or null.</summary>
    public Tile? GetTileAt(TileLocation location)
    {
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].location.Equals(location)) return tiles[i];
        return null;
    }

    /// <summary>Traffic frame shared by both worlds.</summary>
    protected void UpdateVehicles(IWorldGameController gc, IWorldPlayer playerController)
    {
        if (vehicleManager == null) return;
        bool pumpkins = playerController.CanSpawnPumpkins;
        vehicleManager.MyUpdate(tiles, gc.GetUserTileLocation(), playerController.GetPlayerLocation(),
            Core.GameData.threatLevel, playerController.GetControllerTransform(), !pumpkins, !pumpkins, pumpkins);
    }
}

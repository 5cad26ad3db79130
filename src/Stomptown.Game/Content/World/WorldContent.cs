using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.World;

namespace Stomptown.Game.Content.World;

/// <summary>
/// Builds the two worlds: their piece templates, the tile template, the loader and the world manager in a scene.
/// A game controller calls <see cref="CreateCity"/> or <see cref="CreateFantasy"/> once and then drives the returned
/// manager with SetUp / MyUpdate / Restart.
/// </summary>
public static class WorldContent
{
    /// <summary>Where parked pieces wait: far below the playing field.</summary>
    public const float PARKING_DEPTH = -2000f;

    public static WorldCityManager CreateCity(Scene scene, IVehicleManager? vehicles = null, string? levelText = null, bool warmPools = true)
    {
        var set = CityPieces.Build();
        var manager = Create<WorldCityManager, CityTileLoader>(scene, "CityWorld", set, vehicles, levelText, warmPools);
        return manager;
    }

    public static FantasyWorldManager CreateFantasy(Scene scene, IVehicleManager? vehicles = null, string? levelText = null, bool warmPools = true)
    {
        var set = FantasyPieces.Build();
        var manager = Create<FantasyWorldManager, FantasyTileLoader>(scene, "FantasyWorld", set, vehicles, levelText, warmPools);
        manager.red = new Material("FantasyRed", Shader.DiffuseTint) { color = new Color(1f, 0f, 0f, 1f) };
        manager.blue = new Material("FantasyBlue", Shader.DiffuseTint) { color = new Color(0f, 0f, 1f, 1f) };
        return manager;
    }

    private static TManager Create<TManager, TLoader>(Scene scene, string name, PieceSet set, IVehicleManager? vehicles,
        string? levelText, bool warmPools)
        where TManager : WorldManager, new()
        where TLoader : TileLoader, new()
    {
        var root = new GameObject(name, scene);
        var loaderObject = new GameObject(typeof(TLoader).Name, root.transform);
        loaderObject.transform.localPosition = new System.Numerics.Vector3(0f, PARKING_DEPTH, 0f);
        var loader = new TLoader
        {
            tilePrefab = BuildTileTemplate(),
            groundPrefabs = set.ground,
            buildingPrefabs = set.buildings,
            propPrefabs = set.props,
            levelText = levelText,
        };
        loaderObject.AddComponent(loader);
        if (warmPools) loader.WarmPools();

        var managerObject = new GameObject(typeof(TManager).Name, root.transform);
        var manager = new TManager { tileLoader = loader, vehicleManager = vehicles ?? new EmptyVehicleManager() };
        managerObject.AddComponent(manager);
        return manager;
    }

    /// <summary>The empty tile: a <see cref="Tile"/> with its holders at the tile origin.</summary>
    public static GameObject BuildTileTemplate()
    {
        var go = new GameObject("Tile");
        var tile = go.AddComponent<Tile>();
        tile.buildingHolder = Child(go, "BuildingHolder");
        tile.groundHolder = Child(go, "GroundHolder");
        tile.propHolder = Child(go, "PropHolder");
        tile.vehicleHolder = Child(go, "VehicleHolder");
        return go;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var c = new GameObject(name);
        c.transform.SetParent(parent.transform, false);
        return c;
    }

    /// <summary>The authoring templates of the city's tiles, in catalogue order.</summary>
    public static List<TilePrefab> BuildCityTileTemplates() => BuildTemplates(CityPieces.Build(), CityTiles.Entries, CityTiles.ROAD, 1000);

    /// <summary>The authoring templates of the fantasy world's tiles, in catalogue order.</summary>
    public static List<TilePrefab> BuildFantasyTileTemplates() => BuildTemplates(FantasyPieces.Build(), FantasyTiles.Entries, FantasyTiles.ROAD, 2000);

    /// <summary>Piece names the city and fantasy loaders know (ground, buildings, props).</summary>
    public static HashSet<string> CityPieceNames() => Names(CityPieces.Build());

    public static HashSet<string> FantasyPieceNames() => Names(FantasyPieces.Build());

    private static HashSet<string> Names(PieceSet set)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var g in set.ground) names.Add(g.name);
        foreach (var b in set.buildings) names.Add(b.name);
        foreach (var p in set.props) names.Add(p.name);
        return names;
    }

    private static List<TilePrefab> BuildTemplates(PieceSet set, TileEntry[] entries, int roadCode, ulong seedBase)
    {
        var builder = new TileLayoutBuilder(set) { roadCode = roadCode };
        var list = new List<TilePrefab>(entries.Length);
        for (int i = 0; i < entries.Length; i++) list.Add(builder.Build(entries[i], seedBase + (ulong)i * 7919UL));
        return list;
    }
}

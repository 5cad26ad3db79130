/*
 * Assembles a loader, a manager and a player in a private scene, using bare templates in place of
 * real models. The constructor fills in templates and level text, attaches the loader, then
 * attaches a manager that refers to it, so the catalogue or its load error can be read as soon as
 * it returns. Tests then either call Place to put down a chosen tile or let the manager and loader
 * choose, and advance time with Step.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Game.Content.World;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;
using Stomptown.Game.World;

namespace Stomptown.Game.Tests.World;

/// <summary>A headless world over a small level file with plain templates (no models), for unit tests.</summary>
internal sealed class TestWorld
{
    /// <summary>
    /// "CrossRoad" and "crossroad" differ only in case and must both load, so piece names have to
    /// be matched with case.
    /// </summary>
    public static readonly string[] GroundNames =
        { "CrossRoad", "TJunction", "Corner", "SmallRoad", "FantasyRoad", "FantasyCrossRoad", "crossroad", "Plate" };
    public static readonly string[] BuildingNames = { "House", "Tower" };
    public static readonly string[] PropNames = { "Tree", "Palm1", "bigtree", "Rock", "Cow", "XmasTree" };

    public readonly Scene scene = new("Test");
    public readonly TileLoader loader;
    public readonly WorldManager manager;
    public readonly TestPlayer player;

    public TestWorld(string levelText, bool fantasy = false, Vector3? playerAt = null, IVehicleManager? vehicles = null,
        GroundPiece[]? ground = null, ulong seed = 1)
    {
        // Restarts the shared random source, so a test's random choices don't depend on what ran
        // before it.
        GameRandomSource.Reseed(seed);
        scene.Time.fixedStep = 1f / 60f;
        // The default position lies in tile (0, 0), close to its centre at (100, 100).
        player = new TestPlayer(scene, playerAt ?? new Vector3(100f, 0f, 120f));
        var root = new GameObject("World", scene);
        var loaderObject = new GameObject("Loader", root.transform);
        loaderObject.transform.localPosition = new Vector3(0f, -2000f, 0f);
        TileLoader l = fantasy ? new FantasyTileLoader() : new CityTileLoader();
        l.tilePrefab = WorldContent.BuildTileTemplate();
        l.groundPrefabs = ground ?? Grounds();
        l.buildingPrefabs = Buildings();
        l.propPrefabs = Props();
        l.levelText = levelText;
        // Attached only after its fields are set, because loading needs the templates and the
        // level text.
        loaderObject.AddComponent(l);
        loader = l;
        var managerObject = new GameObject("Manager", root.transform);
        WorldManager m = fantasy ? new FantasyWorldManager() : new WorldCityManager();
        m.tileLoader = l;
        m.vehicleManager = vehicles;
        managerObject.AddComponent(m);
        manager = m;
    }

    public static GroundPiece[] Grounds()
    {
        var list = new GroundPiece[GroundNames.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var go = new GameObject(GroundNames[i] + "Template");
            var g = go.AddComponent<GroundPiece>();
            g.name = GroundNames[i];
            list[i] = g;
        }
        return list;
    }

    public static BuildingPiece[] Buildings()
    {
        var list = new BuildingPiece[BuildingNames.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var go = new GameObject(BuildingNames[i] + "Template");
            // The collider sits on a child object with its own layer, so it can be switched off by
            // deactivating the holder while the building stays active.
            var holder = new GameObject("Colliders") { layer = GameLayers.BUILDING_LAYER };
            holder.transform.SetParent(go.transform, false);
            var box = holder.AddComponent<BoxCollider>();
            box.size = new Vector3(10f, 20f, 8f);
            // Half the height of 20, so the box stands on y = 0.
            box.center = new Vector3(0f, 10f, 0f);
            var b = go.AddComponent<BuildingPiece>();
            b.name = BuildingNames[i];
            b.boxColliderHolder = holder;
            b.boxCollider = box;
            list[i] = b;
        }
        return list;
    }

    public static PropPiece[] Props()
    {
        var list = new PropPiece[PropNames.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var go = new GameObject(PropNames[i] + "Template");
            var box = go.AddComponent<BoxCollider>();
            var p = go.AddComponent<PropPiece>();
            p.name = PropNames[i];
            p.boxCollider = box;
            // Cow is the one template here with a destroy type other than the default.
            if (PropNames[i] == "Cow") p.destroyType = DestroyType.ABDUCT;
            list[i] = p;
        }
        return list;
    }

    /// <summary>Places one tile of the catalogue (by index) at a grid position, as the loader would.</summary>
    public Tile Place(TileLocation at, int catalogueIndex, bool firstRun = true, bool startTile = false)
    {
        // The catalogue has four rotations per level entry, so index 0 is the first entry at 0
        // degrees and index 4 the second entry at 0 degrees.
        var td = loader.tileInfo[catalogueIndex];
        var copy = GameObject.Instantiate(loader.tilePrefab!, manager.transform);
        var tile = copy.GetComponent<Tile>()!;
        tile.SetLocation(at);
        tile.SetUp(td, loader.prefabDictionary, loader.recycleDictionary, firstRun, startTile);
        // The tile is not added to any list; a caller that wants it seen as a neighbour must pass
        // it on itself.
        return tile;
    }

    public void Step(int frames = 1)
    {
        // Each frame lasts exactly one fixed step.
        for (int i = 0; i < frames; i++) scene.Step(1f / 60f);
    }
}

using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Content.Effects;
using Stomptown.Game.Content.Vehicles;
using Stomptown.Game.Content.World;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;
using Stomptown.Game.Effects;
using Stomptown.Game.Monster;
using Stomptown.Game.Traffic;
using Stomptown.Game.World;

namespace Stomptown.Game.Tests.Traffic;

/// <summary>
/// Vehicles on hand-laid roads in a real scene with the real effects manager and physics, stepped at 1/50 s. The
/// monster is a still stand-in: a sphere on the monster's layer whose transform faces north. Each frame runs the
/// test's vehicle updates, then the effects manager, inside the scene's frame, so that turns and delays run at the
/// end of the frame as in the game.
/// </summary>
public sealed class TrafficFixture
{
    public const float DT = 0.02f;

    public readonly Scene scene;
    public readonly FXManager fx;
    public readonly GameObject monster;
    public readonly List<Tile> tiles = new();
    public readonly List<Vehicle> driven = new();
    public readonly VehicleManager manager;

    /// <summary>Extra work at the start of every frame.</summary>
    public Action? onFrame;

    /// <summary>The vehicle frame of the manager runs each frame when set.</summary>
    public bool runManager;
    public float threat = 1f;
    public bool spawnCivilians = true, spawnHelis = true, spawnGhosts;

    public TrafficFixture(ulong seed = 3, Vector3? monsterAt = null)
    {
        GameRandomSource.Reseed(seed);
        MonsterRun.ResetRunState();
        GameData.CanSpawnPumpkins = false;
        GameData.m_playerHealth = 10f;
        scene = new Scene("TrafficTest");
        scene.Time.fixedStep = DT;
        Scene.Active = scene;
        fx = EffectTemplates.CreateManager(scene, null);
        FXVehicleEffects.Connect(fx);
        monster = new GameObject("Monster", scene) { layer = GameLayers.PLAYER_LAYER };
        monster.AddComponent<SphereCollider>().radius = 2f;
        monster.transform.position = monsterAt ?? new Vector3(-500f, 0f, -500f);
        var go = new GameObject("VehicleManager", scene);
        manager = go.AddComponent<VehicleManager>();
        new GameObject("Frame", scene).AddComponent<FrameHook>().fixture = this;
        scene.Step(DT);
    }

    public Vector3 MonsterAt => monster.transform.position;

    /// <summary>A tile at grid (x, y) with the given junctions (world positions and open roads).</summary>
    public Tile AddTile(int x, int y, params (Vector3 at, string roads)[] junctions)
    {
        var go = new GameObject("Tile", scene);
        var tile = go.AddComponent<Tile>();
        tile.SetLocation(new TileLocation(x, y));
        foreach (var (at, roads) in junctions)
            tile.junctions.Add(new RoadInfo(at) { north = roads.Contains('N'), south = roads.Contains('S'), east = roads.Contains('E'), west = roads.Contains('W') });
        tiles.Add(tile);
        return tile;
    }

    public static VehicleSpec Car(float speed = 10f) => new()
    {
        name = "TestCar", kind = VehicleSpec.Kind.Civilian, model = () => VehicleModels.Saloon(Color.white, Color.white),
        size = new Vector3(4f, 2.5f, 8f), speed = speed, score = 30,
    };

    public static VehicleSpec Military(bool ranged, float speed = 10f) => new()
    {
        name = ranged ? "TestTank" : "TestRammer", kind = VehicleSpec.Kind.Military, model = VehicleModels.Tank,
        size = new Vector3(4f, 3f, 8f), speed = speed, score = 100, ranged = ranged, range = 45f, attackSpeed = 20f,
        shotInterval = 2f, missileDamage = 0.3f, ramDamage = 0.5f, muzzle = new Vector3(0f, 3f, -4f),
    };

    /// <summary>A copy of a template built from <paramref name="spec"/>, started on <paramref name="spot"/>.</summary>
    public T Spawn<T>(VehicleSpec spec, RoadInfo spot, Tile tile, bool drive = true) where T : Vehicle
    {
        var v = Make<T>(spec);
        v.transform.position = spot.location;
        v.SetStartValues(spot, tile, tiles, MonsterAt);
        v.MyEnable();
        if (drive) driven.Add(v);
        return v;
    }

    public T Make<T>(VehicleSpec spec) where T : Vehicle
    {
        var template = VehicleTemplates.Build(spec);
        return GameObject.Instantiate(template, manager.transform).GetComponent<T>()!;
    }

    /// <summary>A standing building with its base at <paramref name="position"/>.</summary>
    public BuildingPiece AddBuilding(Vector3 position, float width = 10f, float depth = 10f, float height = 12f)
    {
        var template = PieceFactory.Building("TestBuilding", width, depth, height,
            new MeshBuilder().AddBox(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth), Color.white));
        var b = scene.Instantiate(template.gameObject, position, Quaternion.Identity).GetComponent<BuildingPiece>()!;
        b.EnableCollider();
        return b;
    }

    /// <summary>A bare box on <paramref name="layer"/> (a parked obstacle).</summary>
    public GameObject AddBlock(Vector3 position, int layer, Vector3? size = null)
    {
        var go = new GameObject("Block", scene) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size ?? new Vector3(4f, 2.5f, 4f);
        box.center = new Vector3(0f, box.size.Y / 2f, 0f);
        return go;
    }

    /// <summary>Frames for <paramref name="seconds"/> of game time.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds / DT);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) scene.Step(DT);
    }

    internal void Frame()
    {
        onFrame?.Invoke();
        var p = new Vector3(MonsterAt.X, 0f, MonsterAt.Z);
        for (int i = driven.Count - 1; i >= 0; i--)
            if (!driven[i].MyUpdate(tiles, p, monster.transform)) driven.RemoveAt(i);
        if (runManager)
            manager.MyUpdate(tiles, TileLocation.FromWorldPosition(p), p, threat, monster.transform, spawnCivilians, spawnHelis, spawnGhosts);
        fx.MyUpdate(MonsterAt);
    }

    private sealed class FrameHook : EngineBehaviour
    {
        public TrafficFixture? fixture;
        public override int UpdateOrder => -100;
        protected override void Update() => fixture?.Frame();
    }
}

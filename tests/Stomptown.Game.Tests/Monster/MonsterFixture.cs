using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Content.World;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Tests.Monster;

/// <summary>
/// The real monster, effects and physics on a flat, empty ground (no city), with pieces placed by hand where a test
/// needs them. The monster starts at (100, 0, 120) facing north.
/// </summary>
public sealed class MonsterFixture
{
    public static readonly Vector3 Start = new(100f, 0f, 120f);
    public readonly MonsterRun run;

    public MonsterFixture(ulong seed = 5, PlayerController? template = null)
    {
        run = new MonsterRun(seed, withWorld: false, template: template, start: Start);
        run.Step();
    }

    public PlayerController monster => run.monster;
    public Scene scene => run.scene;

    /// <summary>A standing building of the given footprint and height with its base at <paramref name="position"/>.</summary>
    public BuildingPiece AddBuilding(Vector3 position, float health = 100f, int score = 100, float threat = 0.1f,
        float width = 10f, float depth = 10f, float height = 12f, bool instantSmash = false)
    {
        var template = PieceFactory.Building("TestBuilding", width, depth, height, new MeshBuilder().AddBox(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth), Color.white),
            health, score, threat, instantSmash);
        var b = scene.Instantiate(template.gameObject, position, Quaternion.Identity).GetComponent<BuildingPiece>()!;
        b.EnableCollider();
        return b;
    }

    /// <summary>A prop of the given kind standing at <paramref name="position"/>.</summary>
    public PropPiece AddProp(Vector3 position, DestroyType type, int score = 100, float threat = 0.1f, bool destructable = true)
    {
        var template = PieceFactory.Prop("TestProp", new Vector3(2f, 4f, 2f), new MeshBuilder().AddBox(new Vector3(0f, 2f, 0f), new Vector3(2f, 4f, 2f), Color.white),
            type, destructable, false, score, threat);
        var p = scene.Instantiate(template.gameObject, position, Quaternion.Identity).GetComponent<PropPiece>()!;
        p.Reset();
        return p;
    }

    /// <summary>A collider on the building layer that belongs to no building.</summary>
    public GameObject AddBareWall(Vector3 position)
    {
        var go = new GameObject("Wall", scene) { layer = GameLayers.BUILDING_LAYER };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(10f, 10f, 2f);
        box.center = new Vector3(0f, 5f, 0f);
        return go;
    }

    public void Step(int frames = 1) => run.Step(frames);

    public void Run(float seconds) => run.Run(seconds);
}

using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;

namespace Stomptown.Game.Content.World;

/// <summary>Builds the three kinds of piece template: ground pieces, buildings and props.</summary>
internal static class PieceFactory
{
    // Pooled pieces move whenever a tile takes or returns them (a piece every few frames), so none is marked static:
    // a static batch would be rebuilt each time. One shared material and one mesh per template keep draw calls low.
    private const bool StaticGround = false;
    private const bool StaticBuildings = false;

    public static GroundPiece Ground(string name, MeshBuilder model)
    {
        var go = new GameObject(name) { layer = GameLayers.GROUND_LAYER };
        ModelKit.Attach(go, model, StaticGround);
        var g = go.AddComponent<GroundPiece>();
        g.name = name;
        return g;
    }

    /// <summary>A building standing on its origin with a footprint of <paramref name="width"/> × <paramref name="depth"/>
    /// and <paramref name="height"/> tall; its collider sits on a child on the building layer.</summary>
    public static BuildingPiece Building(string name, float width, float depth, float height, MeshBuilder model,
        float health = 100f, int score = 100, float threatValue = 0.1f, bool instantSmash = false)
    {
        var go = new GameObject(name) { layer = GameLayers.BUILDING_LAYER };
        ModelKit.Attach(go, model, StaticBuildings);
        var holder = new GameObject("Colliders") { layer = GameLayers.BUILDING_LAYER };
        holder.transform.SetParent(go.transform, false);
        var box = holder.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, height / 2f, 0f);
        box.size = new Vector3(width, height, depth);
        var b = go.AddComponent<BuildingPiece>();
        b.name = name;
        b.health = health;
        b.score = score;
        b.threatValue = threatValue;
        b.instantSmash = instantSmash;
        b.boxColliderHolder = holder;
        b.boxCollider = box;
        return b;
    }

    public static PropPiece Prop(string name, Vector3 size, MeshBuilder model, DestroyType destroyType = DestroyType.FLATTEN,
        bool destructable = true, bool collidable = false, int score = 100, float threatValue = 0.1f)
    {
        var go = new GameObject(name);
        ModelKit.Attach(go, model, isStatic: false);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, size.Y / 2f, 0f);
        box.size = size;
        var p = go.AddComponent<PropPiece>();
        p.name = name;
        p.destroyType = destroyType;
        p.destructable = destructable;
        p.collidable = collidable;
        p.score = score;
        p.threatValue = threatValue;
        p.boxCollider = box;
        go.layer = p.IntactLayer;
        return p;
    }
}

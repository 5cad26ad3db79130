using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Physics;

/// <summary>
/// Base of every collider. An enabled collider on an active object of a scene is registered with the
/// scene's <see cref="PhysicsWorld"/>, which keeps it in its grid; disabled colliders, colliders on
/// inactive objects and templates are never hit. The layer is the object's layer.
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsWorld? world;
    internal int worldIndex = -1;
    internal int minCx, minCz, maxCx, maxCz;
    internal bool inLargeList;
    internal int syncedVersion = int.MinValue;
    internal int queryStamp;
    internal int layerBit;
    internal Bounds aabb;

    /// <summary>A trigger is found by queries (unless they skip triggers) but never blocks bodies or controllers.</summary>
    public bool isTrigger { get; set; }

    /// <summary>
    /// Hint that the collider never moves: the world then stops comparing its transform every frame.
    /// Call <see cref="SyncTransform"/> after moving a static collider by hand.
    /// </summary>
    public bool isStatic { get; set; }

    /// <summary>The object's layer.</summary>
    public int layer => gameObject.layer;

    /// <summary>The rigid body on this object or its nearest ancestor that has one, or null.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space axis-aligned bounds of the collider as it stands now.</summary>
    public Bounds bounds
    {
        get
        {
            if (world != null) world.EnsureSynced(this);
            else RefreshShape();
            return aabb;
        }
    }

    /// <summary>Re-reads the transform now and updates the grid (needed only for static colliders moved by hand).</summary>
    public void SyncTransform()
    {
        if (world != null) world.Reindex(this);
        else RefreshShape();
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (world != null) world.EnsureSynced(this);
        else RefreshShape();
        return ClosestPointCached(position);
    }

    /// <summary>Makes the cached shape match the transform (re-indexing when registered).</summary>
    internal void EnsureFresh()
    {
        if (world != null) world.EnsureSynced(this);
        else RefreshShape();
    }

    /// <summary>Recomputes the cached world shape and <see cref="aabb"/> from the transform.</summary>
    internal abstract void RefreshShape();

    /// <summary>Ray against the cached shape; <paramref name="dir"/> is unit length. Inside counts as distance 0.</summary>
    internal abstract bool IntersectRay(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>True when the sphere touches or overlaps the cached shape.</summary>
    internal abstract bool IntersectSphere(Vector3 center, float radius);

    internal abstract Vector3 ClosestPointCached(Vector3 p);

    /// <summary>Call when a shape parameter (centre, size, radius...) changed.</summary>
    protected void ShapeChanged()
    {
        if (world != null) world.Reindex(this);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (scene == null) return;
        PhysicsWorld.Of(scene).AddCollider(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => world?.RemoveCollider(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => world?.RemoveCollider(this);

    /// <inheritdoc />
    protected internal override void OnLayerChanged() => world?.LayerChanged(this);

    /// <inheritdoc />
    protected internal override void OnInstantiated()
    {
        // A copy of a live collider must not inherit the original's place in the grid.
        world = null;
        worldIndex = -1;
        inLargeList = false;
        syncedVersion = int.MinValue;
        queryStamp = 0;
    }

    /// <summary>World frame used by every shape: position, rotation and lossy scale of the object.</summary>
    internal void GetFrame(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var t = transform;
        position = t.position;
        rotation = t.rotation;
        scale = t.lossyScale;
    }
}

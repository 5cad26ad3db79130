using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Physics;

/// <summary>
/// The physics of one scene: the collider grid, the queries and the rigid bodies.
/// <para>
/// Moved colliders: transforms do not report changes, so once per frame (in <see cref="Step"/>, and before
/// the first query of a frame) the world compares the transform version of every non-static collider with
/// the one it indexed and re-indexes those that changed: O(dynamic colliders) per frame, O(1) per query.
/// Colliders moved later in the same frame are seen by queries from the next sync on; set
/// <see cref="autoSyncTransforms"/> to re-check before every query, or call <see cref="SyncTransforms"/>.
/// Character controllers and rigid bodies re-index themselves as soon as they move.
/// </para>
/// <para>Queries never allocate: results go to the caller's buffers and duplicates across cells are skipped by a per-query stamp.</para>
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene? _scene;
    private readonly SpatialGrid _grid;
    private readonly List<Collider> _colliders = new(4096);
    private readonly List<Rigidbody> _bodies = new(1024);
    private readonly RigidbodySolver _solver;
    private readonly Collider[] _internalHits = new Collider[64];
    private int _stamp;
    private int _syncedFrame = -1;

    /// <summary>Creates a world (normally through <see cref="Of"/>) with the given grid cell size.</summary>
    public PhysicsWorld(Scene? scene = null, float cellSize = 16f)
    {
        _scene = scene;
        _grid = new SpatialGrid(cellSize > 0f ? cellSize : 16f);
        _solver = new RigidbodySolver(this);
    }

    /// <summary>The scene's world, created, registered as a service and hooked into the physics phase on first use.</summary>
    public static PhysicsWorld Of(Scene scene)
    {
        var w = scene.GetService<PhysicsWorld>();
        if (w != null) return w;
        w = new PhysicsWorld(scene);
        scene.SetService(w);
        scene.AddSystem(FramePhase.Physics, w.Step);
        return w;
    }

    /// <summary>Gravity acceleration.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether the infinite ground plane exists.</summary>
    public bool groundEnabled { get; set; } = true;

    /// <summary>Height of the ground plane.</summary>
    public float groundHeight { get; set; }

    /// <summary>Layers of the colliders that rigid bodies collide with (static and kinematic boxes and spheres).</summary>
    public int collisionMask { get; set; } = LayerMask.Everything;

    /// <summary>Longest time a body integrates in one go; longer frames are split into substeps.</summary>
    public float maxSubstep { get; set; } = 1f / 60f;

    /// <summary>
    /// Seconds a <see cref="ForceMode.Force"/> or <see cref="ForceMode.Acceleration"/> added once acts for.
    /// A fixed tick rather than the frame time, so a one-shot push is the same at any frame rate or time scale.
    /// </summary>
    public float forceTimeStep { get; set; } = 0.02f;

    /// <summary>When true every query first re-checks all moved colliders (exact, but O(dynamic colliders) per query).</summary>
    public bool autoSyncTransforms { get; set; }

    /// <summary>Grid cell size in world units.</summary>
    public float cellSize => _grid.cellSize;

    /// <summary>Number of registered colliders.</summary>
    public int colliderCount => _colliders.Count;

    /// <summary>Number of registered rigid bodies.</summary>
    public int bodyCount => _bodies.Count;

    /// <summary>Number of grid cells in use.</summary>
    public int cellCount => _grid.cellCount;

    internal List<Rigidbody> bodies => _bodies;

    /// <summary>
    /// Makes room for this many colliders, bodies and grid cells so registering them never grows a list during
    /// play (the defaults hold 4,096 colliders, 1,024 bodies and 4,096 cells), and makes the cells now (about
    /// 450 bytes each) so that reaching new ground allocates nothing.
    /// </summary>
    public void Reserve(int colliders, int bodies, int cells)
    {
        _colliders.EnsureCapacity(colliders);
        _bodies.EnsureCapacity(bodies);
        _solver.Reserve(bodies);
        _grid.Reserve(cells);
    }

    /// <summary>One physics frame: sync moved colliders, integrate bodies over the scene's frame time, write their transforms.</summary>
    public void Step()
    {
        float dt = _scene?.Time.deltaTime ?? 0f;
        Simulate(dt);
    }

    /// <summary>Steps the bodies by <paramref name="dt"/> seconds (split into substeps of at most <see cref="maxSubstep"/>).</summary>
    public void Simulate(float dt)
    {
        SyncTransforms();
        if (dt <= 0f || _bodies.Count == 0) return;
        int n = Math.Clamp((int)MathF.Ceiling(dt / Math.Max(1e-4f, maxSubstep)), 1, 16);
        float h = dt / n;
        _solver.StepAll(_bodies, dt, h, n);
    }

    /// <summary>Re-indexes every non-static collider whose transform changed since it was indexed.</summary>
    public void SyncTransforms()
    {
        if (_scene != null) _syncedFrame = _scene.Time.frameCount;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isStatic) continue;
            if (c.transform.version != c.syncedVersion) Reindex(c);
        }
    }

    private void BeginQuery()
    {
        if (autoSyncTransforms || (_scene != null && _scene.Time.frameCount != _syncedFrame)) SyncTransforms();
        _stamp++;
        if (_stamp == int.MaxValue)
        {
            _stamp = 1;
            for (int i = 0; i < _colliders.Count; i++) _colliders[i].queryStamp = 0;
        }
    }

    // ---- registration -------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        c.worldIndex = _colliders.Count;
        c.layerBit = 1 << c.gameObject.layer;
        _colliders.Add(c);
        c.RefreshShape();
        c.syncedVersion = c.transform.version;
        _grid.Insert(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        _grid.Remove(c);
        int i = c.worldIndex;
        int last = _colliders.Count - 1;
        if (i >= 0 && i <= last && _colliders[i] == c)
        {
            _colliders[i] = _colliders[last];
            _colliders[i].worldIndex = i;
            _colliders.RemoveAt(last);
        }
        c.world = null;
        c.worldIndex = -1;
        WakeBodiesNear(c.aabb, c);
    }

    internal void LayerChanged(Collider c)
    {
        if (c.world != this) return;
        _grid.Remove(c);
        c.layerBit = 1 << c.gameObject.layer;
        _grid.Insert(c);
    }

    /// <summary>Reads the collider's transform and shape again and moves it in the grid.</summary>
    internal void Reindex(Collider c)
    {
        if (c.world != this) { c.RefreshShape(); return; }
        var old = c.aabb;
        c.RefreshShape();
        c.syncedVersion = c.transform.version;
        _grid.Update(c);
        WakeBodiesNear(old, c);
    }

    internal void EnsureSynced(Collider c)
    {
        if (c.transform.version != c.syncedVersion) Reindex(c);
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.world == this) return;
        b.world = this;
        _bodies.Add(b);
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (b.world != this) return;
        // By reference: List.Remove would build the type's default comparer on first use.
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (!ReferenceEquals(_bodies[i], b)) continue;
            _bodies.RemoveAt(i);
            break;
        }
        b.world = null;
    }

    /// <summary>Wakes sleeping bodies that may have rested on a collider that moved or vanished.</summary>
    private void WakeBodiesNear(Bounds area, Collider moved)
    {
        if (!AnyBodySleeping()) return;
        var owner = moved.attachedRigidbody;
        if (owner != null && !owner.isKinematic) return;
        area.Expand(0.05f);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsSleeping() || b.shapeOwnedBy(moved)) continue;
            if (b.sleepBounds.Intersects(area)) b.WakeUp();
        }
    }

    private bool AnyBodySleeping()
    {
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].sleeping) return true;
        return false;
    }

    // ---- queries ------------------------------------------------------------------------

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (c.layerBit & layerMask) != 0 && (hitTriggers || !c.isTrigger);

    /// <summary>
    /// Nearest hit of a ray on the layers of <paramref name="layerMask"/> within <paramref name="maxDistance"/>
    /// (the direction need not be unit length). A ray that starts inside a collider hits it at distance 0,
    /// at the origin, with the reversed direction as normal. Walks the grid cells along the ray and stops once
    /// the nearest hit is closer than the next cell.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers = true)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance)) return false;
        BeginQuery();
        Collider? best = null;
        float bestT = float.PositiveInfinity;
        Vector3 bestN = default;
        var large = _grid.large;
        for (int i = 0; i < large.Count; i++)
            TestRay(large[i], origin, direction, maxDistance, layerMask, hitTriggers, ref best, ref bestT, ref bestN);

        if (RayTooLongForGrid(maxDistance))
        {
            for (int i = 0; i < _colliders.Count; i++)
                TestRay(_colliders[i], origin, direction, maxDistance, layerMask, hitTriggers, ref best, ref bestT, ref bestN);
        }
        else
        {
            var walk = new GridWalk(_grid, origin, direction, maxDistance);
            while (walk.Next(out int cx, out int cz, out float tExit))
            {
                var cell = _grid.Get(cx, cz);
                if (cell != null && (cell.layerMask & layerMask) != 0)
                {
                    var items = cell.items;
                    for (int i = 0; i < cell.count; i++)
                        if ((items[i].layerBit & layerMask) != 0)
                            TestRay(items[i].collider, origin, direction, maxDistance, layerMask, hitTriggers, ref best, ref bestT, ref bestN);
                }
                // Anything in a later cell is at least tExit away.
                if (best != null && bestT <= tExit) break;
            }
        }
        if (best == null) return false;
        hit = MakeHit(best, origin, direction, bestT, bestN);
        return true;
    }

    private void TestRay(Collider c, Vector3 o, Vector3 d, float maxDistance, int mask, bool triggers, ref Collider? best, ref float bestT, ref Vector3 bestN)
    {
        if (c.queryStamp == _stamp) return;
        c.queryStamp = _stamp;
        if (!Accepts(c, mask, triggers)) return;
        if (!c.IntersectRay(o, d, maxDistance, out float t, out var n)) return;
        if (t < bestT) { best = c; bestT = t; bestN = n; }
    }

    /// <summary>Every hit of a ray on <paramref name="layerMask"/>, nearest first, into <paramref name="results"/>; returns how many (the nearest ones when the buffer is short).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, RaycastHit[] results, int layerMask, bool hitTriggers = true)
    {
        if (results.Length == 0 || !PrepareRay(ref direction, maxDistance)) return 0;
        BeginQuery();
        int count = 0;
        var large = _grid.large;
        for (int i = 0; i < large.Count; i++)
            CollectRay(large[i], origin, direction, maxDistance, layerMask, hitTriggers, results, ref count);
        if (RayTooLongForGrid(maxDistance))
        {
            for (int i = 0; i < _colliders.Count; i++)
                CollectRay(_colliders[i], origin, direction, maxDistance, layerMask, hitTriggers, results, ref count);
            return count;
        }
        var walk = new GridWalk(_grid, origin, direction, maxDistance);
        while (walk.Next(out int cx, out int cz, out _))
        {
            var cell = _grid.Get(cx, cz);
            if (cell == null || (cell.layerMask & layerMask) == 0) continue;
            var items = cell.items;
            for (int i = 0; i < cell.count; i++)
                if ((items[i].layerBit & layerMask) != 0)
                    CollectRay(items[i].collider, origin, direction, maxDistance, layerMask, hitTriggers, results, ref count);
        }
        return count;
    }

    private void CollectRay(Collider c, Vector3 o, Vector3 d, float maxDistance, int mask, bool triggers, RaycastHit[] results, ref int count)
    {
        if (c.queryStamp == _stamp) return;
        c.queryStamp = _stamp;
        if (!Accepts(c, mask, triggers)) return;
        if (!c.IntersectRay(o, d, maxDistance, out float t, out var n)) return;
        InsertSorted(results, ref count, MakeHit(c, o, d, t, n));
    }

    private static void InsertSorted(RaycastHit[] results, ref int count, RaycastHit hit)
    {
        int at = count;
        if (count == results.Length)
        {
            if (hit.distance >= results[count - 1].distance) return;
            at = count - 1;
        }
        else count++;
        while (at > 0 && results[at - 1].distance > hit.distance)
        {
            results[at] = results[at - 1];
            at--;
        }
        results[at] = hit;
    }

    /// <summary>Colliders on <paramref name="layerMask"/> touching the sphere, into <paramref name="results"/>; returns how many (at most its length).</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, bool hitTriggers = true) =>
        results.Length == 0 ? 0 : OverlapSphere(center, radius, results.AsSpan(), layerMask, hitTriggers);

    /// <summary>True when any collider on <paramref name="layerMask"/> touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask, bool hitTriggers = true) =>
        OverlapSphere(center, radius, _internalHits.AsSpan(0, 1), layerMask, hitTriggers) > 0;

    private int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask, bool hitTriggers)
    {
        if (!(radius >= 0f)) return 0;
        BeginQuery();
        int count = 0;
        var large = _grid.large;
        for (int i = 0; i < large.Count && count < results.Length; i++)
            if (SphereCandidate(large[i], center, radius, layerMask, hitTriggers)) results[count++] = large[i];
        if (count == results.Length) return count;
        float r2 = radius * radius;
        if (AreaTooWideForGrid(center.X - radius, center.X + radius, center.Z - radius, center.Z + radius))
        {
            for (int i = 0; i < _colliders.Count && count < results.Length; i++)
                if (SphereCandidate(_colliders[i], center, radius, layerMask, hitTriggers)) results[count++] = _colliders[i];
            return count;
        }
        int x0 = _grid.Cell(center.X - radius), x1 = _grid.Cell(center.X + radius);
        int z0 = _grid.Cell(center.Z - radius), z1 = _grid.Cell(center.Z + radius);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                var cell = _grid.Get(x, z);
                if (cell == null || (cell.layerMask & layerMask) == 0) continue;
                var items = cell.items;
                for (int i = 0; i < cell.count; i++)
                {
                    ref var e = ref items[i];
                    if ((e.layerBit & layerMask) == 0 || !e.IsHome(x, z, x0, z0) || e.SqrDistance(center.X, center.Y, center.Z) > r2) continue;
                    var c = e.collider;
                    if ((!hitTriggers && c.isTrigger) || !c.IntersectSphere(center, radius)) continue;
                    results[count++] = c;
                    if (count == results.Length) return count;
                }
            }
        return count;
    }

    private bool SphereCandidate(Collider c, Vector3 center, float radius, int mask, bool triggers)
    {
        if (c.queryStamp == _stamp) return false;
        c.queryStamp = _stamp;
        if (!Accepts(c, mask, triggers)) return false;
        if (c.aabb.SqrDistance(center) > radius * radius) return false;
        return c.IntersectSphere(center, radius);
    }

    /// <summary>Colliders whose bounds touch <paramref name="area"/> (no shape test), for the bodies and the controller.</summary>
    internal int OverlapBounds(Bounds area, int layerMask, Collider[] results)
    {
        BeginQuery();
        int count = 0;
        var large = _grid.large;
        for (int i = 0; i < large.Count && count < results.Length; i++)
            if (BoundsCandidate(large[i], area, layerMask)) results[count++] = large[i];
        if (AreaTooWideForGrid(area.min.X, area.max.X, area.min.Z, area.max.Z))
        {
            for (int i = 0; i < _colliders.Count && count < results.Length; i++)
                if (BoundsCandidate(_colliders[i], area, layerMask)) results[count++] = _colliders[i];
            return count;
        }
        int x0 = _grid.Cell(area.min.X), x1 = _grid.Cell(area.max.X);
        int z0 = _grid.Cell(area.min.Z), z1 = _grid.Cell(area.max.Z);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                var cell = _grid.Get(x, z);
                if (cell == null || (cell.layerMask & layerMask) == 0) continue;
                var items = cell.items;
                for (int i = 0; i < cell.count; i++)
                {
                    ref var e = ref items[i];
                    if ((e.layerBit & layerMask) == 0 || !e.IsHome(x, z, x0, z0) || !e.Intersects(area)) continue;
                    if (e.collider.isTrigger) continue;
                    results[count++] = e.collider;
                    if (count == results.Length) return count;
                }
            }
        return count;
    }

    private bool BoundsCandidate(Collider c, Bounds area, int mask)
    {
        if (c.queryStamp == _stamp) return false;
        c.queryStamp = _stamp;
        return (c.layerBit & mask) != 0 && !c.isTrigger && c.aabb.Intersects(area);
    }

    // ---- brute force (tests and benchmark only) -----------------------------------------

    /// <summary>Same answer as <see cref="Raycast"/> by testing every collider (for tests and the benchmark).</summary>
    public bool RaycastBruteForce(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers = true)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance)) return false;
        BeginQuery();
        Collider? best = null;
        float bestT = float.PositiveInfinity;
        Vector3 bestN = default;
        for (int i = 0; i < _colliders.Count; i++)
            TestRay(_colliders[i], origin, direction, maxDistance, layerMask, hitTriggers, ref best, ref bestT, ref bestN);
        if (best == null) return false;
        hit = MakeHit(best, origin, direction, bestT, bestN);
        return true;
    }

    /// <summary>Same answer as <see cref="RaycastAll"/> by testing every collider (for tests and the benchmark).</summary>
    public int RaycastAllBruteForce(Vector3 origin, Vector3 direction, float maxDistance, RaycastHit[] results, int layerMask, bool hitTriggers = true)
    {
        if (results.Length == 0 || !PrepareRay(ref direction, maxDistance)) return 0;
        BeginQuery();
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
            CollectRay(_colliders[i], origin, direction, maxDistance, layerMask, hitTriggers, results, ref count);
        return count;
    }

    /// <summary>Same set as <see cref="OverlapSphere(Vector3, float, Collider[], int, bool)"/> by testing every collider (order may differ).</summary>
    public int OverlapSphereBruteForce(Vector3 center, float radius, Collider[] results, int layerMask, bool hitTriggers = true)
    {
        if (results.Length == 0 || radius < 0f) return 0;
        BeginQuery();
        int count = 0;
        for (int i = 0; i < _colliders.Count && count < results.Length; i++)
            if (SphereCandidate(_colliders[i], center, radius, layerMask, hitTriggers)) results[count++] = _colliders[i];
        return count;
    }

    // ---- helpers ------------------------------------------------------------------------

    private static bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        if (!(maxDistance >= 0f)) return false;
        float len = direction.Length();
        if (len < 1e-12f || float.IsNaN(len)) return false;
        direction /= len;
        return true;
    }

    private bool AreaTooWideForGrid(float minX, float maxX, float minZ, float maxZ)
    {
        // Visiting more cells than exist (or a non-finite area) costs more than testing every collider.
        float cells = ((maxX - minX) / _grid.cellSize + 1f) * ((maxZ - minZ) / _grid.cellSize + 1f);
        return !(cells <= _grid.cellCount + 16);
    }

    private bool RayTooLongForGrid(float maxDistance)
    {
        // A very long ray would walk more cells than there are colliders: testing them all is cheaper.
        float cells = maxDistance / _grid.cellSize * 2f;
        return !(cells <= _colliders.Count + 8);
    }

    private static RaycastHit MakeHit(Collider c, Vector3 o, Vector3 d, float t, Vector3 n)
    {
        var rb = c.attachedRigidbody;
        return new RaycastHit
        {
            collider = c,
            point = o + d * t,
            normal = n,
            distance = t,
            rigidbody = rb,
            transform = rb != null ? rb.transform : c.transform,
        };
    }
}

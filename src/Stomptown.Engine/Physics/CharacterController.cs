using System.Numerics;

namespace Stomptown.Engine.Physics;

/// <summary>
/// An upright capsule moved by code. Queries hit it like any collider. <see cref="Move"/> never goes
/// below the ground plane and slides along solid (non-trigger) boxes and spheres on
/// <see cref="collisionMask"/>, treating itself as a vertical cylinder against their x/z footprint;
/// boxes no taller than <see cref="stepOffset"/> above its feet are stepped onto instead.
/// Colliders of its own hierarchy and of dynamic bodies never block it.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int Passes = 3;
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _fallSpeed;
    private readonly Collider[] _nearby = new Collider[32];

    internal Vector3 worldCenter;
    internal float worldRadius = 0.5f;
    internal float worldHalfSegment = 0.5f;

    /// <summary>Centre of the capsule in the object's local frame.</summary>
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Radius.</summary>
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    /// <summary>Full height, caps included.</summary>
    public float height { get => _height; set { _height = value; ShapeChanged(); } }

    /// <summary>When false, <see cref="Move"/> ignores colliders (the ground still holds it up).</summary>
    public bool detectCollisions { get; set; } = true;

    /// <summary>Layers of the colliders that block the controller.</summary>
    public int collisionMask { get; set; } = LayerMask.Everything;

    /// <summary>Height of the boxes it steps onto rather than being stopped by.</summary>
    public float stepOffset { get; set; } = 0.3f;

    /// <summary>Touching the ground (or a box top) after the last move.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>Velocity of the last move (displacement over the frame time).</summary>
    public Vector3 velocity { get; private set; }

    internal override void RefreshShape()
    {
        GetFrame(out var p, out var r, out var s);
        var a = Vector3.Abs(s);
        worldCenter = p + Vector3.Transform(_center * s, r);
        worldRadius = MathF.Abs(_radius) * MathF.Max(a.X, a.Z);
        float half = MathF.Max(MathF.Abs(_height) * a.Y * 0.5f, worldRadius);
        worldHalfSegment = half - worldRadius;
        var e = new Vector3(worldRadius, half, worldRadius);
        aabb = Bounds.FromMinMax(worldCenter - e, worldCenter + e);
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = -dir;
        var a = worldCenter - new Vector3(0f, worldHalfSegment, 0f);
        var b = worldCenter + new Vector3(0f, worldHalfSegment, 0f);
        if (Vector3.DistanceSquared(origin, ShapeMath.ClosestOnSegment(origin, a, b)) <= worldRadius * worldRadius) return true;
        float best = float.PositiveInfinity;
        Vector3 bestN = default;
        // Side of the cylinder between the two cap centres.
        float ox = origin.X - worldCenter.X, oz = origin.Z - worldCenter.Z;
        float qa = dir.X * dir.X + dir.Z * dir.Z;
        if (qa > 1e-12f)
        {
            float qb = 2f * (ox * dir.X + oz * dir.Z);
            float qc = ox * ox + oz * oz - worldRadius * worldRadius;
            float disc = qb * qb - 4f * qa * qc;
            if (disc >= 0f)
            {
                float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                float y = origin.Y + dir.Y * t;
                if (t >= 0f && y >= a.Y && y <= b.Y)
                {
                    best = t;
                    bestN = Vector3.Normalize(new Vector3(ox + dir.X * t, 0f, oz + dir.Z * t));
                }
            }
        }
        Cap(origin, dir, a, ref best, ref bestN);
        Cap(origin, dir, b, ref best, ref bestN);
        if (best > maxDistance) return false;
        distance = best;
        normal = bestN;
        return true;
    }

    private void Cap(Vector3 o, Vector3 d, Vector3 c, ref float best, ref Vector3 n)
    {
        if (!ShapeMath.RaySphere(o, d, c, worldRadius, out float t) || t >= best) return;
        best = t;
        n = Vector3.Normalize(o + d * t - c);
    }

    internal override bool IntersectSphere(Vector3 c, float radius)
    {
        var a = worldCenter - new Vector3(0f, worldHalfSegment, 0f);
        var b = worldCenter + new Vector3(0f, worldHalfSegment, 0f);
        float r = radius + worldRadius;
        return Vector3.DistanceSquared(c, ShapeMath.ClosestOnSegment(c, a, b)) <= r * r;
    }

    internal override Vector3 ClosestPointCached(Vector3 p)
    {
        var a = worldCenter - new Vector3(0f, worldHalfSegment, 0f);
        var b = worldCenter + new Vector3(0f, worldHalfSegment, 0f);
        var q = ShapeMath.ClosestOnSegment(p, a, b);
        var d = p - q;
        float l = d.Length();
        return l <= worldRadius ? p : q + d * (worldRadius / l);
    }

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along what blocks it; returns what it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var t = transform;
        var start = t.position;
        EnsureFresh();
        var offset = worldCenter - start;
        float half = worldHalfSegment + worldRadius;
        var pos = start;
        var flags = CollisionFlags.None;
        float horizontal = MathF.Sqrt(motion.X * motion.X + motion.Z * motion.Z);
        int steps = Math.Clamp((int)MathF.Ceiling(horizontal / MathF.Max(0.05f, worldRadius * 0.5f)), 1, 32);
        var stepMotion = motion / steps;
        for (int s = 0; s < steps; s++)
        {
            pos += stepMotion;
            if (detectCollisions && world != null) flags |= Resolve(ref pos, offset, half);
        }
        var w = world;
        bool ground = w?.groundEnabled ?? true;
        float gh = w?.groundHeight ?? 0f;
        float bottom = pos.Y + offset.Y - half;
        if (ground && bottom <= gh + 1e-4f)
        {
            pos.Y += gh - bottom;
            flags |= CollisionFlags.Below;
        }
        t.position = pos;
        float dt = scene?.Time.deltaTime ?? 0f;
        velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        if (world != null) world.Reindex(this);
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> units per second in x/z for this frame, with gravity; returns whether it is grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = scene?.Time.deltaTime ?? 0f;
        float g = world?.gravity.Y ?? -9.81f;
        _fallSpeed = (isGrounded ? 0f : _fallSpeed) + g * dt;
        Move(new Vector3(speed.X * dt, _fallSpeed * dt, speed.Z * dt));
        if (isGrounded) _fallSpeed = 0f;
        return isGrounded;
    }

    private CollisionFlags Resolve(ref Vector3 pos, Vector3 offset, float half)
    {
        var flags = CollisionFlags.None;
        for (int pass = 0; pass < Passes; pass++)
        {
            var c = pos + offset;
            var area = Bounds.FromMinMax(c - new Vector3(worldRadius, half, worldRadius), c + new Vector3(worldRadius, half, worldRadius));
            area.Expand(0.01f);
            int n = world!.OverlapBounds(area, collisionMask, _nearby);
            bool pushed = false;
            for (int i = 0; i < n; i++)
            {
                var other = _nearby[i];
                if (other == this || other.transform.IsChildOf(transform)) continue;
                var body = other.attachedRigidbody;
                if (body != null && !body.isKinematic) continue;
                c = pos + offset;
                float bottom = c.Y - half, top = c.Y + half;
                var ob = other.aabb;
                if (ob.min.Y >= top || ob.max.Y <= bottom) continue;
                if (other is BoxCollider box)
                {
                    if (ob.max.Y <= bottom + stepOffset)
                    {
                        if (FootprintPush(box, c, 0f, out _)) { pos.Y += ob.max.Y - bottom; flags |= CollisionFlags.Below; }
                        continue;
                    }
                    if (!FootprintPush(box, c, worldRadius, out var push)) continue;
                    pos += push;
                    pushed = true;
                    flags |= CollisionFlags.Sides;
                }
                else if (other is SphereCollider sphere)
                {
                    var d = new Vector3(c.X - sphere.worldCenter.X, 0f, c.Z - sphere.worldCenter.Z);
                    float dist = d.Length();
                    float sum = worldRadius + sphere.worldRadius;
                    if (dist >= sum) continue;
                    pos += (dist > 1e-6f ? d / dist : Vector3.UnitX) * (sum - dist);
                    pushed = true;
                    flags |= CollisionFlags.Sides;
                }
            }
            if (!pushed) break;
        }
        return flags;
    }

    /// <summary>Circle of radius <paramref name="r"/> at <paramref name="c"/> (x/z) against the box footprint; the push that separates them.</summary>
    private static bool FootprintPush(BoxCollider box, Vector3 c, float r, out Vector3 push)
    {
        push = default;
        var flat = new Vector3(c.X - box.worldCenter.X, 0f, c.Z - box.worldCenter.Z);
        var lp = Vector3.Transform(flat, box.inverseRotation);
        var h = box.halfExtents;
        float qx = Math.Clamp(lp.X, -h.X, h.X), qz = Math.Clamp(lp.Z, -h.Z, h.Z);
        float dx = lp.X - qx, dz = lp.Z - qz;
        float d2 = dx * dx + dz * dz;
        if (d2 > r * r || (r > 0f && d2 == r * r)) return false;
        Vector3 local;
        if (d2 > 1e-12f)
        {
            float d = MathF.Sqrt(d2);
            local = new Vector3(dx, 0f, dz) * ((r - d) / d);
        }
        else
        {
            // Centre inside the footprint: leave through the nearest side.
            float px = h.X - MathF.Abs(lp.X), pz = h.Z - MathF.Abs(lp.Z);
            local = px <= pz ? new Vector3(MathF.CopySign(px + r, lp.X), 0f, 0f) : new Vector3(0f, 0f, MathF.CopySign(pz + r, lp.Z));
        }
        var world = Vector3.Transform(local, box.worldRotation);
        push = new Vector3(world.X, 0f, world.Z);
        return true;
    }

    /// <inheritdoc />
    protected internal override void OnInstantiated()
    {
        base.OnInstantiated();
        _fallSpeed = 0f;
    }
}

using System.Numerics;

namespace Stomptown.Engine.Physics;

/// <summary>
/// A box given by its centre and size in the object's local frame; in the world it is oriented by
/// the object's rotation and stretched by its lossy scale (so rotation and non-uniform scale are exact).
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    internal Vector3 worldCenter;
    internal Quaternion worldRotation = Quaternion.Identity;
    internal Quaternion inverseRotation = Quaternion.Identity;
    internal Vector3 halfExtents = new(0.5f);

    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Full size in the object's local frame.</summary>
    public Vector3 size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override void RefreshShape()
    {
        GetFrame(out var p, out var r, out var s);
        worldRotation = r;
        inverseRotation = Quaternion.Conjugate(r);
        worldCenter = p + Vector3.Transform(_center * s, r);
        halfExtents = Vector3.Abs(_size * s) * 0.5f;
        var e = WorldExtents(r, halfExtents);
        aabb = Bounds.FromMinMax(worldCenter - e, worldCenter + e);
    }

    internal static Vector3 WorldExtents(Quaternion r, Vector3 h)
    {
        var ax = Vector3.Abs(Vector3.Transform(Vector3.UnitX, r)) * h.X;
        var ay = Vector3.Abs(Vector3.Transform(Vector3.UnitY, r)) * h.Y;
        var az = Vector3.Abs(Vector3.Transform(Vector3.UnitZ, r)) * h.Z;
        return ax + ay + az;
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var lo = Vector3.Transform(origin - worldCenter, inverseRotation);
        var ld = Vector3.Transform(dir, inverseRotation);
        distance = 0f;
        normal = default;
        if (!ShapeMath.RaySlab(lo, ld, halfExtents, out float tEnter, out float tExit, out var localNormal)) return false;
        if (tExit < 0f) return false;
        if (tEnter <= 0f)
        {
            normal = -dir;
            return true;
        }
        if (tEnter > maxDistance) return false;
        distance = tEnter;
        normal = Vector3.Transform(localNormal, worldRotation);
        return true;
    }

    internal override bool IntersectSphere(Vector3 c, float radius)
    {
        var lp = Vector3.Transform(c - worldCenter, inverseRotation);
        var q = Vector3.Clamp(lp, -halfExtents, halfExtents);
        return Vector3.DistanceSquared(lp, q) <= radius * radius;
    }

    internal override Vector3 ClosestPointCached(Vector3 p)
    {
        var lp = Vector3.Transform(p - worldCenter, inverseRotation);
        var q = Vector3.Clamp(lp, -halfExtents, halfExtents);
        return worldCenter + Vector3.Transform(q, worldRotation);
    }

    /// <summary>Point in the box's scaled local frame (origin at the centre, world units).</summary>
    internal Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - worldCenter, inverseRotation);

    internal Vector3 AxisX => Vector3.Transform(Vector3.UnitX, worldRotation);
    internal Vector3 AxisY => Vector3.Transform(Vector3.UnitY, worldRotation);
    internal Vector3 AxisZ => Vector3.Transform(Vector3.UnitZ, worldRotation);
}

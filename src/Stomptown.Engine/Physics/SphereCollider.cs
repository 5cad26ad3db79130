/*
 * Derives a world-space sphere from the local centre, radius and object frame in RefreshShape; the
 * ray, overlap and closest-point queries read only that cached result, so it must be refreshed
 * before they run.
 */
using System.Numerics;

namespace Stomptown.Engine.Physics;

/// <summary>A sphere given by its centre in the object's local frame and a radius scaled by the largest lossy scale component.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    internal Vector3 worldCenter;
    internal float worldRadius = 0.5f;

    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Radius in the object's local frame.</summary>
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override void RefreshShape()
    {
        GetFrame(out var p, out var r, out var s);
        worldCenter = p + Vector3.Transform(_center * s, r);
        var a = Vector3.Abs(s);
        // Taking the largest absolute scale keeps the shape round: radius 0.5 under scale (1, -3,
        // 2) gives 1.5.
        worldRadius = MathF.Abs(_radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        var e = new Vector3(worldRadius);
        aabb = Bounds.FromMinMax(worldCenter - e, worldCenter + e);
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        if (!ShapeMath.RaySphere(origin, dir, worldCenter, worldRadius, out distance)) return false;
        // A non-positive distance becomes a hit at 0 facing back along the ray, before maxDistance
        // is considered.
        if (distance <= 0f) { distance = 0f; normal = -dir; return true; }
        if (distance > maxDistance) return false;
        normal = Vector3.Normalize(origin + dir * distance - worldCenter);
        return true;
    }

    internal override bool IntersectSphere(Vector3 c, float radius)
    {
        float r = radius + worldRadius;
        // Comparing squares avoids a square root; spheres that just touch count as overlapping.
        return Vector3.DistanceSquared(c, worldCenter) <= r * r;
    }

    internal override Vector3 ClosestPointCached(Vector3 p)
    {
        var d = p - worldCenter;
        float l = d.Length();
        // Points inside come back unchanged, which also keeps a zero length out of the division.
        return l <= worldRadius ? p : worldCenter + d * (worldRadius / l);
    }
}

using System.Numerics;

namespace Stomptown.Engine.Physics;

/// <summary>Intersection formulas shared by the colliders, the bodies and the controller.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Slab test of a ray against a centred box with half extents <paramref name="h"/>. Returns the entry and exit
    /// parameters and the outward normal of the entry face.
    /// </summary>
    public static bool RaySlab(Vector3 o, Vector3 d, Vector3 h, out float tEnter, out float tExit, out Vector3 normal)
    {
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        normal = default;
        if (!Slab(o.X, d.X, h.X, ref tEnter, ref tExit, ref normal, Vector3.UnitX)) return false;
        if (!Slab(o.Y, d.Y, h.Y, ref tEnter, ref tExit, ref normal, Vector3.UnitY)) return false;
        if (!Slab(o.Z, d.Z, h.Z, ref tEnter, ref tExit, ref normal, Vector3.UnitZ)) return false;
        return tEnter <= tExit;
    }

    private static bool Slab(float o, float d, float h, ref float tEnter, ref float tExit, ref Vector3 normal, Vector3 axis)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= -h && o <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv;
        float t2 = (h - o) * inv;
        float sign = -1f;
        if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
        if (t1 > tEnter) { tEnter = t1; normal = axis * sign; }
        if (t2 < tExit) tExit = t2;
        return tEnter <= tExit;
    }

    /// <summary>First parameter where the ray meets the sphere; 0 or less when it starts inside.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        t = 0f;
        if (cc <= 0f) return true;
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t <= 0f) t = 0f;
        return true;
    }

    /// <summary>Closest point to <paramref name="p"/> on the segment a-b.</summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float s = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * s;
    }
}

using System.Numerics;

namespace Stomptown.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    /// <summary>Smallest corner.</summary>
    public Vector3 min;
    /// <summary>Largest corner.</summary>
    public Vector3 max;

    /// <summary>Box from its centre and full size.</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        var e = Vector3.Abs(size) * 0.5f;
        min = center - e;
        max = center + e;
    }

    /// <summary>Box from its two corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new() { min = min, max = max };

    /// <summary>Centre.</summary>
    public readonly Vector3 center => (min + max) * 0.5f;

    /// <summary>Full size.</summary>
    public readonly Vector3 size => max - min;

    /// <summary>Half size.</summary>
    public readonly Vector3 extents => (max - min) * 0.5f;

    /// <summary>True when the point lies inside or on the box.</summary>
    public readonly bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    /// <summary>True when the two boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

    /// <summary>The point of the box nearest to <paramref name="p"/>.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);

    /// <summary>Squared distance from the point to the box (0 inside).</summary>
    public readonly float SqrDistance(Vector3 p) => Vector3.DistanceSquared(p, ClosestPoint(p));

    /// <summary>Grows the box by <paramref name="amount"/> in every direction.</summary>
    public void Expand(float amount)
    {
        var a = new Vector3(amount);
        min -= a;
        max += a;
    }

    /// <summary>Grows the box to contain the point.</summary>
    public void Encapsulate(Vector3 p)
    {
        min = Vector3.Min(min, p);
        max = Vector3.Max(max, p);
    }

    /// <inheritdoc />
    public override readonly string ToString() => $"Bounds(min {min}, max {max})";
}

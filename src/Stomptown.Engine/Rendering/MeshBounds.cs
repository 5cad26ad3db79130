using System.Numerics;

namespace Stomptown.Engine.Rendering;

/// <summary>Axis-aligned box used for mesh bounds and view culling.</summary>
public struct MeshBounds
{
    /// <summary>Smallest corner.</summary>
    public Vector3 min;
    /// <summary>Largest corner.</summary>
    public Vector3 max;

    /// <summary>Creates a box from its corners.</summary>
    public MeshBounds(Vector3 min, Vector3 max) { this.min = min; this.max = max; }

    /// <summary>Centre of the box.</summary>
    public readonly Vector3 center => (min + max) * 0.5f;

    /// <summary>Full size of the box.</summary>
    public readonly Vector3 size => max - min;

    /// <summary>Half size of the box.</summary>
    public readonly Vector3 extents => (max - min) * 0.5f;

    /// <summary>An inverted box that any <see cref="Encapsulate(Vector3)"/> replaces.</summary>
    public static MeshBounds Empty => new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    /// <summary>True when nothing was added yet.</summary>
    public readonly bool isEmpty => min.X > max.X;

    /// <summary>Grows the box to hold a point.</summary>
    public void Encapsulate(Vector3 p)
    {
        min = Vector3.Min(min, p);
        max = Vector3.Max(max, p);
    }

    /// <summary>Grows the box to hold another box.</summary>
    public void Encapsulate(MeshBounds b)
    {
        if (b.isEmpty) return;
        min = Vector3.Min(min, b.min);
        max = Vector3.Max(max, b.max);
    }

    /// <summary>True when the boxes overlap.</summary>
    public readonly bool Intersects(MeshBounds b) =>
        min.X <= b.max.X && max.X >= b.min.X && min.Y <= b.max.Y && max.Y >= b.min.Y && min.Z <= b.max.Z && max.Z >= b.min.Z;

    /// <summary>The axis-aligned box around this box moved by a matrix (row-vector convention).</summary>
    public readonly MeshBounds Transformed(in Matrix4x4 m)
    {
        if (isEmpty) return this;
        // Arvo's method: the transformed box from the matrix's absolute rotation part.
        var c = Vector3.Transform(center, m);
        var e = extents;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new MeshBounds(c - ext, c + ext);
    }
}

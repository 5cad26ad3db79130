using System.Numerics;
using System.Runtime.CompilerServices;
using Stomptown.Engine.Rendering;

namespace Stomptown.Rendering;

/// <summary>
/// What of a caster the light's map can leave out. With the light shining down, a triangle lying wholly at or under
/// the ground (world height ≤ 0) holds, in every texel it covers, a depth at or beyond the point where that texel's ray
/// meets the ground: it can darken nothing above the ground, and without it a texel only gets deeper, which darkens
/// nothing either. The undersides of what stands on the ground (roads, blocks, houses) are such triangles, and they
/// covered most of the map's texels every frame. A floor that floats, like a car's underside, stays in.
/// </summary>
internal static class CasterFloor
{
    private sealed class Entry
    {
        public int version = int.MinValue;
        public Mesh? withoutFloor;
        public bool allFloor;
        // The box of the floor's vertices, in the mesh's own space.
        public Vector3 lo, hi;
    }

    private static readonly ConditionalWeakTable<Mesh, Entry> s_entries = new();

    // Vertices this close above the mesh's lowest point are on its floor.
    private const float FloorBand = 1e-4f;

    /// <summary>
    /// The mesh to draw into the map for a caster placed by <paramref name="localToWorld"/> (row vectors): the mesh
    /// without its floor where the whole floor then lies at or under the ground, the mesh itself otherwise, and null
    /// when the mesh is all floor and lies there. Meshes rewritten every frame are left as they are.
    /// </summary>
    public static Mesh? ForTransform(Mesh mesh, in Matrix4x4 localToWorld)
    {
        if (mesh.isDynamic) return mesh;
        var e = EntryOf(mesh);
        if (e.withoutFloor == null && !e.allFloor) return mesh;
        var m = localToWorld;
        // The highest world height any point of the floor's box reaches: y = x·M12 + y·M22 + z·M32 + M42.
        float top = MathF.Max(e.lo.X * m.M12, e.hi.X * m.M12) + MathF.Max(e.lo.Y * m.M22, e.hi.Y * m.M22)
            + MathF.Max(e.lo.Z * m.M32, e.hi.Z * m.M32) + m.M42;
        if (top > 0f) return mesh;
        return e.allFloor ? null : e.withoutFloor;
    }

    /// <summary>
    /// A mesh already in world space (a static batch) without its triangles lying wholly at or under the ground: the
    /// mesh itself when it has none, null when it is nothing else.
    /// </summary>
    public static Mesh? AboveGround(Mesh worldMesh) => Above(worldMesh, 0f, "StaticBatch caster");

    private static Entry EntryOf(Mesh mesh)
    {
        var e = s_entries.GetOrCreateValue(mesh);
        if (e.version == mesh.version) return e;
        e.version = mesh.version;
        e.withoutFloor = null;
        e.allFloor = false;
        var v = mesh.vertices;
        var t = mesh.triangles;
        int ic = mesh.indexCount;
        if (ic == 0) return e;
        float bottom = float.MaxValue;
        for (int i = 0; i < ic; i++) bottom = MathF.Min(bottom, v[t[i]].Y);
        float band = bottom + FloorBand;
        int floor = 0;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < ic; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            if (a.Y > band || b.Y > band || c.Y > band) continue;
            floor += 3;
            lo = Vector3.Min(lo, Vector3.Min(a, Vector3.Min(b, c)));
            hi = Vector3.Max(hi, Vector3.Max(a, Vector3.Max(b, c)));
        }
        if (floor == 0) return e;
        e.lo = lo;
        e.hi = hi;
        if (floor == ic) { e.allFloor = true; return e; }
        e.withoutFloor = Above(mesh, band, mesh.name + " caster");
        return e;
    }

    // The mesh's triangles with a corner above height y, in their order: the mesh itself when that is all of them,
    // null when none.
    private static Mesh? Above(Mesh mesh, float y, string name)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        int ic = mesh.indexCount, kept = 0;
        for (int i = 0; i < ic; i += 3)
            if (v[t[i]].Y > y || v[t[i + 1]].Y > y || v[t[i + 2]].Y > y) kept += 3;
        if (kept == ic) return mesh;
        if (kept == 0) return null;
        var keep = new int[kept];
        int k = 0;
        for (int i = 0; i < ic; i += 3)
            if (v[t[i]].Y > y || v[t[i + 1]].Y > y || v[t[i + 2]].Y > y)
            {
                keep[k++] = t[i]; keep[k++] = t[i + 1]; keep[k++] = t[i + 2];
            }
        return Positions(mesh, keep, name);
    }

    // The map reads positions only; the vertices are shared with the source, not copied.
    private static Mesh Positions(Mesh source, int[] triangles, string name)
    {
        var m = new Mesh(name);
        m.SetVertices(source.vertices, source.vertexCount);
        m.SetTriangles(triangles, triangles.Length);
        return m;
    }
}

using System.Numerics;

namespace Stomptown.Engine.Rendering;

/// <summary>
/// Builds low-poly, flat-shaded meshes in code: boxes, wedges, cylinders, cones, spheres, quads and
/// planes, each face with its own vertices and per-vertex colours, so one mesh can hold several
/// colours and be drawn with one material. Faces are wound clockwise seen from outside (the
/// engine's convention); normals point outwards. Not for per-frame use: it allocates.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color32> _c = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _t = new();

    /// <summary>Vertices added so far.</summary>
    public int vertexCount => _v.Count;

    /// <summary>Triangles added so far.</summary>
    public int triangleCount => _t.Count / 3;

    /// <summary>Removes everything added.</summary>
    public void Clear()
    {
        _v.Clear(); _n.Clear(); _c.Clear(); _uv.Clear(); _t.Clear();
    }

    /// <summary>A box around <paramref name="center"/> with full <paramref name="size"/>, optionally turned about its centre.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var w = Axis((axis + 2) % 3);
                var fc = n * Comp(h, axis);
                var du = u * Comp(h, (axis + 1) % 3);
                var dw = w * Comp(h, (axis + 2) % 3);
                AddFace(center, q, fc - du - dw, fc + du - dw, fc + du + dw, fc - du + dw, n, color);
            }
        }
        return this;
    }

    /// <summary>
    /// A ramp: footprint <paramref name="size"/>.X × <paramref name="size"/>.Z, rising from the −z edge
    /// (height 0) to the +z edge (height <paramref name="size"/>.Y); <paramref name="center"/> is the centre of its bounding box.
    /// </summary>
    public MeshBuilder AddWedge(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        var b0 = new Vector3(-h.X, -h.Y, -h.Z); var b1 = new Vector3(h.X, -h.Y, -h.Z);
        var b2 = new Vector3(h.X, -h.Y, h.Z); var b3 = new Vector3(-h.X, -h.Y, h.Z);
        var t2 = new Vector3(h.X, h.Y, h.Z); var t3 = new Vector3(-h.X, h.Y, h.Z);
        AddFace(center, q, b0, b1, b2, b3, -Vector3.UnitY, color);
        AddFace(center, q, b3, b2, t2, t3, Vector3.UnitZ, color);
        var slope = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        AddFace(center, q, b0, b1, t2, t3, slope, color);
        AddTri(center, q, b1, b2, t2, Vector3.UnitX, color);
        AddTri(center, q, b0, b3, t3, -Vector3.UnitX, color);
        return this;
    }

    /// <summary>An upright faceted cylinder centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments, Color color, Quaternion? rotation = null)
        => AddFrustum(center, radius, radius, height, segments, color, rotation);

    /// <summary>An upright faceted cone (apex up) centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, int segments, Color color, Quaternion? rotation = null)
        => AddFrustum(center, radius, 0f, height, segments, color, rotation);

    /// <summary>An upright faceted frustum: bottom radius, top radius (0 for a cone), height.</summary>
    public MeshBuilder AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, int segments, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        segments = Math.Max(3, segments);
        float hy = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var lb0 = d0 * bottomRadius - new Vector3(0, hy, 0);
            var lb1 = d1 * bottomRadius - new Vector3(0, hy, 0);
            var lt0 = d0 * topRadius + new Vector3(0, hy, 0);
            var lt1 = d1 * topRadius + new Vector3(0, hy, 0);
            var mid = Vector3.Normalize(d0 + d1);
            var side = Vector3.Normalize(mid * height + new Vector3(0, bottomRadius - topRadius, 0));
            if (topRadius <= 0f) AddTri(center, q, lb0, lb1, lt0, side, color);
            else AddFace(center, q, lb0, lb1, lt1, lt0, side, color);
            AddTri(center, q, new Vector3(0, -hy, 0), lb0, lb1, -Vector3.UnitY, color);
            if (topRadius > 0f) AddTri(center, q, new Vector3(0, hy, 0), lt0, lt1, Vector3.UnitY, color);
        }
        return this;
    }

    /// <summary>A low-poly sphere (faceted) with <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 8, int rings = 6)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings, p1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                var v00 = Sph(p0, a0) * radius; var v01 = Sph(p0, a1) * radius;
                var v10 = Sph(p1, a0) * radius; var v11 = Sph(p1, a1) * radius;
                var n = Vector3.Normalize(Sph((p0 + p1) * 0.5f, (a0 + a1) * 0.5f));
                if (r == 0) AddTri(center, Quaternion.Identity, v00, v10, v11, n, color);
                else if (r == rings - 1) AddTri(center, Quaternion.Identity, v00, v01, v10, n, color);
                else AddFace(center, Quaternion.Identity, v00, v01, v11, v10, n, color);
            }
        }
        return this;
    }

    /// <summary>A quad from four corners given clockwise seen from the side it faces.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        AddFace(Vector3.Zero, Quaternion.Identity, a, b, c, d, n, color);
        return this;
    }

    /// <summary>A horizontal plane facing up, <paramref name="sizeX"/> × <paramref name="sizeZ"/>, texture repeated <paramref name="uvScale"/> times.</summary>
    public MeshBuilder AddPlane(Vector3 center, float sizeX, float sizeZ, Color color, float uvScale = 1f)
    {
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        int start = _v.Count;
        AddFace(center, Quaternion.Identity, new(-hx, 0, -hz), new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), Vector3.UnitY, color);
        for (int i = start; i < _uv.Count; i++) _uv[i] *= uvScale;
        return this;
    }

    /// <summary>Appends a mesh moved by <paramref name="transform"/> (row-vector convention), colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Merge(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int start = _v.Count;
        Matrix4x4.Invert(transform, out var inv);
        var normalM = Matrix4x4.Transpose(inv);
        bool flip = transform.GetDeterminant() < 0f;
        var t = tint ?? Color.white;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            _v.Add(Vector3.Transform(mesh.vertices[i], transform));
            var n = Vector3.TransformNormal(mesh.NormalAt(i), normalM);
            _n.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _c.Add(tint == null ? mesh.ColorAt(i) : (mesh.ColorAt(i).ToColor() * t).ToColor32());
            _uv.Add(mesh.UvAt(i));
        }
        for (int i = 0; i + 2 < mesh.indexCount; i += 3)
        {
            int a = mesh.triangles[i], b = mesh.triangles[i + 1], c = mesh.triangles[i + 2];
            _t.Add(start + a);
            _t.Add(start + (flip ? c : b));
            _t.Add(start + (flip ? b : c));
        }
        return this;
    }

    /// <summary>Merges several meshes, each with its own transform, into one mesh.</summary>
    public static Mesh Merge(IReadOnlyList<Mesh> meshes, IReadOnlyList<Matrix4x4> transforms, string name = "Merged")
    {
        var b = new MeshBuilder();
        for (int i = 0; i < meshes.Count; i++) b.Merge(meshes[i], transforms[i]);
        return b.ToMesh(name);
    }

    /// <summary>A new mesh holding everything added; throws when it exceeds <see cref="Mesh.MaxVertices"/>.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var m = new Mesh(name);
        m.vertices = _v.ToArray();
        m.normals = _n.ToArray();
        m.colors = _c.ToArray();
        m.uv = _uv.ToArray();
        m.triangles = _t.ToArray();
        return m;
    }

    private void AddFace(Vector3 center, Quaternion q, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        int i = _v.Count;
        var col = color.ToColor32();
        var n = Vector3.Normalize(Vector3.Transform(outward, q));
        _v.Add(center + Vector3.Transform(a, q)); _v.Add(center + Vector3.Transform(b, q));
        _v.Add(center + Vector3.Transform(c, q)); _v.Add(center + Vector3.Transform(d, q));
        for (int k = 0; k < 4; k++) { _n.Add(n); _c.Add(col); }
        _uv.Add(new Vector2(0, 0)); _uv.Add(new Vector2(1, 0)); _uv.Add(new Vector2(1, 1)); _uv.Add(new Vector2(0, 1));
        // Corners may come in either order; wind them so the front is the outward side.
        bool clockwise = Vector3.Dot(Vector3.Cross(_v[i + 1] - _v[i], _v[i + 2] - _v[i]), n) >= 0f;
        if (clockwise) { _t.Add(i); _t.Add(i + 1); _t.Add(i + 2); _t.Add(i); _t.Add(i + 2); _t.Add(i + 3); }
        else { _t.Add(i); _t.Add(i + 2); _t.Add(i + 1); _t.Add(i); _t.Add(i + 3); _t.Add(i + 2); }
    }

    private void AddTri(Vector3 center, Quaternion q, Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        int i = _v.Count;
        var col = color.ToColor32();
        var n = Vector3.Normalize(Vector3.Transform(outward, q));
        _v.Add(center + Vector3.Transform(a, q)); _v.Add(center + Vector3.Transform(b, q)); _v.Add(center + Vector3.Transform(c, q));
        for (int k = 0; k < 3; k++) { _n.Add(n); _c.Add(col); }
        _uv.Add(new Vector2(0, 0)); _uv.Add(new Vector2(1, 0)); _uv.Add(new Vector2(0.5f, 1));
        bool clockwise = Vector3.Dot(Vector3.Cross(_v[i + 1] - _v[i], _v[i + 2] - _v[i]), n) >= 0f;
        _t.Add(i);
        _t.Add(clockwise ? i + 1 : i + 2);
        _t.Add(clockwise ? i + 2 : i + 1);
    }

    private static Vector3 Sph(float polar, float azimuth) =>
        new(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}

using System.Numerics;

namespace Stomptown.Engine.Rendering;

/// <summary>
/// Triangle mesh in an object's local frame: positions, normals, vertex colours, texture
/// coordinates and indices (three per triangle, clockwise seen from the front in the left-handed
/// world, so a cross product of (b − a) and (c − a) points outwards).
/// At most <see cref="MaxVertices"/> vertices: the GPU path uses 16-bit indices.
/// Arrays may be longer than the used counts, so dynamic meshes (ribbons) can reuse buffers;
/// call <see cref="MarkChanged"/> after editing arrays in place so the renderer uploads again.
/// </summary>
public sealed class Mesh
{
    /// <summary>Vertex limit of one mesh (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color32[] _colors = Array.Empty<Color32>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();
    private MeshBounds _bounds = MeshBounds.Empty;

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh") => this.name = name;

    /// <summary>Name for logs.</summary>
    public string name { get; set; }

    /// <summary>Vertices used (may be less than the array length).</summary>
    public int vertexCount { get; private set; }

    /// <summary>Indices used (three per triangle).</summary>
    public int indexCount { get; private set; }

    /// <summary>Hint: changes often (ribbons, trails); the renderer keeps a dynamic GPU buffer.</summary>
    public bool isDynamic { get; set; }

    /// <summary>Bumped by every change; the renderer re-uploads when it differs from what it holds.</summary>
    public int version { get; private set; }

    /// <summary>Unique id (renderer cache key).</summary>
    public int id { get; } = Interlocked.Increment(ref s_nextId);
    private static int s_nextId;

    /// <summary>Positions; setting replaces them and sets the vertex count to the array length.</summary>
    public Vector3[] vertices { get => _vertices; set => SetVertices(value, value.Length); }

    /// <summary>Normals, one per vertex (missing ones read as up).</summary>
    public Vector3[] normals { get => _normals; set { _normals = value; MarkChanged(); } }

    /// <summary>Vertex colours (missing ones read as white); multiplied with the material colour.</summary>
    public Color32[] colors { get => _colors; set { _colors = value; MarkChanged(); } }

    /// <summary>Texture coordinates (missing ones read as 0).</summary>
    public Vector2[] uv { get => _uv; set { _uv = value; MarkChanged(); } }

    /// <summary>Indices, three per triangle; setting sets the index count to the array length.</summary>
    public int[] triangles { get => _triangles; set => SetTriangles(value, value.Length); }

    /// <summary>Local-space bounds (recomputed by <see cref="RecalculateBounds"/> and when vertices are set).</summary>
    public MeshBounds bounds { get => _bounds; set { _bounds = value; MarkChanged(); } }

    /// <summary>Uses the first <paramref name="count"/> positions of <paramref name="array"/> (kept, not copied).</summary>
    public void SetVertices(Vector3[] array, int count)
    {
        if (count > MaxVertices) throw new ArgumentOutOfRangeException(nameof(count), $"A mesh holds at most {MaxVertices} vertices.");
        _vertices = array;
        vertexCount = Math.Clamp(count, 0, array.Length);
        RecalculateBounds();
        MarkChanged();
    }

    /// <summary>Uses the first <paramref name="count"/> indices of <paramref name="array"/> (kept, not copied).</summary>
    public void SetTriangles(int[] array, int count)
    {
        _triangles = array;
        indexCount = Math.Clamp(count - count % 3, 0, array.Length);
        MarkChanged();
    }

    /// <summary>Tells the renderer the arrays changed in place.</summary>
    public void MarkChanged() => version++;

    /// <summary>Empties the mesh (arrays dropped).</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _colors = Array.Empty<Color32>();
        _uv = Array.Empty<Vector2>();
        _triangles = Array.Empty<int>();
        vertexCount = 0;
        indexCount = 0;
        _bounds = MeshBounds.Empty;
        MarkChanged();
    }

    /// <summary>Recomputes the bounds from the used vertices.</summary>
    public void RecalculateBounds()
    {
        var b = MeshBounds.Empty;
        for (int i = 0; i < vertexCount; i++) b.Encapsulate(_vertices[i]);
        _bounds = vertexCount == 0 ? new MeshBounds(Vector3.Zero, Vector3.Zero) : b;
        // Renderers keep their world bounds until the mesh's version moves.
        MarkChanged();
    }

    /// <summary>
    /// Smooth normals from the triangles (area-weighted average at each vertex). Flat shading comes
    /// from meshes whose faces do not share vertices, as <see cref="MeshBuilder"/> makes them.
    /// </summary>
    public void RecalculateNormals()
    {
        if (_normals.Length < vertexCount) _normals = new Vector3[vertexCount];
        else Array.Clear(_normals, 0, vertexCount);
        for (int t = 0; t + 2 < indexCount; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        for (int i = 0; i < vertexCount; i++)
        {
            float l = _normals[i].Length();
            _normals[i] = l > 1e-12f ? _normals[i] / l : Vector3.UnitY;
        }
        MarkChanged();
    }

    /// <summary>Normal of vertex i, up when missing.</summary>
    public Vector3 NormalAt(int i) => i < _normals.Length ? _normals[i] : Vector3.UnitY;

    /// <summary>Colour of vertex i, white when missing.</summary>
    public Color32 ColorAt(int i) => i < _colors.Length ? _colors[i] : new Color32(255, 255, 255, 255);

    /// <summary>Texture coordinate of vertex i, zero when missing.</summary>
    public Vector2 UvAt(int i) => i < _uv.Length ? _uv[i] : Vector2.Zero;
}

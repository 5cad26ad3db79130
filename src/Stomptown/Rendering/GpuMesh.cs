using System.Numerics;
using Raylib_cs;
using EngineMesh = Stomptown.Engine.Rendering.Mesh;

namespace Stomptown.Rendering;

/// <summary>
/// A raylib mesh uploaded from an engine mesh. Buffers are sized with head room so a growing dynamic
/// mesh (a ribbon) is updated in place instead of re-created; the draw counts follow the engine mesh.
/// </summary>
internal sealed unsafe class GpuMesh
{
    /// <summary>
    /// After Sync its counts are those to draw, not the allocated sizes, which are in the capacity
    /// fields.
    /// </summary>
    public Raylib_cs.Mesh mesh;
    public int version = int.MinValue;
    public int capacityVertices;
    public int capacityIndices;
    public bool uploaded;
    public int lastUsedFrame;

    /// <summary>Meshes created on the GL and vertices sent to it since start, on any renderer (benches hunting slow frames).</summary>
    public static int created, sentVertices;

    /// <summary>Textures loaded on the GL and texels sent to it since start (benches hunting slow frames).</summary>
    public static int texturesLoaded, sentTexels;

    /// <summary>Uploads (or updates) from the engine mesh when its version moved.</summary>
    public void Sync(EngineMesh src)
    {
        if (src.version == version && uploaded) return;
        version = src.version;
        int vc = src.vertexCount, ic = src.indexCount;
        if (!uploaded || vc > capacityVertices || ic > capacityIndices)
        {
            Release();
            capacityVertices = src.isDynamic ? Math.Min(EngineMesh.MaxVertices, Math.Max(vc * 2, 64)) : Math.Max(vc, 3);
            capacityIndices = src.isDynamic ? Math.Max(ic * 2, 96) : Math.Max(ic, 3);
            mesh = new Raylib_cs.Mesh(capacityVertices, capacityIndices / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            Fill(src);
            Raylib.UploadMesh(ref mesh, src.isDynamic);
            uploaded = true;
            created++;
        }
        else
        {
            Fill(src);
            Raylib.UpdateMeshBuffer(mesh, 0, new ReadOnlySpan<Vector3>(mesh.Vertices, vc), 0);
            Raylib.UpdateMeshBuffer(mesh, 1, new ReadOnlySpan<Vector2>(mesh.TexCoords, vc), 0);
            Raylib.UpdateMeshBuffer(mesh, 2, new ReadOnlySpan<Vector3>(mesh.Normals, vc), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, new ReadOnlySpan<Raylib_cs.Color>(mesh.Colors, vc), 0);
            Raylib.UpdateMeshBuffer(mesh, 6, new ReadOnlySpan<ushort>(mesh.Indices, ic), 0);
        }
        mesh.VertexCount = vc;
        mesh.TriangleCount = ic / 3;
        sentVertices += vc;
    }

    private void Fill(EngineMesh src)
    {
        int vc = src.vertexCount;
        var v = new Span<Vector3>(mesh.Vertices, capacityVertices);
        var n = new Span<Vector3>(mesh.Normals, capacityVertices);
        var c = new Span<Raylib_cs.Color>(mesh.Colors, capacityVertices);
        var t = new Span<Vector2>(mesh.TexCoords, capacityVertices);
        var verts = src.vertices;
        for (int i = 0; i < vc; i++)
        {
            v[i] = verts[i];
            n[i] = src.NormalAt(i);
            var col = src.ColorAt(i);
            c[i] = new Raylib_cs.Color(col.r, col.g, col.b, col.a);
            t[i] = src.UvAt(i);
        }
        var idx = new Span<ushort>(mesh.Indices, capacityIndices);
        var tris = src.triangles;
        int ic = src.indexCount;
        // Raylib's indices are 16-bit, so only vertex numbers up to 65535 survive the cast.
        for (int i = 0; i < ic; i++) idx[i] = (ushort)tris[i];
        // Zeroes the spare indices, which the first upload also sends; triangles of three equal
        // indices cover nothing.
        for (int i = ic; i < capacityIndices; i++) idx[i] = 0;
    }

    public void Release()
    {
        if (!uploaded) return;
        Raylib.UnloadMesh(mesh);
        uploaded = false;
    }
}

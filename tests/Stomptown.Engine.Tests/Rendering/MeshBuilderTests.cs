/*
 * Builds small meshes with MeshBuilder and checks their geometry by rule instead of against stored
 * vertex lists. Most tests pass the mesh to AssertOutwardAndWound, which walks the index list and
 * compares winding, stored normals and a point known to be inside the solid. The box, merge and
 * plane tests add exact numbers for counts, bounds, colours or normals. The last test fills a Mesh
 * by hand and checks RecalculateNormals alone.
 */
using System.Numerics;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void Box_has_24_vertices_12_triangles_and_outward_normals()
    {
        var center = new Vector3(3, 1, -2);
        var mesh = new MeshBuilder().AddBox(center, new Vector3(2, 4, 6), Color.red).ToMesh();

        // Corners are not shared between faces, so that each face can have its own flat normal: 6
        // faces of 4 vertices make 24, and 12 triangles of 3 indices make 36.
        Assert.Equal(24, mesh.vertexCount);
        Assert.Equal(36, mesh.indexCount);
        AssertOutwardAndWound(mesh, center);
        // The size is a full extent, so half of (2, 4, 6) lies on either side of the centre: 3 - 1
        // = 2, 1 - 2 = -1 and -2 - 3 = -5.
        Assert.Equal(new Vector3(2, -1, -5), mesh.bounds.min);
        Assert.Equal(new Vector3(4, 3, 1), mesh.bounds.max);
    }

    [Theory]
    [InlineData("wedge")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("sphere")]
    [InlineData("rotatedBox")]
    public void Every_shape_faces_outwards(string shape)
    {
        var b = new MeshBuilder();
        var c = new Vector3(1, 2, 3);
        switch (shape)
        {
            case "wedge": b.AddWedge(c, new Vector3(2, 2, 2), Color.white); break;
            case "cylinder": b.AddCylinder(c, 1, 2, 8, Color.white); break;
            case "cone": b.AddCone(c, 1, 2, 6, Color.white); break;
            case "sphere": b.AddSphere(c, 1, Color.white, 8, 6); break;
            default: b.AddBox(c, Vector3.One, Color.white, Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.2f)); break;
        }
        // The reference point must lie strictly inside the solid, because a face whose plane
        // contains it gives a dot product of zero and fails. For the wedge it is therefore moved
        // off the centre, down and along +z.
        AssertOutwardAndWound(b.ToMesh(), shape == "wedge" ? c + new Vector3(0, -0.3f, 0.3f) : c);
    }

    [Fact]
    public void Merge_moves_vertices_keeps_colours_and_winding_under_a_mirror()
    {
        var box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.blue).ToMesh();
        // The scale applies first, then the translation, so x runs from 9.5 to 10.5. A mirror
        // reverses the winding of triangles, so Merge has to turn the index order round to keep it
        // in agreement with the normals.
        var mirrored = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(10, 0, 0);
        var merged = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.red).Merge(box, mirrored).ToMesh();

        Assert.Equal(48, merged.vertexCount);
        // The red box fills vertices 0 to 23 and the merged one 24 to 47, so the last vertex must
        // still be blue.
        Assert.Equal(new Color32(0, 0, 255, 255), merged.colors[47]);
        Assert.Equal(10.5f, merged.bounds.max.X, 4);
        // Two separate boxes have no common centre, so only winding against normal is checked.
        AssertOutwardAndWound(merged, null);
    }

    [Fact]
    public void Plane_faces_up()
    {
        var mesh = new MeshBuilder().AddPlane(Vector3.Zero, 10, 20, Color.green).ToMesh();
        Assert.All(mesh.normals, n => Assert.Equal(Vector3.UnitY, n));
        // A plane has no inside; a point one unit below it stands in for the centre.
        AssertOutwardAndWound(mesh, new Vector3(0, -1, 0));
    }

    [Fact]
    public void RecalculateNormals_of_a_shared_vertex_quad_points_along_the_winding()
    {
        // For the first triangle, the cross product of the edges (0, 0, 1) and (1, 0, 1) is (0, 1,
        // 0), so the expected normal is +Y.
        var m = new Mesh
        {
            vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 0) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        m.RecalculateNormals();
        Assert.All(m.normals, n => Assert.Equal(1f, n.Y, 5));
    }

    // Outward: each triangle's normal points away from the centre, and its clockwise winding agrees with it.
    private static void AssertOutwardAndWound(Mesh mesh, Vector3? center)
    {
        for (int t = 0; t < mesh.indexCount; t += 3)
        {
            int a = mesh.triangles[t], b = mesh.triangles[t + 1], c = mesh.triangles[t + 2];
            var pa = mesh.vertices[a];
            var wound = Vector3.Cross(mesh.vertices[b] - pa, mesh.vertices[c] - pa);
            // A triangle collapsed to a line or point has a cross product near zero and so no
            // direction to compare.
            if (wound.LengthSquared() < 1e-10f) continue;
            var n = mesh.normals[a];
            Assert.True(Vector3.Dot(wound, n) > 0f, $"triangle {t / 3} is wound against its normal");
            if (center is { } ctr)
            {
                var faceCenter = (pa + mesh.vertices[b] + mesh.vertices[c]) / 3f;
                Assert.True(Vector3.Dot(faceCenter - ctr, n) > 0f, $"triangle {t / 3} faces inwards");
            }
        }
    }
}

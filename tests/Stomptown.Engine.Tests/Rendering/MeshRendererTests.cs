/*
 * Checks how MeshRenderer registers with a scene's RenderRegistry, shares or copies its material,
 * and keeps its world bounds current. Box builds a static unit cube without a scene; the tests
 * clone it with Scene.Instantiate, except the last, which uses the object itself under a parent.
 * The bounds tests change a transform or mesh and then read bounds, so a value left stale would
 * fail them.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.Tests.Rendering;

public class MeshRendererTests
{
    private static GameObject Box(string name)
    {
        var t = new GameObject(name);
        t.AddComponent<MeshFilter>().mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).ToMesh();
        var r = t.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("M");
        // Static renderers are the ones the registry's staticVersion tracks, so the version checks
        // below depend on this flag.
        r.isStatic = true;
        return t;
    }

    [Fact]
    public void Instances_register_and_static_changes_bump_the_version()
    {
        var scene = new Scene();
        var template = Box("House");
        var reg = RenderRegistry.Of(scene);
        int v0 = reg.staticVersion;

        var a = scene.Instantiate(template);
        var b = scene.Instantiate(template);
        // Two and not three: the template belongs to no scene and is not registered.
        Assert.Equal(2, reg.renderers.Count);
        // Compared only as greater, so callers may rely on the version changing but not on the
        // size of the step.
        Assert.True(reg.staticVersion > v0);
        Assert.Same(template.GetComponent<MeshRenderer>()!.sharedMaterial, a.GetComponent<MeshRenderer>()!.sharedMaterial);

        int v1 = reg.staticVersion;
        // Deactivating takes the renderer out of the registry and counts as a static change, just
        // as adding one does.
        a.SetActive(false);
        Assert.Single(reg.renderers);
        Assert.Same(b.GetComponent<MeshRenderer>(), reg.renderers[0]);
        Assert.True(reg.staticVersion > v1);
    }

    [Fact]
    public void Material_access_copies_only_for_this_renderer()
    {
        var scene = new Scene();
        var template = Box("Car");
        var a = scene.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = scene.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Reading material gives this renderer its own copy, and a.sharedMaterial then returns
        // that copy. Setting the color through sharedMaterial would have turned b red as well.
        a.material!.color = Color.red;
        Assert.Equal(Color.white, b.sharedMaterial!.color);
        Assert.Equal(Color.red, a.sharedMaterial!.color);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var scene = new Scene();
        var go = scene.Instantiate(Box("Tower"));
        go.transform.position = new Vector3(10, 0, 0);
        go.transform.localScale = new Vector3(2, 4, 2);
        var b = go.GetComponent<MeshRenderer>()!.bounds;
        // The unit cube's half size 0.5 becomes (1, 2, 1) under the scale, and the move adds 10 on
        // x: 9 to 11.
        Assert.Equal(new Vector3(9, -2, -1), b.min);
        Assert.Equal(new Vector3(11, 2, 1), b.max);
    }

    [Fact]
    public void World_bounds_follow_every_move_of_the_transform_its_parent_and_the_mesh()
    {
        var parent = new GameObject("Holder");
        var go = Box("Piece");
        go.transform.SetParent(parent.transform);
        var r = go.GetComponent<MeshRenderer>()!;
        var filter = go.GetComponent<MeshFilter>()!;
        // Called after each single change, so the text names the step that left the bounds stale.
        void Expect(Vector3 min, Vector3 max, string after)
        {
            var b = r.bounds;
            Assert.True(Vector3.Distance(b.min, min) < 1e-4f && Vector3.Distance(b.max, max) < 1e-4f, $"after {after}: {b.min} .. {b.max}, not {min} .. {max}");
        }
        Expect(new Vector3(-0.5f), new Vector3(0.5f), "nothing");
        Expect(new Vector3(-0.5f), new Vector3(0.5f), "asking again");
        go.transform.localPosition = new Vector3(3f, 0f, 0f);
        Expect(new Vector3(2.5f, -0.5f, -0.5f), new Vector3(3.5f, 0.5f, 0.5f), "a move");
        parent.transform.position = new Vector3(0f, 10f, 0f);
        Expect(new Vector3(2.5f, 9.5f, -0.5f), new Vector3(3.5f, 10.5f, 0.5f), "the parent's move");
        go.transform.localScale = new Vector3(2f, 1f, 1f);
        Expect(new Vector3(2f, 9.5f, -0.5f), new Vector3(4f, 10.5f, 0.5f), "a scale");
        var mesh = filter.mesh!;
        var v = mesh.vertices;
        // Writes into the mesh's own array, so the mesh gets no notice; RecalculateBounds brings
        // the change in. Half size 1 under the x scale of 2, around x = 3, gives 1 to 5.
        for (int i = 0; i < v.Length; i++) v[i] *= 2f;
        mesh.RecalculateBounds();
        Expect(new Vector3(1f, 9f, -1f), new Vector3(5f, 11f, 1f), "the mesh's vertices edited in place");
        filter.mesh = new MeshBuilder().AddBox(new Vector3(0f, 1f, 0f), Vector3.One, Color.white).ToMesh();
        Expect(new Vector3(2f, 10.5f, -0.5f), new Vector3(4f, 11.5f, 0.5f), "another mesh");
        filter.mesh.bounds = new MeshBounds(Vector3.Zero, Vector3.One);
        // Assigned bounds win over the vertices. The box 0 to 1 becomes x = 3 + 2 * 0 to 3 + 2 *
        // 1, and y = 10 to 11.
        Expect(new Vector3(3f, 10f, 0f), new Vector3(5f, 11f, 1f), "bounds set by hand");
    }
}

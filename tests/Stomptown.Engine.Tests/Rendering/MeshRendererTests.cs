/*
 * Checks how mesh renderers behave once their objects are instantiated into a scene: registration
 * in the scene's RenderRegistry, sharing of materials, and world bounds. Box builds a template
 * outside any scene, and the tests instantiate it and look at the copies. The registry's
 * staticVersion is compared only as larger than before, so the size of its increase is free.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.Tests.Rendering;

public class MeshRendererTests
{
    /// <summary>
    /// Makes a unit box centred on the origin. It is marked static because the version test relies
    /// on static renderers changing staticVersion.
    /// </summary>
    private static GameObject Box(string name)
    {
        var t = new GameObject(name);
        t.AddComponent<MeshFilter>().mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).ToMesh();
        var r = t.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("M");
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
        // Only the two instances count; the template is in no scene and must not register.
        Assert.Equal(2, reg.renderers.Count);
        Assert.True(reg.staticVersion > v0);
        Assert.Same(template.GetComponent<MeshRenderer>()!.sharedMaterial, a.GetComponent<MeshRenderer>()!.sharedMaterial);

        int v1 = reg.staticVersion;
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
        // Reading material gives this renderer its own copy, which its sharedMaterial then returns
        // too. The other instance keeps the template's white material.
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
        // The unit box reaches 0.5 each way; scaled by (2, 4, 2) that is (1, 2, 1), and moving it
        // by 10 in x gives 9 to 11.
        Assert.Equal(new Vector3(9, -2, -1), b.min);
        Assert.Equal(new Vector3(11, 2, 1), b.max);
    }
}

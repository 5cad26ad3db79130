/*
 * Checks that switching snow on and off changes the shared materials and the snowfall object
 * together. Rig builds a manager with two materials and an inactive snowfall, and the tests toggle
 * snow and inspect those same objects. Snapshot turns their state into one string so that two
 * moments can be compared.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Effects;

namespace Stomptown.Game.Tests.Effects;

public class MaterialManagerTests
{
    private static (MaterialManager mm, Material[] mats, GameObject snow) Rig()
    {
        var scene = new Scene("snow");
        var snow = new GameObject("Snowfall", scene);
        snow.SetActive(false);
        // Adding the component wakes the manager, which registers it as Instance without a scene
        // step. The fields below are assigned after that, so waking cannot depend on them.
        var mm = new GameObject("Materials", scene).AddComponent<MaterialManager>();
        var mats = new[] { new Material("Grass"), new Material("Roofs") };
        mm.gameMaterials = mats;
        mm.snowParticleManager = snow;
        mm.snowTexture = new Texture2D(4, 4, "Snow");
        return (mm, mats, snow);
    }

    [Fact]
    public void InstanceIsTheWokenManager()
    {
        var (mm, _, _) = Rig();
        Assert.Same(mm, MaterialManager.Instance);
    }

    [Fact]
    public void EnableSnowTwiceEqualsOnce()
    {
        var (mm, mats, snow) = Rig();
        mm.EnableSnow();
        // The state is stored as text because the materials are changed in place; keeping
        // references would compare the objects with themselves.
        var once = Snapshot(mats, snow);
        mm.EnableSnow();
        Assert.Equal(once, Snapshot(mats, snow));
        Assert.Equal(Shader.DiffuseSnow, mats[0].shaderName);
        Assert.Same(mm.snowTexture, mats[1].GetTexture(MaterialManager.SnowTextureProperty));
        Assert.Equal(0.8f, mats[1].GetFloat(MaterialManager.BlendAlphaProperty));
        Assert.True(snow.activeSelf);
    }

    [Fact]
    public void DisableSnowRestoresTheTintShaderAndStopsTheSnowfall()
    {
        var (mm, mats, snow) = Rig();
        mm.EnableSnow();
        mm.DisableSnow();
        Assert.All(mats, m => Assert.Equal(Shader.DiffuseTint, m.shaderName));
        Assert.False(snow.activeSelf);
    }

    private static string Snapshot(Material[] mats, GameObject snow)
    {
        var parts = new List<string>();
        foreach (var m in mats) parts.Add($"{m.shaderName}/{m.GetTexture(MaterialManager.SnowTextureProperty)?.name}/{m.GetFloat(MaterialManager.BlendAlphaProperty)}");
        parts.Add(snow.activeSelf.ToString());
        return string.Join(";", parts);
    }
}

/*
 * Checks that a material's string-keyed properties and its typed members read the same state, and
 * that its shader can be set by object or by name. Each test builds its own Material, without a
 * scene.
 */
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Named_properties_map_to_main_texture_and_colour()
    {
        var tex = new Texture2D(4, 4);
        var m = new Material("Roof");
        m.SetTexture("_MainTex", tex);
        m.SetColor("_Color", Color.red);
        m.SetFloat("_BlendAlpha", 0.8f);

        Assert.Same(tex, m.mainTexture);
        Assert.Equal(Color.red, m.color);
        Assert.Equal(0.8f, m.GetFloat("_BlendAlpha"));
        Assert.Null(m.GetTexture("_SnowTexture"));
        Assert.Equal(Shader.DiffuseTint, m.shaderName);
    }

    [Fact]
    public void Switching_the_shader_by_name_and_copying()
    {
        var m = new Material("Wall");
        m.shader = Shader.Find("Gorsefield/Mobile/DiffuseSnow");
        // The copy is taken before m changes back, so it must keep DiffuseSnow while m returns to
        // DiffuseTint.
        var copy = new Material(m);
        m.shaderName = Shader.DiffuseTint;

        Assert.Same(Shader.Find(Shader.DiffuseTint), m.shader);
        Assert.Equal(Shader.DiffuseSnow, copy.shaderName);
        Assert.True(copy.shader.isSupported);
    }
}

using System.Numerics;
using Stomptown.Engine.Rendering;
using Stomptown.Rendering;

namespace Stomptown.Tests.Rendering;

/// <summary>Which casters the light's map can leave out: only those that can shadow nothing above the ground.</summary>
public sealed class ShadowCasterTests
{
    [Theory]
    [InlineData(-1f, 0f, true, true)]     // a tile's plate, under the sun
    [InlineData(-3f, -0.5f, true, true)]  // something sunk wholly into the ground
    [InlineData(-1f, 0.01f, true, false)] // a plate's edge sticking out of the ground shadows what is beside it
    [InlineData(0f, 0.3f, true, false)]   // a road on the ground
    [InlineData(-2f, 15f, true, false)]   // a building sinking into the ground: its top still throws a shadow
    [InlineData(-1f, 0f, false, false)]   // a light from below would cast the plate's shadow upwards
    public void Only_what_lies_under_the_ground_with_the_light_shining_down_is_left_out(float bottom, float top, bool lightDown, bool left)
    {
        var b = new MeshBounds(new Vector3(-100f, bottom, -100f), new Vector3(100f, top, 100f));
        Assert.Equal(left, SceneRenderer.UnderGround(b, lightDown));
    }
}

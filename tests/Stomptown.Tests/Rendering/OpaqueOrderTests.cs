using Stomptown.Rendering;

namespace Stomptown.Tests.Rendering;

/// <summary>The opaque pass's order: standing pieces, then the ground the higher first, then what the see-through cuts.</summary>
public sealed class OpaqueOrderTests
{
    [Theory]
    // first (material, mesh, top, cut) is drawn before second
    [InlineData(7, 3, 12f, false, 1, 1, 0.3f, false)]   // a building before the road it stands on
    [InlineData(7, 3, 0.61f, false, 1, 1, 0.59f, false)] // a kerb's height is standing; a road's is flat
    [InlineData(1, 9, 0.3f, false, 1, 2, 0f, false)]     // a road before the plate under it
    [InlineData(1, 2, 0.02f, false, 1, 1, -0.5f, false)] // the plate before anything below it
    [InlineData(1, 1, -3f, false, 9, 9, 40f, true)]      // whatever is cut comes last, ground included
    [InlineData(2, 5, 30f, false, 2, 6, 3f, false)]      // standing pieces by material and mesh, not height
    public void Ground_goes_after_what_stands_on_it(int m1, int mesh1, float top1, bool cut1, int m2, int mesh2, float top2, bool cut2) =>
        Assert.True(SceneRenderer.OpaqueKey(m1, mesh1, top1, cut1) < SceneRenderer.OpaqueKey(m2, mesh2, top2, cut2));

    [Fact]
    public void One_mesh_in_one_material_keeps_one_key_so_its_copies_go_instanced()
    {
        Assert.Equal(SceneRenderer.OpaqueKey(4, 11, 8f, false), SceneRenderer.OpaqueKey(4, 11, 25f, false));
        Assert.Equal(SceneRenderer.OpaqueKey(4, 11, 0.2f, false), SceneRenderer.OpaqueKey(4, 11, 0.2f, false));
    }
}

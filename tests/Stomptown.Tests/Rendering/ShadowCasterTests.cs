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

    // A block standing on its floor (y 0 to 4) with a roof overhang: 12 triangles of box, 2 of them its floor.
    private static Mesh Block() => new MeshBuilder().AddBox(new Vector3(0f, 2f, 0f), new Vector3(4f, 4f, 6f), Color.white).ToMesh("Block");

    public static TheoryData<string, Matrix4x4, int> Placements => new()
    {
        // Placed: a block on the ground, turned, stretched or sunk, loses its floor (10 triangles left) ...
        { "on the ground", Matrix4x4.Identity, 10 },
        { "turned and stretched", Matrix4x4.CreateScale(1.7f, 0.4f, 2.5f) * Matrix4x4.CreateRotationY(0.65f) * Matrix4x4.CreateTranslation(30f, 0f, -12f), 10 },
        { "sunk a little", Matrix4x4.CreateTranslation(0f, -0.25f, 0f), 10 },
        { "tilted but still wholly under the ground", Matrix4x4.CreateRotationX(0.05f) * Matrix4x4.CreateTranslation(0f, -1f, 0f), 10 },
        // ... and keeps it where any of the floor floats: a car on its wheels, a tilted piece, one turned upside down.
        { "lifted", Matrix4x4.CreateTranslation(0f, 0.05f, 0f), 12 },
        { "tilted on the ground", Matrix4x4.CreateRotationX(0.05f), 12 },
        { "upside down", Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, 4f, 0f), 12 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_casters_floor_is_left_out_only_where_all_of_it_lies_at_or_under_the_ground(string placed, Matrix4x4 localToWorld, int triangles)
    {
        var block = Block();
        var drawn = CasterFloor.ForTransform(block, localToWorld);
        Assert.NotNull(drawn);
        Assert.True(triangles == drawn!.indexCount / 3, $"{placed}: {drawn.indexCount / 3} triangles drawn into the map, not {triangles}");
        // What is left out lies at the block's lowest height, and every other triangle is still drawn.
        if (drawn == block) return;
        for (int i = 0; i < drawn.indexCount; i += 3)
            Assert.True(Math.Max(drawn.vertices[drawn.triangles[i]].Y, Math.Max(drawn.vertices[drawn.triangles[i + 1]].Y, drawn.vertices[drawn.triangles[i + 2]].Y)) > 0f);
    }

    [Fact]
    public void A_caster_that_is_all_floor_is_left_out_on_the_ground_and_kept_above_it()
    {
        var mat = new MeshBuilder().AddPlane(Vector3.Zero, 3f, 3f, Color.white).ToMesh("Mat");
        Assert.Null(CasterFloor.ForTransform(mat, Matrix4x4.Identity));
        Assert.Same(mat, CasterFloor.ForTransform(mat, Matrix4x4.CreateTranslation(0f, 1f, 0f)));
    }

    [Fact]
    public void A_caster_rebuilt_in_place_is_looked_at_again()
    {
        var block = Block();
        Assert.Equal(10, CasterFloor.ForTransform(block, Matrix4x4.Identity)!.indexCount / 3);
        // The same mesh raised off its floor by a leg reaching lower: its old floor now floats.
        var v = block.vertices;
        int low = Array.FindIndex(v, p => p.Y == 0f);
        v[low] = v[low] with { Y = -0.5f };
        block.MarkChanged();
        Assert.Same(block, CasterFloor.ForTransform(block, Matrix4x4.CreateTranslation(0f, 0.6f, 0f)));
    }

    [Fact]
    public void A_static_batch_keeps_every_triangle_that_reaches_above_the_ground()
    {
        var batch = new MeshBuilder().AddBox(new Vector3(0f, 2f, 0f), new Vector3(4f, 4f, 4f), Color.white)
            .AddBox(new Vector3(10f, 1.5f, 0f), new Vector3(2f, 1f, 2f), Color.white)
            .AddBox(new Vector3(20f, -0.5f, 0f), new Vector3(6f, 1f, 6f), Color.white).ToMesh("Batch");
        var kept = CasterFloor.AboveGround(batch);
        Assert.NotNull(kept);
        // The first box loses its floor, the floating one keeps all of it, the plate under the ground goes whole.
        Assert.Equal(10 + 12, kept!.indexCount / 3);
        var above = new MeshBuilder().AddBox(new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f), Color.white).ToMesh("Above");
        Assert.Same(above, CasterFloor.AboveGround(above));
        var under = new MeshBuilder().AddBox(new Vector3(0f, -2f, 0f), new Vector3(1f, 1f, 1f), Color.white).ToMesh("Under");
        Assert.Null(CasterFloor.AboveGround(under));
    }
}

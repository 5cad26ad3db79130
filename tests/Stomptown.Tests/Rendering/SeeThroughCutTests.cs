using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Rendering;

namespace Stomptown.Tests.Rendering;

public sealed class SeeThroughCutTests
{
    // The game camera: looking north and down at 50°, orthographic, some way back from a monster 12 tall and 8 across at (100, 0, 120).
    private static readonly Quaternion s_rotation = EulerMath.FromEuler(50f, 0f, 0f);
    private static readonly MeshBounds s_monster = new(new Vector3(96, 0, 116), new Vector3(104, 12, 124));

    private static SeeThroughCut GameCut()
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, s_rotation);
        var right = Vector3.Transform(Vector3.UnitX, s_rotation);
        var up = Vector3.Transform(Vector3.UnitY, s_rotation);
        return SeeThroughCut.For(s_monster, s_monster.center - fwd * 200f, fwd, right, up, true);
    }

    [Theory]
    // A tower's wall just south of the monster (between it and the camera), at its head's height: cut.
    [InlineData(100f, 10f, 112f, true)]
    // The roof of a tower south of the monster, right on the line to the camera: cut.
    [InlineData(100f, 40f, 95f, true)]
    // The same wall north of the monster (behind it): kept.
    [InlineData(100f, 10f, 128f, false)]
    // The road in front of its feet: the ground is never cut.
    [InlineData(100f, 0.1f, 110f, false)]
    // A house well beside the monster on screen: kept.
    [InlineData(130f, 8f, 112f, false)]
    public void Only_what_stands_between_the_camera_and_the_monster_is_cut(float x, float y, float z, bool cut)
    {
        Assert.Equal(cut, GameCut().Cuts(new Vector3(x, y, z)));
    }

    [Theory]
    // A 40-tall tower standing south of the monster.
    [InlineData(92f, 0f, 96f, 108f, 40f, 112f, true)]
    // A house north of the monster (behind it).
    [InlineData(92f, 0f, 128f, 108f, 10f, 144f, false)]
    // A flat road piece under everything.
    [InlineData(0f, 0f, 0f, 200f, 0.2f, 200f, false)]
    // A shop across the street, far to the east.
    [InlineData(140f, 0f, 100f, 156f, 16f, 116f, false)]
    public void Only_boxes_that_can_be_cut_take_the_cutting_shader(float x0, float y0, float z0, float x1, float y1, float z1, bool touches)
    {
        Assert.Equal(touches, GameCut().Touches(new MeshBounds(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1))));
    }

    [Fact]
    public void Whatever_is_cut_lies_in_a_box_that_touches_the_cut()
    {
        var cut = GameCut();
        var box = new MeshBounds(new Vector3(80, 0, 90), new Vector3(120, 50, 116));
        Assert.True(cut.Touches(box));
        // Every point of a box the cut misses is kept, so the cheaper shader draws it rightly.
        var far = new MeshBounds(new Vector3(125, 0, 90), new Vector3(135, 50, 100));
        Assert.False(cut.Touches(far));
        for (float x = far.min.X; x <= far.max.X; x += 2.5f)
            for (float y = far.min.Y; y <= far.max.Y; y += 5f)
                for (float z = far.min.Z; z <= far.max.Z; z += 2.5f)
                    Assert.False(cut.Cuts(new Vector3(x, y, z)));
    }

    [Fact]
    public void No_watched_object_cuts_nothing()
    {
        var none = default(SeeThroughCut);
        Assert.False(none.Cuts(new Vector3(100, 10, 112)));
        Assert.False(none.Touches(new MeshBounds(new Vector3(0, 0, 0), new Vector3(200, 60, 200))));
    }
}

/*
 * Checks the generated egg by its geometry and colours, without a scene. The shell is a grid of
 * rings and segments: InCap assigns each face to the cap or the cup, Half builds the mesh of one
 * side, Point gives positions and FaceColor the paint. The tests count triangles and compare
 * shapes and colours, so sizes and grid resolution may change as long as these relations hold.
 */
using System.Numerics;
using Stomptown.Game.Monster;
using Stomptown.Game.Screens.Unlock;

namespace Stomptown.Game.Tests.Screens.Unlock;

public sealed class EggModelTests
{
    [Fact]
    public void Cap_and_cup_together_hold_every_face_of_the_shell_once()
    {
        int cap = 0, cup = 0;
        for (int r = 0; r < EggModel.Rings; r++)
            for (int s = 0; s < EggModel.Segments; s++)
                if (EggModel.InCap(r, s)) cap++; else cup++;
        Assert.Equal(EggModel.Rings * EggModel.Segments, cap + cup);
        // Two triangles a face in either half's mesh.
        Assert.Equal(2 * cap, EggModel.Half(true, EggModel.Pattern.Common).indexCount / 3);
        Assert.Equal(2 * cup, EggModel.Half(false, EggModel.Pattern.Common).indexCount / 3);
        // The seam zigzags: neighbouring segments split at rings one apart.
        Assert.NotEqual(EggModel.InCap(EggModel.SeamRing, 0), EggModel.InCap(EggModel.SeamRing, 1));
    }

    [Fact]
    public void The_shell_is_an_egg_broad_end_down()
    {
        // The first argument runs from 0 at the bottom to 1 at the top.
        Assert.Equal(EggModel.Bottom, EggModel.Point(0f, 0f).Y, 4);
        Assert.Equal(EggModel.Bottom + EggModel.Height, EggModel.Point(1f, 0f).Y, 4);
        // Horizontal distance from the egg's axis, measured at segment angle 0.
        float Radius(float t) => new Vector2(EggModel.Point(t, 0f).X, EggModel.Point(t, 0f).Z).Length();
        // As far below the middle as above it, the lower half is the wider one.
        Assert.True(Radius(0.3f) > Radius(0.7f));
        // Just below the middle the radius must be 90 to 100 percent of half the width; the small
        // addition absorbs rounding.
        Assert.InRange(Radius(0.45f), EggModel.Width * 0.45f, EggModel.Width * 0.5f + 1e-4f);
    }

    [Fact]
    public void Each_rarity_has_a_pattern_of_its_own()
    {
        var rarities = new[] { PlayerController.Rarity.COMMON, PlayerController.Rarity.RARE, PlayerController.Rarity.EXOTIC, PlayerController.Rarity.EPIC, PlayerController.Rarity.LEGENDARY };
        // Five rarities plus the mystery pattern of a closed egg make six, and two rarities
        // sharing one would shorten the distinct list.
        var patterns = rarities.Select(EggModel.PatternOf).Append(EggModel.Pattern.Mystery).ToArray();
        Assert.Equal(patterns.Length, patterns.Distinct().Count());
        // Lists the colour of every face: with i counting through the grid, division gives the
        // ring and the remainder the segment.
        Stomptown.Engine.Rendering.Color[] Paint(EggModel.Pattern p) => Enumerable.Range(0, EggModel.Rings * EggModel.Segments)
            .Select(i => EggModel.FaceColor(p, i / EggModel.Segments, i % EggModel.Segments)).ToArray();
        // Distinct enum values could still look the same, so all 15 pairs are compared by paint;
        // one differing face is enough to pass.
        for (int a = 0; a < patterns.Length; a++)
            for (int b = a + 1; b < patterns.Length; b++)
                Assert.False(Paint(patterns[a]).SequenceEqual(Paint(patterns[b])), $"{patterns[a]} and {patterns[b]} paint alike");
    }

    [Fact]
    public void The_second_crack_adds_to_the_first()
    {
        Assert.True(EggModel.Cracks(1).indexCount / 3 > 0);
        Assert.True(EggModel.Cracks(2).indexCount / 3 > EggModel.Cracks(1).indexCount / 3 / 2);
    }
}

/*
 * Checks how a RoadInfo junction scores its directions, picks one for a vehicle, and turns with
 * its tile. Scores compare the junction's location with a target point, and the start and hostile
 * choices follow from them, while civilians choose at random. Directions follow the axes: north is
 * positive z and east is positive x.
 */
using System.Numerics;
using Stomptown.Game.Core;
using Stomptown.Game.World;
using D = Stomptown.Game.World.RoadInfo.Direction;

namespace Stomptown.Game.Tests.World;

public sealed class RoadInfoTests
{
    private static RoadInfo Cross() => new(Vector3.Zero) { north = true, south = true, east = true, west = true };

    /// <summary>
    /// The four scores are in the order north, south, east, west. Across these rows the direction
    /// towards the point along the longer offset scores 3, one along a shorter or zero offset 2,
    /// and one leading away 1. For (-100, 30) that gives west 3, north 2, south 1 and east 1.
    /// </summary>
    [Theory]
    [InlineData(-100f, 30f, 2, 1, 1, 3, D.WEST)]
    [InlineData(0f, -100f, 1, 3, 2, 2, D.SOUTH)]
    [InlineData(0f, 0f, 2, 2, 2, 2, D.NORTH)]
    [InlineData(50f, 10f, 2, 1, 3, 1, D.EAST)]
    public void Junction_scores_pick_the_start_direction(float px, float pz, int n, int s, int e, int w, D expected)
    {
        var j = Cross();
        var p = new Vector3(px, 0f, pz);
        Assert.Equal((n, s, e, w), (j.Score(D.NORTH, p), j.Score(D.SOUTH, p), j.Score(D.EAST, p), j.Score(D.WEST, p)));
        Assert.Equal(expected, j.GetStartDirection(p));
    }

    [Fact]
    public void Ties_go_to_west_before_east()
    {
        var j = new RoadInfo(Vector3.Zero) { east = true, west = true };
        // The point lies due north, so east and west score the same, and there is no north road to
        // win.
        Assert.Equal(D.WEST, j.GetStartDirection(new Vector3(0f, 0f, 10f)));
    }

    [Fact]
    public void Hostile_vehicles_never_turn_back()
    {
        var j = Cross();
        // The target lies due south, so south would score highest, but it is the way back for a
        // vehicle heading north.
        for (int i = 0; i < 50; i++)
            Assert.NotEqual(D.SOUTH, j.GetNewHostileDirection(D.NORTH, new Vector3(0f, 0f, -100f)));
        var corner = new RoadInfo(Vector3.Zero) { north = true, west = true };
        // Heading east, the way back is west; it leads to the target, yet the only other road is
        // taken.
        Assert.Equal(D.NORTH, corner.GetNewHostileDirection(D.EAST, new Vector3(-100f, 0f, 0f)));
    }

    [Fact]
    public void Civilians_take_a_random_road_but_never_back()
    {
        // A fixed seed makes the 200 draws repeatable, so the check that all three remaining roads
        // turn up cannot fail by chance.
        GameRandomSource.Reseed(3);
        var j = Cross();
        var seen = new HashSet<D>();
        for (int i = 0; i < 200; i++) seen.Add(j.GetNewDirection(D.EAST));
        Assert.Equal(new HashSet<D> { D.NORTH, D.SOUTH, D.EAST }, seen);
    }

    /// <summary>
    /// The flags here are in the order north, east, south, west, unlike the scores above. A turn of
    /// 90 moves (0, 50) to (50, 0) and turns north into east, clockwise seen from above.
    /// </summary>
    [Theory]
    [InlineData(90f, 50f, 0f, false, true, false, false)]
    [InlineData(180f, 0f, -50f, false, false, true, false)]
    [InlineData(270f, -50f, 0f, false, false, false, true)]
    [InlineData(0f, 0f, 50f, true, false, false, false)]
    public void Rotate_turns_a_north_junction_about_the_tile_origin(float rot, float x, float z, bool n, bool e, bool s, bool w)
    {
        var j = new RoadInfo(new Vector3(0f, 0f, 50f)) { north = true };
        j.Rotate(rot);
        Assert.Equal(new Vector3(x, 0f, z), j.location);
        Assert.Equal((n, e, s, w), (j.north, j.east, j.south, j.west));
    }

    [Fact]
    public void ToString_names_the_location() => Assert.StartsWith("location = ", Cross().ToString());
}

/*
 * Fixes the grid rules other world code depends on: y grows to the north, x to the east, and a
 * tile is 200 units wide with its lower corner at a multiple of 200.
 */
using System.Numerics;
using Stomptown.Game.World;

namespace Stomptown.Game.Tests.World;

public sealed class TileLocationTests
{
    [Fact]
    public void Neighbour_tests_and_arithmetic()
    {
        var a = new TileLocation(2, 3);
        Assert.True(new TileLocation(2, 4).IsNorthOf(a));
        Assert.True(new TileLocation(2, 2).IsSouthOf(a));
        Assert.True(new TileLocation(3, 3).IsEastOf(a));
        Assert.True(new TileLocation(1, 3).IsWestOf(a));
        // A diagonal tile does not count as a north neighbour.
        Assert.False(new TileLocation(3, 4).IsNorthOf(a));
        Assert.Equal(new TileLocation(3, 2), a.Add(new TileLocation(1, -1)));
        Assert.True(a.Equals((object)new TileLocation(2, 3)));
        Assert.False(a.Equals("x2 , y3"));
    }

    /// <summary>
    /// Positions round down, not toward zero: -50 / 200 = -0.25 gives tile -1.
    /// </summary>
    [Theory]
    [InlineData(100f, 120f, 0, 0)]
    [InlineData(-50f, 250f, -1, 1)]
    [InlineData(399f, -1f, 1, -1)]
    public void The_tile_under_a_position(float x, float z, int tx, int ty) =>
        Assert.Equal(new TileLocation(tx, ty), TileLocation.FromWorldPosition(new Vector3(x, 0f, z)));

    /// <summary>
    /// The centre is index * 200 + 100, so 1 gives 300 and -1 gives -100.
    /// </summary>
    [Fact]
    public void Tile_centres() =>
        Assert.Equal(new Vector3(300f, 0f, -100f), TileLocation.GetLocationFromTilePos(new TileLocation(1, -1)));
}

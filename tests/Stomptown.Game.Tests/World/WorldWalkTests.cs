using Stomptown.Game.World;

namespace Stomptown.Game.Tests.World;

/// <summary>Long headless walks through the shipped worlds: attract mode along the start road, then play with random turns.</summary>
[Collection(AloneCollection.Name)]
public sealed class WorldWalkTests
{
    [Theory]
    [InlineData(false, 21UL)]
    [InlineData(true, 22UL)]
    public void Twenty_km_never_leave_a_hole_keep_nine_tiles_and_create_nothing_after_loading(bool fantasy, ulong seed)
    {
        var walk = new WorldWalk(fantasy, seed);
        int misses = WorldWalk.CountLog("cant find tile", () =>
        {
            walk.SetUp();
            walk.WalkFor(2000, inGame: false);
            walk.WalkFor(8000, inGame: true);
            walk.Restart();
            walk.WalkFor(1000, inGame: false);
            walk.WalkFor(9000, inGame: true);
        });
        // The four walks add up to exactly 20000, so the distance has to carry on across the
        // restart.
        Assert.True(walk.walker.distance >= 20000);
        Assert.Equal(0, misses);
        Assert.InRange(walk.maxTiles, 8, 9);
        Assert.Equal(0, walk.stuckFrames);
        Assert.Equal(0, walk.loader.piecesCreated);
        Assert.Equal(0, walk.loader.tilesCreated);
    }

    [Fact]
    public void Cows_and_christmas_trees_come_from_the_warmed_pools_too()
    {
        // Chosen before SetUp so that the world is built with these options; they are static and
        // are reset in the finally block.
        RoadWalker.SetMonsterOptions(cows: true, xmas: true, pumpkins: false);
        try
        {
            var walk = new WorldWalk(false, 23);
            walk.SetUp();
            walk.WalkFor(4000, inGame: true);
            Assert.Equal(0, walk.loader.piecesCreated);
            Assert.Contains(walk.world.tiles, t => t.props.Exists(p => p.IsCow));
            Assert.Contains(walk.world.tiles, t => t.props.Exists(p => p.name == "XmasTree"));
        }
        finally
        {
            RoadWalker.SetMonsterOptions(false, false, false);
        }
    }

    [Theory]
    [InlineData(false, 24UL)]
    [InlineData(true, 25UL)]
    public void Once_warm_placing_filling_and_dropping_tiles_allocates_nothing(bool fantasy, ulong seed)
    {
        var walk = new WorldWalk(fantasy, seed);
        walk.SetUp();
        // Every tile object has been placed and dropped a few times by then.
        walk.WalkFor(6000, inGame: true);
        // Three windows of a kilometre each, every one placing and dropping tiles: a real allocation in that work
        // shows in all three, while the runtime's per-thread counter, which now and then counts a few kilobytes
        // nobody allocated (under load, or on a machine's first run), shows in one at most.
        int windowsWithNewTiles = 0;
        var frames = Stomptown.Engine.Diagnostics.AllocationWindows.Measure(3, () =>
        {
            var lastBefore = walk.world.tiles[^1];
            walk.WalkFor(1000, inGame: true);
            if (!ReferenceEquals(lastBefore, walk.world.tiles[^1])) windowsWithNewTiles++;
        }, walk.scene);
        Assert.Equal(3, windowsWithNewTiles);
        Assert.True(frames.Steady == 0, frames.Describe() + " while tiles came and went");
    }

    [Fact]
    public void The_same_seed_walks_the_same_world()
    {
        static string Trace(ulong seed)
        {
            var walk = new WorldWalk(true, seed);
            walk.SetUp();
            walk.WalkFor(3000, inGame: true);
            var p = walk.walker.transform.position;
            // Covers the final position and each tile's name and turn in list order, so one
            // differing choice that still shows at the end makes the traces differ.
            return $"{p.X:F2},{p.Z:F2}:" + string.Join(";", walk.world.tiles.ConvertAll(t => t.td!.name + "@" + t.td.tileRotation));
        }
        Assert.Equal(Trace(31), Trace(31));
    }
}

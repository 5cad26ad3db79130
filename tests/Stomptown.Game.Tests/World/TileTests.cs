/*
 * Checks what a Tile builds from its description: junctions, pieces, pumpkins and seasonal
 * replacements, all placed relative to the tile's centre and turn. Tiles are 200 units wide, and
 * the one at (0, 0) has its centre at (100, 0, 100), which most expected positions start from.
 * Place's second argument is a catalogue index, where 0 is unturned and 2 is turned by 90. Pieces
 * appear at once on a first run and otherwise over several frames, so those tests step the world
 * and count. Tests that change static GameData flags or PieceEffects.Current restore them in a
 * finally block.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;
using Stomptown.Game.World;

namespace Stomptown.Game.Tests.World;

public sealed class TileTests
{
    /// <summary>
    /// Builds a one-entry catalogue with the same code on each edge, since these tests only look at
    /// the ground pieces.
    /// </summary>
    private static TestWorld WithGround(params string[] ground) =>
        new(Level.File(Level.Tile("T", true, 1, 1, 1, 1, ground: ground)));

    [Fact]
    public void A_crossroad_on_a_turned_tile_gives_one_junction_open_everywhere()
    {
        var w = WithGround(Level.Piece("CrossRoad"));
        var tile = w.Place(new TileLocation(1, 2), 2); // the 90 degree description
        var j = Assert.Single(tile.junctions);
        // The centre of tile (1, 2): 200 * 1 + 100 = 300 and 200 * 2 + 100 = 500.
        Assert.Equal(new Vector3(300f, 0f, 500f), j.location);
        Assert.True(j.north && j.south && j.east && j.west);
    }

    [Theory]
    [InlineData("SmallRoad", 130f)]
    [InlineData("FantasyRoad", 140f)]
    public void City_straights_sit_ten_units_off_their_pivot(string name, float z)
    {
        // The piece sits at 100 + 40 = 140. SmallRoad's junction lies 10 lower in z, at 130, while
        // FantasyRoad's lies on the pivot.
        var w = WithGround(Level.Piece(name, z: 40f));
        var j = Assert.Single(w.Place(new TileLocation(0, 0), 0).junctions);
        Assert.Equal(new Vector3(100f, 0f, z), j.location);
        Assert.True(j.east && j.west && !j.north && !j.south);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, -10f)]
    [InlineData(90f, 0f, 0f, -10f, 0f)]
    [InlineData(180f, 0f, 0f, 0f, 10f)]
    [InlineData(270f, 0f, 0f, 10f, 0f)]
    public void Straight_offsets_follow_the_piece_turn(float ry, float x, float z, float jx, float jz)
    {
        // The offset of (0, -10) turns with the piece: at 90 it becomes (-10, 0), so the junction
        // is at x 90 and z 100.
        var w = WithGround(Level.Piece("SmallRoad", x, 0f, z, ry));
        var j = Assert.Single(w.Place(new TileLocation(0, 0), 0).junctions);
        Assert.Equal(new Vector3(100f + jx, 0f, 100f + jz), j.location);
    }

    [Fact]
    public void A_corner_on_a_tile_turned_90_opens_north_and_east()
    {
        // Unturned, a Corner opens north and west. Turning the tile by 90 takes north to east and
        // west to north.
        var w = WithGround(Level.Piece("Corner"));
        var j = Assert.Single(w.Place(new TileLocation(0, 0), 2).junctions);
        Assert.True(j.north && j.east && !j.south && !j.west);
    }

    [Fact]
    public void Road_names_match_exactly()
    {
        // The first name differs from CrossRoad only in case, and Plate is not a road, so neither
        // gives a junction.
        var w = WithGround(Level.Piece("crossroad"), Level.Piece("Plate"));
        Assert.Empty(w.Place(new TileLocation(0, 0), 0).junctions);
    }

    [Fact]
    public void Next_junction_is_the_nearest_on_the_same_line()
    {
        // Turned by 90, these straights run north and south. Junctions keep the order of the list,
        // so from z -60 the nearest to the north is index 2 at z 20, although index 1 at z 50
        // comes first. The last piece is 5 off in x and so not on the line.
        var w = WithGround(Level.Piece("FantasyRoad", 0f, 0f, -60f, 90f), Level.Piece("FantasyRoad", 0f, 0f, 50f, 90f),
            Level.Piece("FantasyRoad", 0f, 0f, 20f, 90f), Level.Piece("FantasyRoad", 5f, 0f, 80f, 90f));
        var tile = w.Place(new TileLocation(0, 0), 0);
        var from = tile.junctions[0];
        Assert.Same(tile.junctions[2], tile.GetNextJunction(RoadInfo.Direction.NORTH, from));
        Assert.Null(tile.GetNextJunction(RoadInfo.Direction.SOUTH, from));
        Assert.Null(tile.GetNextJunction(RoadInfo.Direction.EAST, from));
    }

    [Fact]
    public void Pumpkins_share_a_road_without_a_double_in_the_middle()
    {
        GameData.CanSpawnPumpkins = true;
        try
        {
            var w = WithGround(Level.Piece("FantasyRoad", 0f, 0f, -50f, 90f), Level.Piece("FantasyRoad", 0f, 0f, 50f, 90f));
            // Set after the world exists, as the fake needs its scene, and before Place, which
            // hands out the pumpkins.
            PieceEffects.Current = new FakeEffects(w.scene);
            var tile = w.Place(new TileLocation(0, 0), 0);
            var at = ((FakeEffects)PieceEffects.Current).handedOut.Select(p => p.transform.position).ToArray();
            // The junctions are at z 50 and 150. Each gets its own pumpkin, and the midpoint at
            // 100, which both could claim, gets only one.
            Assert.Equal(new[] { new Vector3(100f, 0f, 50f), new Vector3(100f, 0f, 100f), new Vector3(100f, 0f, 150f) }, at);
            Assert.All(((FakeEffects)PieceEffects.Current).handedOut, p => Assert.Same(tile.transform, p.transform.parent));

            // Only 30 apart, the two junctions get two pumpkins in total instead of three.
            var near = WithGround(Level.Piece("FantasyRoad", 0f, 0f, 0f, 90f), Level.Piece("FantasyRoad", 0f, 0f, 30f, 90f));
            PieceEffects.Current = new FakeEffects(near.scene);
            near.Place(new TileLocation(0, 0), 0);
            Assert.Equal(2, ((FakeEffects)PieceEffects.Current).handedOut.Count);
        }
        finally
        {
            GameData.CanSpawnPumpkins = false;
            PieceEffects.Current = PieceEffects.Silent;
        }
    }

    /// <summary>
    /// One plate, nine houses and twenty trees: thirty pieces, which makes the interval between
    /// pieces 3 s / 30 = 0.1 s.
    /// </summary>
    private static string ThirtyPieces() => Level.Tile("Busy", true, 1, 1, 1, 1,
        ground: new[] { Level.Piece("Plate") },
        buildings: Enumerable.Range(0, 9).Select(i => Level.Piece("House", i * 10)).ToArray(),
        props: Enumerable.Range(0, 20).Select(i => Level.Piece("Tree", i * 5)).ToArray());

    /// <summary>
    /// Counts the pieces placed so far, which shows how far a gradual build has come.
    /// </summary>
    private static int Pieces(Tile t) => t.groundPieces.Count + t.buildings.Count + t.props.Count;

    [Fact]
    public void A_first_run_builds_the_whole_tile_at_once()
    {
        var w = new TestWorld(Level.File(ThirtyPieces()));
        Assert.Equal(30, Pieces(w.Place(new TileLocation(0, 0), 0, firstRun: true)));
    }

    [Fact]
    public void Otherwise_pieces_arrive_one_every_three_seconds_over_the_count()
    {
        var w = new TestWorld(Level.File(ThirtyPieces()));
        var tile = w.Place(new TileLocation(0, 0), 0, firstRun: false);
        // The first piece is placed within the call, before any frame has passed.
        Assert.Equal(1, Pieces(tile));
        // Six frames make up 0.1 s, so after five the second piece must still be missing.
        w.Step(5);
        Assert.Equal(1, Pieces(tile));
        w.Step(1);
        Assert.Equal(2, Pieces(tile));
        w.Step(6);
        Assert.Equal(3, Pieces(tile));
        // Three more seconds are enough for the remaining 27 pieces at 0.1 s each.
        w.Step(60 * 3);
        Assert.Equal(30, Pieces(tile));
        Assert.False(tile.IsSpawning);
    }

    [Fact]
    public void A_tile_recycled_while_pieces_appear_places_no_further_piece_even_when_reused_at_once()
    {
        var w = new TestWorld(Level.File(ThirtyPieces()));
        var tile = w.loader.GetTile(new TileLocation(0, 0), w.manager.gameObject, new List<Tile>(), false, false, w.manager)!;
        w.Step(30);
        int before = Pieces(tile);
        // After half a second the tile must be partly built, or the recycling below would not
        // interrupt anything.
        Assert.InRange(before, 2, 29);
        w.loader.RecycleTile(tile);
        // 200 frames are longer than the whole 3 s build, so a routine that had survived the
        // recycling would have added pieces by now.
        w.Step(200);
        Assert.Equal(0, Pieces(tile));

        var again = w.loader.GetTile(new TileLocation(2, 0), w.manager.gameObject, new List<Tile>(), false, false, w.manager)!;
        Assert.Same(tile, again);
        w.Step(30);
        // A world restart hands a tile back at once and may place it again in the same frame.
        w.loader.RecycleTileInstantly(again);
        // No step lies between the return and this call, so the old routine gets no frame in which
        // to notice that the tile was given up.
        var third = w.loader.GetTile(new TileLocation(4, 0), w.manager.gameObject, new List<Tile>(), false, false, w.manager)!;
        w.Step(6);
        // Only the new routine adds pieces: one at once, one after 0.1 s.
        Assert.Same(again, third);
        // If the earlier routine were still running, it would add its own pieces and the count
        // would be higher.
        Assert.Equal(2, Pieces(third));
    }

    [Fact]
    public void Christmas_trees_replace_trees_and_palms_and_cows_replace_trees_off_the_start_tiles()
    {
        GameData.CanSpawnXmas = true;
        GameData.CanSpawnCows = false;
        try
        {
            var level = Level.File(Level.Tile("P", false, 1, 1, 1, 1, props: new[] { Level.Piece("Palm1"), Level.Piece("bigtree"), Level.Piece("Rock") }));
            var w = new TestWorld(level);
            var tile = w.Place(new TileLocation(0, 0), 0);
            // Palm1 is the only one of the three to be replaced, and the replacement keeps its
            // place in the list.
            Assert.Equal(new[] { "XmasTree", "bigtree", "Rock" }, tile.props.Select(p => p.name));

            GameData.CanSpawnXmas = false;
            GameData.CanSpawnCows = true;
            // Even indices are trees and odd ones rocks, thirty of each, so only thirty props can
            // turn into cows.
            var trees = Level.File(Level.Tile("F", false, 1, 1, 1, 1, props: Enumerable.Range(0, 60).Select(i => Level.Piece(i % 2 == 0 ? "bigtree" : "Rock", i)).ToArray()));
            var forest = new TestWorld(trees);
            var offStart = forest.Place(new TileLocation(0, 0), 0, startTile: false);
            int cows = offStart.props.Count(p => p.IsCow);
            // The share of cows is random; the wide range only demands that some trees, but not
            // nearly all, are replaced.
            Assert.InRange(cows, 3, 27);
            Assert.All(offStart.props.Where(p => p.IsCow), p => Assert.Equal("Cow", p.name));
            Assert.All(offStart.props.Where(p => p.name == "Rock"), p => Assert.False(p.IsCow));
            var onStart = forest.Place(new TileLocation(1, 0), 0, startTile: true);
            Assert.DoesNotContain(onStart.props, p => p.IsCow);
        }
        finally
        {
            GameData.CanSpawnXmas = false;
            GameData.CanSpawnCows = false;
        }
    }

    [Theory]
    [InlineData(-1, 2, "x-1 , y2")]
    [InlineData(32, -32, "x32 , y-32")]
    [InlineData(40, -150, "x40 , y-150")]
    public void Location_names_and_places_the_tile(int x, int y, string name)
    {
        var w = WithGround();
        var tile = w.Place(new TileLocation(x, y), 0);
        Assert.Equal(name, tile.gameObject.name);
        // The centre lies half a tile beyond the corner, also for negative numbers: x -1 gives
        // -200 + 100 = -100.
        var centre = new Vector3(200f * x + 100f, 0f, 200f * y + 100f);
        Assert.Equal(centre, tile.transform.position);
        Assert.Equal(centre, tile.GetRootLocation());
    }

    [Fact]
    public void A_tile_placed_again_has_only_the_junctions_of_its_new_description()
    {
        var w = new TestWorld(Level.File(
            Level.Tile("Cross", false, 1, 1, 1, 1, ground: new[] { Level.Piece("CrossRoad"), Level.Piece("SmallRoad", z: 40f), Level.Piece("TJunction", z: -60f) }),
            Level.Tile("Bend", false, 1, 1, 1, 1, ground: new[] { Level.Piece("Corner", 20f, 0f, 30f) })));
        var tile = w.Place(new TileLocation(0, 0), 0);
        Assert.Equal(3, tile.junctions.Count);
        w.loader.RecycleTileInstantly(tile);

        // SetLocation and SetUp are called directly because GetTile would choose the description
        // itself. The location comes first, so the tile already stands at its new place when the
        // junctions are built.
        tile.SetLocation(new TileLocation(2, 0));
        // Index 4 is Bend at 0 degrees, the first description of the second entry.
        tile.SetUp(w.loader.tileInfo[4], w.loader.prefabDictionary, w.loader.recycleDictionary, true, false);
        var j = Assert.Single(tile.junctions);
        Assert.True(j.north && j.west && !j.south && !j.east);
        // The centre of tile (2, 0) is (500, 0, 100), plus the piece's own (20, 0, 30). Junctions
        // left over from Cross would already have failed the Single check.
        Assert.Equal(new Vector3(520f, 0f, 130f), j.location);
    }

    [Fact]
    public void Spawn_spots_lie_within_range_and_front_means_ahead_of_the_monster()
    {
        var w = WithGround(Level.Piece("FantasyRoad", 0f, 0f, -50f, 90f), Level.Piece("FantasyRoad", 0f, 0f, 50f, 90f));
        var tile = w.Place(new TileLocation(0, 0), 0);
        // The junctions are at z 50 and 150, which is 120 and 20 away from the point, so only the
        // second is within 30. The loop would expose a random pick that ignored the range.
        for (int i = 0; i < 20; i++)
            Assert.Same(tile.junctions[1], tile.GetVechileSpawnSpot(new Vector3(100f, 0f, 170f), 30f));
        // More than 900 units from either junction, so no spot qualifies and the result is null.
        Assert.Null(tile.GetVechileSpawnSpot(new Vector3(1000f, 0f, 0f), 100f));

        var facingNorth = new GameObject("Eye", w.scene).transform;
        // An unrotated transform looks towards positive z, so the tile centre at z 100 lies
        // straight ahead; a half turn puts it behind.
        facingNorth.position = new Vector3(100f, 0f, 0f);
        Assert.True(tile.IsInFrontOfPlayer(facingNorth));
        facingNorth.rotation = EulerMath.Yaw(180f);
        Assert.False(tile.IsInFrontOfPlayer(facingNorth));
    }

    [Fact]
    public void Pieces_are_placed_under_their_holders_turned_with_the_tile()
    {
        var w = new TestWorld(Level.File(Level.Tile("B", false, 1, 1, 1, 1,
            buildings: new[] { Level.Piece("House", 30f, 0f, 0f) }, props: new[] { Level.Piece("Tree", 0f, 0f, 20f, 0f, 2f) })));
        // The turn takes local (30, 0) to (0, -30), so the house stands at x 100 and z 70, and
        // takes the tree's (0, 20) to (20, 0), so it stands at x 120.
        var tile = w.Place(new TileLocation(0, 0), 2); // turned 90
        var house = tile.buildings[0];
        // The parent must be the holder and not the tile itself.
        Assert.Same(tile.buildingHolder!.transform, house.transform.parent);
        Assert.Equal(100f, house.transform.position.X, 3);
        Assert.Equal(70f, house.transform.position.Z, 3);
        var tree = tile.props[0];
        Assert.Equal(new Vector3(2f), tree.transform.localScale);
        Assert.Equal(120f, tree.transform.position.X, 3);
        Assert.Equal(GameLayers.PROPS_LAYER, tree.gameObject.layer);
    }
}

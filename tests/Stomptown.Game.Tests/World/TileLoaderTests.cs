/*
 * Checks the whole life of a tile in TileLoader: reading the catalogue, choosing a description
 * that fits the neighbours, placing it, and returning it and its pieces to the pools. Each test
 * writes a small level text with the Level helpers and builds a TestWorld from it. Place puts down
 * a chosen catalogue entry by index, while GetTile lets the loader choose. RecycleTile spreads the
 * return over frames, so those tests step the world; RecycleTileInstantly does it within the call.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Destructibles;
using Stomptown.Game.World;

namespace Stomptown.Game.Tests.World;

public sealed class TileLoaderTests
{
    /// <summary>
    /// The four numbers are the road codes of the north, south, east and west edges.
    /// </summary>
    private static readonly string TwoEntries = Level.File(
        Level.Tile("E0", true, 1, 2, 3, 4),
        Level.Tile("E1", false, 5, 6, 7, 8));

    [Fact]
    public void The_catalogue_holds_each_entry_at_0_180_90_270_and_only_0_and_180_start()
    {
        // Each entry takes four places in a row, so index 2 is the first entry turned by 90 and
        // index 4 is the second entry at 0. Tests that call Place with an index depend on this
        // order.
        var w = new TestWorld(TwoEntries);
        var order = w.loader.tileInfo.Select(t => (t.name, t.tileRotation, t.isStartTile)).ToArray();
        Assert.Equal(new[]
        {
            ("E0", 0f, true), ("E0", 180f, true), ("E0", 90f, false), ("E0", 270f, false),
            ("E1", 0f, false), ("E1", 180f, false), ("E1", 90f, false), ("E1", 270f, false),
        }, order);
    }

    [Fact]
    public void Without_neighbours_every_description_is_a_candidate()
    {
        var w = new TestWorld(TwoEntries);
        // A code of -1 stands for a side with no neighbour, which sets no condition.
        Assert.All(w.loader.tileInfo, d => Assert.True(w.manager.TileFits(false, -1, -1, -1, -1, d)));
    }

    [Fact]
    public void A_north_neighbour_limits_the_choice_to_its_south_code()
    {
        // Only A at 0 and at 180 has a 3 on its north edge; its quarter turns show 0 there, and B
        // has no 3 at all.
        var w = new TestWorld(Level.File(Level.Tile("A", false, 3, 3, 0, 0), Level.Tile("B", false, 1, 2, 0, 0)));
        var north = w.Place(new TileLocation(0, 1), 0); // A at 0 degrees: south code 3
        var tiles = new List<Tile> { north };
        // Repeated because the pick may differ from call to call, and each one has to fit.
        for (int i = 0; i < 40; i++)
        {
            var d = w.loader.GetValidTile(new TileLocation(0, 0), tiles, false, w.manager);
            Assert.NotNull(d);
            Assert.Equal(3, d!.northRoads);
        }
    }

    [Theory]
    [InlineData(false, "cant find tile for: n3s-1 e-1 w2 starttile False")]
    [InlineData(true, "cant find tile for: n3s-1 e-1 w2 starttile True")]
    public void No_fit_logs_the_codes_and_places_nothing(bool start, string expected)
    {
        // North neighbour shows 3 on its south edge, west neighbour shows 2 on its east edge.
        var w = new TestWorld(Level.File(Level.Tile("N", false, 0, 3, 0, 0), Level.Tile("W", false, 0, 0, 2, 0)));
        // Index 0 is N and index 4 is W, both unturned. They stand north and west of (5, 5), and
        // no turn of either entry has 3 north and 2 west together.
        var tiles = new List<Tile> { w.Place(new TileLocation(5, 6), 0), w.Place(new TileLocation(4, 5), 4) };
        // Taken before the failed call, so the comparison below shows that it neither used up nor
        // added a spent tile.
        int spent = w.loader.spentTiles.Count;
        using var log = Log.Capture();
        var tile = w.loader.GetTile(new TileLocation(5, 5), w.manager.gameObject, tiles, false, start, w.manager);
        Assert.Null(tile);
        Assert.Contains(log.Lines, l => l.Text == expected);
        Assert.Equal(spent, w.loader.spentTiles.Count);
        Assert.Equal(0, w.loader.tilesCreated);
    }

    [Fact]
    public void Piece_and_tile_pools_are_first_in_first_out()
    {
        // Two houses per tile make the order visible both within a tile and between tiles.
        var w = new TestWorld(Level.File(Level.Tile("A", false, 1, 1, 1, 1,
            buildings: new[] { Level.Piece("House", 10), Level.Piece("House", 20) })));
        var t1 = w.Place(new TileLocation(0, 0), 0);
        var t2 = w.Place(new TileLocation(1, 0), 0);
        var first = t1.buildings[0].gameObject;
        var second = t1.buildings[1].gameObject;
        // t1 goes back first, so its houses take places 0 and 1 in the pool, ahead of those of t2.
        w.loader.RecycleTileInstantly(t1);
        w.loader.RecycleTileInstantly(t2);
        Assert.Same(first, w.loader.recycleDictionary["House"][0]);
        Assert.Same(second, w.loader.recycleDictionary["House"][1]);

        // Takes the tile spent longest ago, then fills it with houses from the front of the pool,
        // so t1 gets its own two back in the same order.
        var again = w.loader.GetTile(new TileLocation(3, 3), w.manager.gameObject, new List<Tile>(), true, false, w.manager)!;
        Assert.Same(t1, again);
        Assert.Same(first, again.buildings[0].gameObject);
        Assert.Same(second, again.buildings[1].gameObject);
    }

    [Fact]
    public void Recycling_returns_coin_and_rubble_and_switches_colliders_off()
    {
        var effects = new FakeEffects(null);
        // A static hook that the finally block sets back to Silent, so later tests do not report
        // to this fake.
        PieceEffects.Current = effects;
        try
        {
            var w = new TestWorld(Level.File(Level.Tile("A", false, 1, 1, 1, 1,
                buildings: new[] { Level.Piece("House") }, props: Enumerable.Range(0, 10).Select(i => Level.Piece("Tree", i)).ToArray())));
            var t = w.Place(new TileLocation(0, 0), 0);
            var b = t.buildings[0];
            var p = t.props[0];
            var coin = new GameObject("Coin", w.scene).AddComponent<Coin>();
            var rubble = new GameObject("Rubble", w.scene);
            // The coin and rubble hang on the building; recycling has to hand both to the effects
            // and clear the references.
            b.coin = coin;
            b.rubble = rubble;
            w.loader.RecycleTile(t);
            // Eleven pieces go back a few per frame; the tile is spent once the last one is parked.
            Assert.NotNull(w.loader.previousRecycle);
            // A tile in the middle of its return must not be spent yet, or GetTile could reuse it
            // while it still holds pieces.
            Assert.DoesNotContain(t, w.loader.spentTiles);
            Assert.Equal(1, w.loader.RecyclingCount);
            w.Step(2);
            Assert.Equal(0, w.loader.RecyclingCount);
            Assert.Null(b.coin);
            Assert.Null(b.rubble);
            Assert.Same(coin, effects.coins.Single());
            Assert.Same(rubble, effects.rubble.Single());
            Assert.False(b.boxColliderHolder!.activeSelf);
            Assert.False(p.boxCollider!.enabled);
            // Parked props are left at a local height of 10.
            Assert.Equal(10f, p.transform.localPosition.Y);
            Assert.Contains(t, w.loader.spentTiles);
            Assert.Empty(t.buildings);
            Assert.Empty(t.props);
            Assert.Null(w.loader.previousRecycle);
        }
        finally
        {
            PieceEffects.Current = PieceEffects.Silent;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Dropped_tiles_share_the_pieces_returned_per_frame_earliest_first(int dropped)
    {
        var w = new TestWorld(Level.File(Level.Tile("A", false, 1, 1, 1, 1,
            props: Enumerable.Range(0, 10).Select(i => Level.Piece("Tree", i)).ToArray())));
        var row = Enumerable.Range(0, dropped).Select(i => w.Place(new TileLocation(i, 0), 0)).ToArray();
        // The baseline is taken before the tiles are dropped, so pieces returned inside
        // RecycleTile itself count as the first entry of perFrame.
        int pooled = w.loader.PooledPieceCount;
        foreach (var t in row) w.loader.RecycleTile(t);
        var perFrame = new List<int>();
        // The cap of 100 frames ends the loop if the return never finishes, and the check after it
        // then fails.
        for (int frame = 0; frame < 100; frame++)
        {
            perFrame.Add(w.loader.PooledPieceCount - pooled);
            pooled = w.loader.PooledPieceCount;
            // Tested after the count is recorded, so the pieces of the last frame are included.
            if (w.loader.RecyclingCount == 0) break;
            w.Step(1);
        }
        Assert.Equal(0, w.loader.RecyclingCount);
        Assert.All(perFrame, n => Assert.InRange(n, 0, TileLoader.RECYCLE_PIECES_PER_FRAME));
        // Ten trees per tile: a smaller sum would mean lost pieces, a larger one pieces returned
        // twice.
        Assert.Equal(10 * dropped, perFrame.Sum());
        // The tiles are spent in the order they were dropped, not merely all of them in the end.
        Assert.Equal(row, w.loader.spentTiles);
    }

    [Fact]
    public void A_loader_switched_off_mid_return_finishes_handing_the_pieces_back()
    {
        var w = new TestWorld(Level.File(Level.Tile("A", false, 1, 1, 1, 1,
            buildings: new[] { Level.Piece("House") }, props: Enumerable.Range(0, 20).Select(i => Level.Piece("Tree", i)).ToArray())));
        var t = w.Place(new TileLocation(0, 0), 0);
        w.loader.RecycleTile(t);
        Assert.Equal(1, w.loader.RecyclingCount);
        // Switching the object off must finish the return inside this call, as no further step
        // follows.
        w.loader.gameObject.SetActive(false);
        Assert.Equal(0, w.loader.RecyclingCount);
        Assert.Contains(t, w.loader.spentTiles);
        Assert.Empty(t.props);
        Assert.Equal(20, w.loader.recycleDictionary["Tree"].Count);
        Assert.Single(w.loader.recycleDictionary["House"]);
    }

    [Fact]
    public void Removing_cows_keeps_the_other_props_in_order()
    {
        var w = new TestWorld(Level.File(Level.Tile("A", false, 1, 1, 1, 1,
            props: new[] { Level.Piece("Tree"), Level.Piece("Rock"), Level.Piece("Tree"), Level.Piece("Rock") })));
        var t = w.Place(new TileLocation(0, 0), 0);
        // Marked by hand, with other props between them, so the removal has to keep the order of
        // what remains. The pieces still go back to the pool under their name Tree.
        t.props[0].IsCow = true;
        t.props[2].IsCow = true;
        var keep = new[] { t.props[1], t.props[3] };
        w.loader.RemoveCowsFromTile(t);
        Assert.Equal(keep, t.props);
        Assert.Equal(2, w.loader.recycleDictionary["Tree"].Count);
    }

    /// <summary>
    /// Each row pairs a text with the fragment its error must hold. The first tile is valid in all
    /// but the last row, so the error must point to tile #1, counted from zero, and tileInfo must
    /// still end up empty.
    /// </summary>
    public static IEnumerable<object[]> Malformed()
    {
        string good = Level.Tile("Good", true, 1, 1, 0, 0, ground: new[] { Level.Piece("SmallRoad") });
        yield return new object[] { Level.File(good, Level.Tile("Bad", false, 1, 1, 0, 0).Replace("\"EastRoads\":0,", "")), "tile #1 \"Bad\", key \"EastRoads\"" };
        yield return new object[] { Level.File(good, Level.Tile("Bad", false, 1, 1, 0, 0).Replace("\"WestRoads\":0", "\"WestRoads\":\"one\"")), "tile #1 \"Bad\", key \"WestRoads\"" };
        yield return new object[] { Level.File(good, Level.Tile("Bad", false, 1, 1, 0, 0, props: new[] { Level.Piece("Unicorn") })), "tile #1 \"Bad\", key \"Props[0].Name\": no piece template is named \"Unicorn\"" };
        yield return new object[] { Level.File(good, Level.Tile("Bad", false, 1, 1, 0, 0, ground: new[] { Level.Piece("SmallRoad").Replace("\"Y\":0", "\"Y\":\"1,2\"") })), "tile #1 \"Bad\", key \"Ground[0].Y\"" };
        yield return new object[] { "{\"Tiles\":[{\"Name\":", "Level data \"JSON/LevelDataCity\": Malformed JSON" };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_file_stops_loading_with_one_error_naming_file_tile_and_key(string text, string fragment)
    {
        using var log = Log.Capture();
        var w = new TestWorld(text);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).ToArray();
        Assert.Single(errors);
        Assert.Contains("Level data \"JSON/LevelDataCity\"", errors[0].Text);
        Assert.Contains(fragment, errors[0].Text);
        Assert.Equal(errors[0].Text, w.loader.loadError);
        Assert.Empty(w.loader.tileInfo);
        // Setting up the manager after a failed load must leave it without tiles and must not
        // throw.
        w.manager.SetUp(true, w.player, w.player);
        Assert.Empty(w.manager.tiles);
    }

    [Fact]
    public void Two_templates_with_one_name_are_an_error()
    {
        var grounds = TestWorld.Grounds();
        // The level text is valid, so the clash between the two templates is the only possible
        // cause of the error.
        grounds[1].name = grounds[0].name;
        using var log = Log.Capture();
        var w = new TestWorld(Level.File(Level.Tile("A", true, 1, 1, 0, 0)), ground: grounds);
        Assert.Contains("two piece templates are named \"CrossRoad\"", w.loader.loadError);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void An_empty_catalogue_is_valid()
    {
        // An empty list is a valid file, unlike one with no Tiles array, so no error is kept.
        var w = new TestWorld("{\"Tiles\":[]}");
        Assert.Null(w.loader.loadError);
        Assert.Empty(w.loader.tileInfo);
    }
}

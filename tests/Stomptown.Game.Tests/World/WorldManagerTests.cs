/*
 * Drives the world manager over small made-up levels and checks which tiles stand around the
 * player, how they are chosen and what the vehicle manager is asked for. Most tests build a
 * TestWorld, call SetUp, then call MyUpdate after moving the player and read manager.tiles. Tile
 * centres lie 200 units apart, with tile (0, 0) centred on (100, 100), so the player positions are
 * picked for their distance to those centres, measured against a limit of 300.
 */
using System.Numerics;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;
using Stomptown.Game.World;

namespace Stomptown.Game.Tests.World;

public sealed class WorldManagerTests
{
    /// <summary>
    /// All four sides carry the same code, so this tile fits beside itself in any rotation and side
    /// matching does not decide which positions are filled.
    /// </summary>
    private static readonly string AnyTile = Level.File(Level.Tile("Any", true, 1, 1, 1, 1));

    /// <summary>
    /// SetUp has run on the returned world but MyUpdate has not, so a test sees only the set-up
    /// tiles until it calls MyUpdate itself.
    /// </summary>
    private static TestWorld Ready(Vector3 at, IVehicleManager? vehicles = null, string? level = null)
    {
        var w = new TestWorld(level ?? AnyTile, playerAt: at, vehicles: vehicles);
        w.manager.SetUp(true, w.player, w.player);
        return w;
    }

    /// <summary>
    /// A set loses order and duplicates, so tests that check a count or an order read manager.tiles
    /// directly.
    /// </summary>
    private static HashSet<(int, int)> Placed(TestWorld w) => w.manager.tiles.Select(t => (t.location.x, t.location.y)).ToHashSet();

    [Fact]
    public void At_a_tile_centre_nine_tiles_stand()
    {
        // The diagonal neighbours are farthest, about 283 away (200 each way), which is within
        // 300, so the full three by three block stands.
        var w = Ready(new Vector3(100f, 0f, 100f));
        w.manager.MyUpdate(true, w.player, w.player);
        Assert.Equal(9, w.manager.tiles.Count);
    }

    [Fact]
    public void Off_centre_the_far_diagonal_is_left_out()
    {
        // From here the centre of (-1, -1) at (-100, -100) is about 354 away. Tiles (-1, 1) and
        // (1, -1) are about 292 away (250 by 150) and still fit.
        var w = Ready(new Vector3(150f, 0f, 150f));
        w.manager.MyUpdate(true, w.player, w.player);
        Assert.Equal(8, w.manager.tiles.Count);
        Assert.DoesNotContain((-1, -1), Placed(w));
        Assert.Contains((-1, 1), Placed(w));
        Assert.Contains((1, -1), Placed(w));
    }

    [Fact]
    public void A_tile_exactly_300_away_is_neither_placed_nor_dropped()
    {
        // Placing needs a distance below 300 and dropping one above it, so a tile exactly on the
        // limit keeps whatever state it had. Making either comparison inclusive would break this
        // test.
        var w = Ready(new Vector3(100f, 0f, 200f));
        w.manager.MyUpdate(true, w.player, w.player);
        Assert.DoesNotContain((0, 2), Placed(w)); // centre (100, 500)

        w.player.position = new Vector3(100f, 0f, 0f); // (0, 1) centre (100, 300) is exactly 300 away
        w.manager.MyUpdate(true, w.player, w.player);
        Assert.Contains((0, 1), Placed(w));
        // Half a unit further puts the centre 300.5 away, which is enough to drop the tile.
        w.player.position = new Vector3(100f, 0f, -0.5f);
        w.manager.MyUpdate(true, w.player, w.player);
        Assert.DoesNotContain((0, 1), Placed(w));
    }

    [Fact]
    public void Crossing_north_drops_the_row_behind_and_fills_north_first_then_diagonals()
    {
        var w = Ready(new Vector3(100f, 0f, 100f));
        w.manager.MyUpdate(true, w.player, w.player);
        // At z 301 the row centred on z -100 is at least 401 away and goes, while the row centred
        // on z 500 comes into reach.
        w.player.position = new Vector3(100f, 0f, 301f);
        w.manager.MyUpdate(true, w.player, w.player);
        var placed = Placed(w);
        Assert.DoesNotContain((0, -1), placed);
        Assert.DoesNotContain((1, -1), placed);
        Assert.DoesNotContain((-1, -1), placed);
        // Dropping three of nine tiles leaves six at the front of the list and new ones are
        // appended, so skipping six gives the added tiles in placing order.
        var added = w.manager.tiles.Skip(6).Select(t => (t.location.x, t.location.y)).ToArray();
        Assert.Equal(new[] { (0, 2), (-1, 2), (1, 2) }, added);
    }

    [Fact]
    public void Attract_mode_leaves_the_position_ahead_empty_without_a_fitting_start_tile()
    {
        // The position ahead needs a start tile with a 9 on its south side. "Start" has no 9 and
        // "Odd" is not a start tile, so nothing fits and the log names the request, with -1 for a
        // side that has no demand.
        var level = Level.File(Level.Tile("Start", true, 1, 1, 0, 0), Level.Tile("Odd", false, 9, 1, 0, 0));
        var w = new TestWorld(level, playerAt: new Vector3(100f, 0f, 300f));
        var odd = w.Place(new TileLocation(0, 1), 4); // "Odd" at 0 degrees shows 9 to the north
        w.manager.tiles.Add(odd);
        using var log = Log.Capture();
        w.manager.MyUpdate(false, w.player, w.player);
        Assert.DoesNotContain((0, 2), Placed(w));
        Assert.Contains(log.Lines, l => l.Text == "cant find tile for: n-1s9 e-1 w-1 starttile True");
    }

    [Fact]
    public void City_set_up_starts_traffic_on_the_start_tiles_and_each_new_tile()
    {
        var cars = new RecordingVehicleManager();
        var w = Ready(new Vector3(100f, 0f, 120f), cars);
        // Two start tiles bring ten cars each and the city set-up adds 50, so 70 in all.
        Assert.Equal(2 * 10 + 50, cars.nonHostileSpawns);
        Assert.Equal(2, cars.lastTileCount);
        w.manager.MyUpdate(true, w.player, w.player);
        Assert.Equal(1, cars.updates);
        Assert.True(cars.lastCanSpawnNonHostile && cars.lastCanSpawnHelis && !cars.lastCanSpawnGhosts);
        // Tiles placed after set-up add ten each: nine standing tiles would give 70 + 10 * 7 =
        // 140.
        Assert.Equal(70 + 10 * (w.manager.tiles.Count - 2), cars.nonHostileSpawns);
    }

    [Fact]
    public void A_pumpkin_run_brings_no_civilian_traffic()
    {
        var cars = new RecordingVehicleManager();
        var w = new TestWorld(AnyTile, vehicles: cars);
        // The flag has to be set before SetUp, which already asks for traffic, so this test cannot
        // use Ready.
        w.player.canSpawnPumpkins = true;
        w.manager.SetUp(true, w.player, w.player);
        w.manager.MyUpdate(true, w.player, w.player);
        Assert.Equal(0, cars.nonHostileSpawns);
        Assert.True(!cars.lastCanSpawnNonHostile && !cars.lastCanSpawnHelis && cars.lastCanSpawnGhosts);
    }

    [Fact]
    public void Fantasy_set_up_asks_for_the_starting_vehicles()
    {
        var cars = new RecordingVehicleManager();
        var w = new TestWorld(Level.File(Level.Tile("Any", true, 3, 3, 3, 3)), fantasy: true, vehicles: cars);
        w.manager.SetUp(true, w.player, w.player);
        Assert.Equal(1, cars.startingSpawns);
        Assert.True(cars.lastCanSpawnNonHostile);
        // The fantasy world gets 20 here, without the extra 50 of the city set-up.
        Assert.Equal(20, cars.nonHostileSpawns);
    }

    [Fact]
    public void Restart_returns_every_tile_and_clears_the_cars()
    {
        var cars = new RecordingVehicleManager();
        var w = Ready(new Vector3(100f, 0f, 100f), cars,
            Level.File(Level.Tile("Any", true, 1, 1, 1, 1, buildings: new[] { Level.Piece("House") })));
        w.manager.MyUpdate(true, w.player, w.player);
        w.manager.Restart(w.player);
        Assert.Empty(w.manager.tiles);
        Assert.Equal(1, cars.clears);
        // Nine tiles with one house each come back, so both pools hold nine.
        Assert.Equal(9, w.loader.spentTiles.Count);
        Assert.Equal(9, w.loader.recycleDictionary["House"].Count);
        w.manager.RemoveNonHostileCars();
        Assert.Equal(1, cars.removals);
    }

    [Theory]
    [InlineData(false, 3, 3, true)]
    [InlineData(false, 3, 4, false)]
    [InlineData(false, 4, 4, true)]
    [InlineData(true, 4, 5, true)]
    [InlineData(true, 5, 4, true)]
    [InlineData(true, 4, 4, false)]
    [InlineData(true, 3, 3, true)]
    [InlineData(true, 3, 5, false)]
    public void Codes_meet_exactly_in_the_city_and_4_meets_5_in_the_fantasy_world(bool fantasy, int neighbour, int candidate, bool fits)
    {
        // Passing -1 leaves the other three sides free, so only the first code is compared,
        // against the tile's unrotated entry.
        var w = new TestWorld(Level.File(Level.Tile("A", true, candidate, 0, 0, 0)), fantasy);
        var d = w.loader.tileInfo[0];
        Assert.Equal(fits, w.manager.TileFits(false, neighbour, -1, -1, -1, d));
    }

    [Fact]
    public void Start_requests_only_accept_start_tiles()
    {
        // Entries 1 and 2 are the same start tile in different rotations. With no side demanded,
        // the start request alone separates them, so being a start tile depends on the rotation
        // too.
        var w = new TestWorld(Level.File(Level.Tile("A", true, 1, 1, 1, 1)));
        Assert.True(w.manager.TileFits(true, -1, -1, -1, -1, w.loader.tileInfo[1]));
        Assert.False(w.manager.TileFits(true, -1, -1, -1, -1, w.loader.tileInfo[2]));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(MathF.PI / 8f, 0f, 1f)]
    [InlineData(MathF.PI / 4f, 1f, 0f)]
    public void The_fantasy_colours_swing_between_red_and_blue(float t, float redR, float redB)
    {
        // The two materials always mirror each other. The cases cover one full swing, which
        // repeats after a quarter of pi.
        var m = new FantasyWorldManager { red = new Material("r"), blue = new Material("b") };
        m.SwingColours(t);
        Assert.Equal(redR, m.red.color.r, 3);
        Assert.Equal(redB, m.red.color.b, 3);
        Assert.Equal(redB, m.blue.color.r, 3);
        Assert.Equal(redR, m.blue.color.b, 3);
    }

    [Fact]
    public void Cows_can_be_taken_off_every_tile()
    {
        // This switch is static and outlives the test, so the finally block must turn it off again
        // even when an assertion fails.
        GameData.CanSpawnCows = true;
        try
        {
            var w = new TestWorld(Level.File(Level.Tile("Any", true, 1, 1, 1, 1,
                props: Enumerable.Range(0, 12).Select(i => Level.Piece("Tree", i * 5)).ToArray())), playerAt: new Vector3(100f, 0f, 100f));
            w.manager.SetUp(true, w.player, w.player);
            w.manager.MyUpdate(true, w.player, w.player);
            w.Step(400);
            // Checking that cows exist first keeps the last assertion from passing on a world that
            // never had one.
            Assert.Contains(w.manager.tiles, t => t.props.Any(p => p.IsCow));
            w.manager.RemoveExistingCows(w.player);
            Assert.DoesNotContain(w.manager.tiles, t => t.props.Any(p => p.IsCow));
        }
        finally
        {
            GameData.CanSpawnCows = false;
        }
    }
}

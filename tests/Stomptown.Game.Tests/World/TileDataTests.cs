/*
 * Tests how TileData turns one level entry and a rotation into road codes and piece lists, and how
 * it reports bad input. Entries come from Level or from a literal string, and the error tests
 * damage a valid entry by replacing text. A failure must surface as a LevelDataException carrying
 * the tile and the key.
 */
using System.Numerics;
using Stomptown.Engine.Json;
using Stomptown.Game.World;

namespace Stomptown.Game.Tests.World;

public sealed class TileDataTests
{
    private static JsonValue Entry(string tile) => JsonReader.Parse(tile);

    /// <summary>
    /// At 90 degrees each code moves one side clockwise: north's 1 goes to east and west's 4 comes
    /// to north. A rotation outside the table, such as 45, gets the codes of 270 but keeps its own
    /// tileRotation.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, 3, 4)]
    [InlineData(90, 4, 1, 2, 3)]
    [InlineData(180, 3, 4, 1, 2)]
    [InlineData(270, 2, 3, 4, 1)]
    [InlineData(45, 2, 3, 4, 1)]
    public void Road_codes_follow_the_rotation_table(int rotation, int north, int east, int south, int west)
    {
        var td = new TileData(Entry(Level.Tile("T", false, n: 1, s: 3, e: 2, w: 4)), rotation);
        Assert.Equal((north, east, south, west), (td.northRoads, td.eastRoads, td.southRoads, td.westRoads));
        Assert.Equal(rotation, td.tileRotation);
    }

    /// <summary>
    /// A value snaps to 90, 180 or 270 only when less than 10 degrees away: 81 gives 90, but 80 and
    /// 100 give 0. Everything else becomes 0, and -90 is not treated as 270.
    /// </summary>
    [Theory]
    [InlineData(89f, 90f)]
    [InlineData(81f, 90f)]
    [InlineData(359f, 0f)]
    [InlineData(5f, 0f)]
    [InlineData(100f, 0f)]
    [InlineData(80f, 0f)]
    [InlineData(190f, 0f)]
    [InlineData(170f, 0f)]
    [InlineData(171f, 180f)]
    [InlineData(265f, 270f)]
    [InlineData(280f, 0f)]
    [InlineData(-90f, 0f)]
    public void ClampRotation_snaps_with_strict_bounds(float value, float expected) =>
        Assert.Equal(expected, TileData.GroundData.ClampRotation(value));

    [Fact]
    public void Ground_rotation_is_snapped_but_building_rotation_is_kept()
    {
        // The ground's 89 degrees is snapped to 90, while a building may stand at any angle.
        var td = new TileData(Entry(Level.Tile("T", false, 1, 1, 0, 0,
            ground: new[] { Level.Piece("SmallRoad", ry: 89) },
            buildings: new[] { Level.Piece("House", ry: 37.5f) })), 0);
        Assert.Equal(90f, td.groundInfo[0].rotation.Y);
        Assert.Equal(37.5f, td.buildingInfo[0].rotation.Y);
    }

    [Fact]
    public void Quoted_numbers_read_like_plain_ones_and_zone_and_threat_keys_do_not_matter()
    {
        // The threat value "x" is not a number and must not raise an error. The entry also has no
        // "Ground" or "Buildings" key, which has to give empty lists.
        const string quoted = "{\"Name\":\"Q\",\"StartTile\":\"true\",\"Zone\":\"Nowhere\",\"MinThreatLevel\":\"x\","
            + "\"NorthRoads\":\"3\",\"SouthRoads\":\"1\",\"EastRoads\":0,\"WestRoads\":\"2\","
            + "\"Props\":[{\"Name\":\"Tree\",\"X\":\"1.5\",\"Y\":0,\"Z\":\"-2\",\"RX\":0,\"RY\":\"12\",\"RZ\":0,\"SX\":1,\"SY\":\"1\",\"SZ\":1}]}";
        var td = new TileData(Entry(quoted), 0);
        Assert.True(td.isStartTile);
        Assert.Equal((3, 1, 0, 2), (td.northRoads, td.southRoads, td.eastRoads, td.westRoads));
        Assert.Equal(new Vector3(1.5f, 0f, -2f), td.propInfo[0].location);
        Assert.Equal(12f, td.propInfo[0].rotation.Y);
        // An unknown zone name leaves the zone at Suburb.
        Assert.Equal(TileArea.Suburb, td.zone);
        Assert.Empty(td.groundInfo);
        Assert.Empty(td.buildingInfo);
    }

    [Theory]
    [InlineData("NorthRoads", "missing")]
    [InlineData("StartTile", "missing")]
    public void A_missing_key_names_the_tile_and_the_key(string key, string problem)
    {
        string text = Level.Tile("Broken", false, 1, 1, 0, 0);
        // The text removed must match Level.Tile's output exactly; otherwise the entry stays valid
        // and nothing is thrown.
        text = key == "StartTile"
            ? text.Replace("\"StartTile\":\"False\",", "")
            : text.Replace("\"NorthRoads\":1,", "");
        var e = Assert.Throws<LevelDataException>(() => new TileData(Entry(text), 0));
        Assert.Equal(key, e.Key);
        // The tile label in the exception includes the quotation marks.
        Assert.Equal("\"Broken\"", e.Tile);
        Assert.Contains(problem, e.Problem);
    }

    [Theory]
    [InlineData("\"X\":0", "\"X\":\"abc\"", "Ground[0].X")]
    [InlineData("\"SZ\":1", "\"SQ\":1", "Ground[0].SZ")]
    public void A_bad_element_number_names_the_element_key(string from, string to, string key)
    {
        // Searching for "X" with its opening quote leaves "RX" and "SX" untouched. The first case
        // gives an unreadable number, the second a missing key, and both must name the list, the
        // index and the member.
        string text = Level.Tile("Broken", false, 1, 1, 0, 0, ground: new[] { Level.Piece("SmallRoad") }).Replace(from, to);
        var e = Assert.Throws<LevelDataException>(() => new TileData(Entry(text), 0));
        Assert.Equal(key, e.Key);
    }

    [Fact]
    public void Road_code_minus_one_is_reserved()
    {
        // A code of -1 stands for "no neighbour on this side" when tiles are matched, so a level
        // entry may not use it.
        var e = Assert.Throws<LevelDataException>(() => new TileData(Entry(Level.Tile("T", false, -1, 1, 0, 0)), 0));
        Assert.Equal("NorthRoads", e.Key);
    }
}

/*
 * Feeds broken, oversized and valid level texts to the loader and checks what it logs and keeps.
 * Most tests open a log capture, build a TestWorld from the text, which loads it at once, and then
 * compare the captured lines with loadError and tileInfo on the loader. The last test skips the
 * world and passes the shipped files straight to TileLoader.ReadCatalogue. The capture has to be
 * open before loading starts, or the lines would be missed.
 */
using Stomptown.Engine.Diagnostics;
using Stomptown.Game.World;

namespace Stomptown.Game.Tests.World;

/// <summary>
/// Level files as a hostile or broken file would have them: each stops loading with one short error line naming the
/// file and, where there is one, the tile and the key; no exception leaves the loader and no world is built.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class HostileLevelFileTests
{
    /// <summary>
    /// A valid tile that the cases below damage by text replacement. The replacements depend on the
    /// exact text Level.Tile writes; one that matched nothing would leave a valid file, and its
    /// case would fail for lack of an error.
    /// </summary>
    private static readonly string Good = Level.Tile("Good", true, 1, 1, 0, 0, ground: new[] { Level.Piece("SmallRoad") });

    /// <summary>
    /// Each row holds a description for the failure message, the level text, and a fragment the
    /// error must contain. For example, 1e39 is well-formed JSON but lies above the largest float,
    /// about 3.4e38, so it is reported as not a number.
    /// </summary>
    public static TheoryData<string, string, string> Hostile() => new()
    {
        // The 29-byte file that used to throw past the loader's own error.
        { "a lone surrogate escape in a name", "{\"Tiles\":[{\"Name\":\"\\ud800\"}]}", "a text is not valid Unicode" },
        { "a lone surrogate escape in a member name", "{\"Til\\ud800es\":[]}", "a member name is not valid Unicode" },
        { "a lone surrogate escape in a piece name", Level.File(Good.Replace("\"SmallRoad\"", "\"Small\\udc00Road\"")), "line 1, position" },
        // The parser reads a lone surrogate of the text itself as U+FFFD; the tile is then simply incomplete.
        { "a lone surrogate in the text itself", "{\"Tiles\":[{\"Name\":\"\ud800\"}]}", "tile #0 \"\uFFFD\", key \"StartTile\": missing" },
        { "no tile list", "{\"Tile\":[]}", "no \"Tiles\" array at the top level" },
        { "a tile list that is not a list", "{\"Tiles\":{}}", "no \"Tiles\" array at the top level" },
        { "a name that is not a text", Level.File(Good.Replace("\"Name\":\"Good\"", "\"Name\":[1,2]")), "key \"Name\": \"[1,2]\" is not a readable text" },
        { "a number too large for a float", Level.File(Good.Replace("\"X\":0", "\"X\":1e39")), "key \"Ground[0].X\": \"1e39\" is not a number" },
        { "nesting too deep", "{\"Tiles\":" + new string('[', 300) + new string(']', 300) + "}", "Malformed JSON" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_one_short_error_line(string why, string text, string fragment)
    {
        using var log = Log.Capture();
        var w = new TestWorld(text);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).ToArray();
        // Assert.True is used for its message, which names the case and prints the captured lines
        // when the count is wrong.
        Assert.True(errors.Length == 1, why + ": " + string.Join(" | ", log.Lines));
        Assert.StartsWith("Level data \"JSON/LevelDataCity\": ", errors[0].Text);
        Assert.Contains(fragment, errors[0].Text);
        Assert.DoesNotContain('\n', errors[0].Text);
        // The limit shows that long input is not copied whole into the error.
        Assert.True(errors[0].Text.Length < 300, errors[0].Text.Length + " characters");
        // The loader keeps the same text it logged, so callers can read the failure without the
        // log.
        Assert.Equal(errors[0].Text, w.loader.loadError);
        Assert.Empty(w.loader.tileInfo);
    }

    [Fact]
    public void A_huge_name_is_shortened_in_the_error_with_its_length()
    {
        string name = new('N', 5_000_000);
        using var log = Log.Capture();
        // Taking out EastRoads makes the tile invalid, which forces the loader to quote the
        // five-million-character name.
        var w = new TestWorld(Level.File(Level.Tile(name, true, 1, 1, 0, 0).Replace("\"EastRoads\":0,", "")));
        string error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Text;
        // The name is cut to its first 60 characters, followed by an ellipsis and the full length.
        Assert.Contains("tile #0 \"" + new string('N', 60) + "… (5000000 characters)\", key \"EastRoads\": missing", error);
        Assert.True(error.Length < 300, error.Length + " characters");
    }

    [Fact]
    public void A_text_past_the_size_limit_is_refused_with_its_size_before_parsing()
    {
        // Spaces after the closing brace are legal JSON, so only the size check can refuse this
        // text. It is 12 characters over the limit, the length of the JSON in front of the spaces.
        string text = "{\"Tiles\":[]}" + new string(' ', TileLoader.MAX_LEVEL_CHARS);
        using var log = Log.Capture();
        var w = new TestWorld(text);
        string error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Text;
        Assert.Equal($"Level data \"JSON/LevelDataCity\": the text is {text.Length:N0} characters long, more than the {TileLoader.MAX_LEVEL_CHARS:N0} a level file may have", error);
        Assert.Empty(w.loader.tileInfo);
    }

    [Fact]
    public void A_start_logs_one_summary_line_per_level_file_and_the_text_only_at_the_debug_level()
    {
        string text = Level.File(Good, Level.Tile("Other", false, 1, 1, 0, 0));
        var lines = new List<LogLine>();
        using (var log = Log.Capture())
        {
            _ = new TestWorld(text);
            // Copied out because the capture ends with this block and the checks come after it.
            lines.AddRange(log.Lines);
        }
        var summary = Assert.Single(lines, l => l.Text.StartsWith("Level data \"JSON/LevelDataCity\"", StringComparison.Ordinal));
        Assert.Matches("^Level data \"JSON/LevelDataCity\": [0-9]+ bytes, 2 tiles, sha256 [0-9a-f]{16}$", summary.Text);
        // The level text itself must not reach the log while debug output is off.
        Assert.DoesNotContain(lines, l => l.Text.Contains("\"Tiles\"", StringComparison.Ordinal));

        // A static switch, so the finally block turns it off again even when the assertion fails;
        // otherwise later tests would log at debug level too.
        Log.DebugEnabled = true;
        try
        {
            using var log = Log.Capture();
            _ = new TestWorld(text);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Debug && l.Text == text);
        }
        finally
        {
            Log.DebugEnabled = false;
        }
    }

    [Fact]
    public void The_shipped_level_files_load_with_a_summary_each()
    {
        foreach (string file in new[] { "JSON/LevelDataCity", "JSON/LevelDataFantasy" })
        {
            string text = Stomptown.Game.Content.GameResources.LoadText(file)!;
            var catalogue = new List<TileData>();
            using var log = Log.Capture();
            // Fills the list passed in and logs under the given file name, with no scene or
            // templates involved.
            TileLoader.ReadCatalogue(file, text, catalogue);
            Assert.NotEmpty(catalogue);
            // Single also rules out warnings and errors, since the summary must be the only
            // captured line.
            var line = Assert.Single(log.Lines);
            Assert.StartsWith($"Level data \"{file}\": ", line.Text);
            Assert.True(line.Text.Length < 120);
        }
    }
}

/*
 * Feeds short JSON texts to JsonReader and checks the JsonValue tree that comes back. Most tests
 * wrap one literal in an object or array, pick it out by name or index, and then read it through a
 * TryGet method, a Get method with a fallback, or both. Together they pin a lenient contract:
 * quoted numbers and booleans convert, and missing data reads as Absent without throwing. Only
 * malformed text is an error, thrown by Parse and returned as a message by TryParse.
 */
using Stomptown.Engine.Json;

namespace Stomptown.Engine.Tests.Json;

public sealed class JsonReaderTests
{
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("\"1.5\"", 1.5f)]
    [InlineData("\" -2.25 \"", -2.25f)]
    [InlineData("1e3", 1000f)]
    [InlineData("\"7\"", 7f)]
    public void Floats_read_with_or_without_quotes(string json, float expected)
    {
        var value = JsonReader.Parse($"{{\"v\":{json}}}");

        Assert.True(value["v"].TryGetFloat(out float result));
        Assert.Equal(expected, result);
        // The fallback -1 differs from every expected number, so a failed read cannot pass
        // unnoticed.
        Assert.Equal(expected, value.GetFloat("v", -1f));
    }

    [Fact]
    public void Numbers_ignore_the_machine_culture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal point as a comma and groups digits with a dot, so a parse
            // that followed the culture could not give 1.5 here. The finally block puts the old
            // culture back for whatever runs next on the thread.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");

            Assert.Equal(1.5f, JsonReader.Parse("{\"v\":\"1.5\"}").GetFloat("v"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// A whole value passes however it is written, so 3.0 reads as 3. 1.5 is refused and not
    /// rounded, 3000000000 is above int.MaxValue (2147483647), and a failed read leaves 0 in the
    /// out value.
    /// </summary>
    [Theory]
    [InlineData("3", true, 3)]
    [InlineData("\"3\"", true, 3)]
    [InlineData("3.0", true, 3)]
    [InlineData("\"-12\"", true, -12)]
    [InlineData("1.5", false, 0)]
    [InlineData("\"1.5\"", false, 0)]
    [InlineData("3000000000", false, 0)]
    [InlineData("\"abc\"", false, 0)]
    [InlineData("true", false, 0)]
    [InlineData("null", false, 0)]
    public void Ints_read_only_whole_numbers_that_fit(string json, bool ok, int expected)
    {
        var value = JsonReader.Parse($"{{\"v\":{json}}}")["v"];

        Assert.Equal(ok, value.TryGetInt(out int result));
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// 1e40 is a valid JSON number but exceeds the float range (about 3.4e38), so it is refused and
    /// does not become infinity.
    /// </summary>
    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("1e40")]
    [InlineData("\"\"")]
    [InlineData("[]")]
    public void Non_numbers_and_non_finite_values_do_not_read_as_floats(string json)
    {
        var value = JsonReader.Parse($"{{\"v\":{json}}}");

        Assert.False(value["v"].TryGetFloat(out _));
        Assert.Equal(4f, value.GetFloat("v", 4f));
    }

    [Fact]
    public void Absent_members_and_items_read_as_absent_without_exceptions()
    {
        var root = JsonReader.Parse("{\"a\":{\"b\":[1,2]}, \"n\":null}");

        Assert.Equal(JsonKind.Absent, root["missing"].Kind);
        // Absent values can be indexed again by name or number, so a long path needs no check at
        // each level.
        Assert.Equal(JsonKind.Absent, root["missing"]["deeper"][3].Kind);
        Assert.Equal(JsonKind.Absent, root["a"]["b"][2].Kind);
        // A negative index, an index past the end and a name used on an array all take the same
        // Absent route.
        Assert.Equal(JsonKind.Absent, root["a"]["b"][-1].Kind);
        Assert.Equal(JsonKind.Absent, root["a"]["b"]["notAnObject"].Kind);
        // An explicit null is a value of its own kind and must stay distinct from a missing
        // member.
        Assert.Equal(JsonKind.Null, root["n"].Kind);
        Assert.False(root.TryGet("missing", out _));
        Assert.Equal(9, root.GetInt("missing", 9));
        Assert.Equal("d", root.GetString("missing", "d"));
        Assert.True(root.GetBool("missing", true));
        Assert.Equal(0, root["missing"].Count);
        Assert.Empty(root["missing"].Items);
        Assert.Equal(JsonKind.Absent, default(JsonValue).Kind);
    }

    [Fact]
    public void Arrays_and_objects_enumerate_in_document_order()
    {
        var root = JsonReader.Parse("{\"z\":1, \"a\":\"two\", \"m\":[3, \"4\", 5.5]}");

        Assert.Equal(3, root.Count);
        Assert.Equal(["z", "a", "m"], root.Members.Select(m => m.Name));
        var items = root["m"];
        Assert.Equal(JsonKind.Array, items.Kind);
        Assert.Equal(3, items.Count);
        // A failed read would show up as -1. The quoted "4" converts to a number here, yet its
        // Kind remains String.
        Assert.Equal([3f, 4f, 5.5f], items.Items.Select(i => i.TryGetFloat(out float f) ? f : -1f));
        Assert.Equal("two", root["a"].TryGetString(out string text) ? text : null);
        Assert.Equal(JsonKind.String, root["m"][1].Kind);
    }

    /// <summary>
    /// Case is ignored in quoted words, and 1 and 0 count as true and false. "yes" is refused and
    /// leaves false in the out value.
    /// </summary>
    [Theory]
    [InlineData("true", true, true)]
    [InlineData("false", true, false)]
    [InlineData("\"True\"", true, true)]
    [InlineData("1", true, true)]
    [InlineData("\"0\"", true, false)]
    [InlineData("\"yes\"", false, false)]
    public void Booleans_read_leniently(string json, bool ok, bool expected)
    {
        var value = JsonReader.Parse($"[{json}]")[0];

        Assert.Equal(ok, value.TryGetBool(out bool result));
        Assert.Equal(expected, result);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_accepted()
    {
        var root = JsonReader.Parse("// level data\n{ \"a\": [1, 2,], /* note */ \"b\": 2, }");

        // The comma after the 2 must not add a third, empty item.
        Assert.Equal(2, root["a"].Count);
        Assert.Equal(2, root.GetInt("b"));
    }

    /// <summary>
    /// Line and position both start at 1. In the first case the second line is a space, "b", a
    /// colon and a space, which puts the x at 7. Text that ends too early reports the place just
    /// past its end, so "[1, 2" gives 6.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,\n \"b\": x}", 2, 7)]
    [InlineData("{\"a\" 1}", 1, 6)]
    [InlineData("{\"名字\":\"城市\",\n\"x\":}", 2, 5)]
    [InlineData("[1, 2", 1, 6)]
    [InlineData("", 1, 1)]
    public void Malformed_text_throws_with_line_and_position(string text, int line, int position)
    {
        var ex = Assert.Throws<JsonFormatException>(() => JsonReader.Parse(text));

        Assert.Equal((line, position), (ex.Line, ex.Position));
        Assert.StartsWith($"Malformed JSON at line {line}, position {position}: ", ex.Message, StringComparison.Ordinal);
        // BytePositionInLine is wording from System.Text.Json messages and must not leak into the
        // reader's own message.
        Assert.DoesNotContain("BytePositionInLine", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TryParse_reports_the_error_instead_of_throwing()
    {
        Assert.False(JsonReader.TryParse("{oops", out var value, out string error));
        Assert.Equal(JsonKind.Absent, value.Kind);
        Assert.StartsWith("Malformed JSON at line 1", error, StringComparison.Ordinal);

        Assert.True(JsonReader.TryParse("[1]", out value, out error));
        Assert.Equal(1, value.Count);
        // Success resets the error to an empty string, not null, even though the variable held a
        // message from the failed call.
        Assert.Equal("", error);
    }
}

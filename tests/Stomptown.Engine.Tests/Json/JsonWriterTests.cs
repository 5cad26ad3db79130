/*
 * Builds JSON with the chained calls of JsonWriter and checks the result as exact text or by
 * parsing it again with JsonReader. Every Begin call is matched by its End call before ToString is
 * read. The round trips mean that a change to number or string formatting must keep the writer and
 * the reader in agreement.
 */
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Json;

namespace Stomptown.Engine.Tests.Json;

public sealed class JsonWriterTests
{
    [Fact]
    public void Writes_nested_records_compactly()
    {
        // The long has more digits than a double can hold exactly, so it must be written as an
        // integer. The cast on null selects the string overload, and the Chinese text must come
        // out unescaped.
        string text = new JsonWriter()
            .BeginObject()
            .Member("name", "城市")
            .Member("count", 3)
            .Member("ticks", 638712345678901234L)
            .Member("scale", 0.1f)
            .Member("on", true)
            .Member("none", (string?)null)
            .BeginArray("days").Value(1).Value(2).EndArray()
            .BeginObject("inner").EndObject()
            .EndObject()
            .ToString();

        Assert.Equal(
            "{\"name\":\"城市\",\"count\":3,\"ticks\":638712345678901234,\"scale\":0.1,\"on\":true,\"none\":null,\"days\":[1,2],\"inner\":{}}",
            text);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-123456.79f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    public void Floats_read_back_to_the_same_value(float value)
    {
        string text = new JsonWriter().BeginArray().Value(value).EndArray().ToString();

        Assert.True(JsonReader.Parse(text)[0].TryGetFloat(out float back));
        // Comparing bits demands the identical float, down to the smallest subnormal, with no
        // rounding tolerance.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void Non_finite_numbers_are_written_as_null_with_a_warning()
    {
        // Capture has to start before the write, because the warning is raised while the values
        // are written.
        using var log = Log.Capture();

        string text = new JsonWriter().BeginArray().Value(float.NaN).Value(double.PositiveInfinity).EndArray().ToString();

        Assert.Equal("[null,null]", text);
        Assert.True(log.Contains(LogLevel.Warning, "JSON cannot hold the number NaN"));
    }

    [Fact]
    public void Indented_output_round_trips_through_the_reader()
    {
        string text = new JsonWriter(indented: true)
            .BeginArray()
            .BeginObject().Member("day", 1).Member("reward", "coins \"50\"").EndObject()
            .EndArray()
            .ToString();

        var back = JsonReader.Parse(text);

        // The line break proves that indenting took place; the escaped quotes in the reward must
        // survive the trip unchanged.
        Assert.Contains('\n', text);
        Assert.Equal(1, back[0].GetInt("day"));
        Assert.Equal("coins \"50\"", back[0].GetString("reward"));
    }
}

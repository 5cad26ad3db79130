/*
 * Pins the text that JSONParsing writes and the values it reads back. The write tests compare
 * whole strings, so a change in digits, quoting or spacing fails them. The read test parses one
 * small object and asks for members by key, with a fallback that differs from the stored value so
 * the two can't be confused.
 */
using System.Numerics;
using System.Text;
using Stomptown.Engine.Json;
using Stomptown.Game.World;

namespace Stomptown.Game.Tests.World;

public sealed class JSONParsingTests
{
    /// <summary>
    /// Seven digits are kept: 1234567 fits and stays plain, while 12345678 has eight and becomes
    /// 1.234568E+07.
    /// </summary>
    [Theory]
    [InlineData(0.00001525879f, "1.525879E-05")]
    [InlineData(0.5f, "0.5")]
    [InlineData(1234567f, "1234567")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(-88.8f, "-88.8")]
    [InlineData(2f, "2")]
    public void Floats_use_seven_significant_digits(float value, string expected) =>
        Assert.Equal(expected, JSONParsing.FloatToJSON(value));

    [Fact]
    public void Vectors_have_two_decimals_in_quotes() =>
        Assert.Equal("\"1.00,-2.50,0.00\"", JSONParsing.Vec3ToJSON(new Vector3(1f, -2.5f, 0f)));

    [Fact]
    public void Pairs_are_written_without_white_space()
    {
        var sb = new StringBuilder();
        JSONParsing.AppendKeyValueJSONPair("a", "x", sb);
        JSONParsing.AppendKeyValueJSONPair("b", 3, sb);
        JSONParsing.AppendKeyValueJSONPair("c", 1.5f, sb);
        JSONParsing.AppendKeyValueJSONPair("d", true, sb);
        JSONParsing.AppendKeyValueJSONPair("e", new Vector3(1, 2, 3), sb);
        // No comma is added between pairs, so a caller has to append its own. Numbers stay bare,
        // but the bool and the vector are quoted.
        Assert.Equal("\"a\":\"x\"\"b\":3\"c\":1.5\"d\":\"True\"\"e\":\"1.00,2.00,3.00\"", sb.ToString());
    }

    [Fact]
    public void SafeParse_reads_the_member_or_the_default()
    {
        var node = JsonReader.Parse("{\"i\":\"4\",\"f\":2.5,\"b\":\"False\",\"v\":\"1,2,3\"}");
        Assert.Equal(4, JSONParsing.SafeParse(node, "i", 9));
        Assert.Equal(9, JSONParsing.SafeParse(node, "missing", 9));
        Assert.Equal(2.5f, JSONParsing.SafeParse(node, "f", 0f));
        Assert.False(JSONParsing.SafeParse(node, "b", true));
        Assert.Equal(new Vector3(1, 2, 3), JSONParsing.SafeParse(node, "v", Vector3.Zero));
        // A default node yields the fallback instead of throwing.
        Assert.Equal(Vector3.One, JSONParsing.SafeParse(default, "v", Vector3.One));
        // Components after the third are ignored, here the 7.
        Assert.Equal(new Vector3(1.5f, -2f, 0f), JSONParsing.JSONToVec3("1.5,-2,0,7"));
    }
}

/*
 * Builds level JSON by joining strings, so tests can state only the values they care about. Piece
 * results go into the arrays of Tile, and Tile results go into File. Names are inserted without
 * escaping, so they must not contain quotes or backslashes.
 */
using System.Globalization;
using System.Text;

namespace Stomptown.Game.Tests.World;

/// <summary>Writes small level files for tests.</summary>
internal static class Level
{
    public static string File(params string[] tiles) => "{\"Tiles\":[" + string.Join(",", tiles) + "]}";

    public static string Tile(string name, bool start, int n, int s, int e, int w,
        string[]? ground = null, string[]? buildings = null, string[]? props = null)
    {
        var sb = new StringBuilder();
        // The start flag is written as quoted text, not as a JSON boolean.
        sb.Append("{\"Name\":\"").Append(name).Append("\",\"StartTile\":\"").Append(start ? "True" : "False").Append('"');
        sb.Append(",\"NorthRoads\":").Append(n).Append(",\"SouthRoads\":").Append(s);
        sb.Append(",\"EastRoads\":").Append(e).Append(",\"WestRoads\":").Append(w);
        sb.Append(",\"Ground\":[").Append(string.Join(",", ground ?? Array.Empty<string>())).Append(']');
        sb.Append(",\"Buildings\":[").Append(string.Join(",", buildings ?? Array.Empty<string>())).Append(']');
        sb.Append(",\"Props\":[").Append(string.Join(",", props ?? Array.Empty<string>())).Append("]}");
        return sb.ToString();
    }

    /// <summary>
    /// Invariant culture keeps 37.5 from becoming "37,5" on machines with a decimal comma, which
    /// would break the JSON.
    /// </summary>
    public static string Piece(string name, float x = 0, float y = 0, float z = 0, float ry = 0, float scale = 1) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"Name\":\"{name}\",\"X\":{x},\"Y\":{y},\"Z\":{z},\"RX\":0,\"RY\":{ry},\"RZ\":0,\"SX\":{scale},\"SY\":{scale},\"SZ\":{scale}}}");
}

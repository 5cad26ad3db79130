using System.Numerics;
using System.Text;
using Stomptown.Engine.Core;
using Stomptown.Game.World;

namespace Stomptown.Game.Destructibles;

/// <summary>The element object every piece writes into the level data: its pool name and its pose relative to its parent.</summary>
internal static class PieceJson
{
    public static string Write(string name, Transform t, bool integerRotation)
    {
        var sb = new StringBuilder(160);
        // Adding +0 turns a negative zero into a plain 0 so files do not show "-0".
        var p = t.localPosition + Vector3.Zero;
        var r = t.localEulerAngles + Vector3.Zero;
        var s = t.localScale + Vector3.Zero;
        sb.Append('{');
        JSONParsing.AppendKeyValueJSONPair("Name", name, sb);
        sb.Append(',');
        JSONParsing.AppendKeyValueJSONPair("X", p.X, sb);
        sb.Append(',');
        JSONParsing.AppendKeyValueJSONPair("Y", p.Y, sb);
        sb.Append(',');
        JSONParsing.AppendKeyValueJSONPair("Z", p.Z, sb);
        sb.Append(',');
        if (integerRotation)
        {
            // Ground pieces only ever sit on quarter turns; the reader snaps them back.
            JSONParsing.AppendKeyValueJSONPair("RX", (int)r.X, sb);
            sb.Append(',');
            JSONParsing.AppendKeyValueJSONPair("RY", (int)r.Y, sb);
            sb.Append(',');
            JSONParsing.AppendKeyValueJSONPair("RZ", (int)r.Z, sb);
        }
        else
        {
            JSONParsing.AppendKeyValueJSONPair("RX", r.X, sb);
            sb.Append(',');
            JSONParsing.AppendKeyValueJSONPair("RY", r.Y, sb);
            sb.Append(',');
            JSONParsing.AppendKeyValueJSONPair("RZ", r.Z, sb);
        }
        sb.Append(',');
        JSONParsing.AppendKeyValueJSONPair("SX", s.X, sb);
        sb.Append(',');
        JSONParsing.AppendKeyValueJSONPair("SY", s.Y, sb);
        sb.Append(',');
        JSONParsing.AppendKeyValueJSONPair("SZ", s.Z, sb);
        sb.Append('}');
        return sb.ToString();
    }
}

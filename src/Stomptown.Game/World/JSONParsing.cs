using System.Globalization;
using System.Numerics;
using System.Text;
using Stomptown.Engine.Json;

namespace Stomptown.Game.World;

/// <summary>
/// The small JSON writer and readers shared by the level exporter and the tile loader. Texts are appended
/// without escaping and without white space, exactly as the level files are written.
/// </summary>
public static class JSONParsing
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static void AppendKeyValueJSONPair(string key, string text, StringBuilder builder) =>
        builder.Append('"').Append(key).Append("\":\"").Append(text).Append('"');

    public static void AppendKeyValueJSONPair(string key, int value, StringBuilder builder) =>
        builder.Append('"').Append(key).Append("\":").Append(value.ToString(Invariant));

    public static void AppendKeyValueJSONPair(string key, float value, StringBuilder builder) =>
        builder.Append('"').Append(key).Append("\":").Append(FloatToJSON(value));

    public static void AppendKeyValueJSONPair(string key, Vector3 value, StringBuilder builder) =>
        builder.Append('"').Append(key).Append("\":").Append(Vec3ToJSON(value));

    public static void AppendKeyValueJSONPair(string key, bool value, StringBuilder builder) =>
        builder.Append('"').Append(key).Append("\":\"").Append(value ? "True" : "False").Append('"');

    /// <summary>At most 7 significant digits, "." as separator; exponent form outside 1E-05 .. 1E+07.</summary>
    public static string FloatToJSON(float value) => value.ToString("G7", Invariant);

    /// <summary>The three components with two decimals each, comma separated, in double quotes.</summary>
    public static string Vec3ToJSON(Vector3 v) =>
        "\"" + v.X.ToString("F2", Invariant) + "," + v.Y.ToString("F2", Invariant) + "," + v.Z.ToString("F2", Invariant) + "\"";

    /// <summary>Splits at "," and reads the first three parts; missing or unreadable parts read as 0.</summary>
    public static Vector3 JSONToVec3(string text)
    {
        var parts = text.Trim('"').Split(',');
        return new Vector3(PartAt(parts, 0), PartAt(parts, 1), PartAt(parts, 2));
    }

    public static bool SafeParse(JsonValue node, string key, bool def)
    {
        if (!node.Exists || !node.TryGet(key, out var v)) return def;
        return v.TryGetBool(out bool b) ? b : def;
    }

    public static int SafeParse(JsonValue node, string key, int def)
    {
        if (!node.Exists || !node.TryGet(key, out var v)) return def;
        return v.TryGetInt(out int i) ? i : def;
    }

    public static float SafeParse(JsonValue node, string key, float def)
    {
        if (!node.Exists || !node.TryGet(key, out var v)) return def;
        return v.TryGetFloat(out float f) ? f : def;
    }

    public static Vector3 SafeParse(JsonValue node, string key, Vector3 def)
    {
        if (!node.Exists || !node.TryGet(key, out var v)) return def;
        return v.TryGetString(out string s) ? JSONToVec3(s) : def;
    }

    private static float PartAt(string[] parts, int i) =>
        i < parts.Length && float.TryParse(parts[i], NumberStyles.Float, Invariant, out float f) ? f : 0f;
}

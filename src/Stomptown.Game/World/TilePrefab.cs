/*
 * Serializes an authored tile template into one compact JSON object. GetJson writes the template's
 * own fields first, then gathers the ground, building and prop pieces from its hierarchy and lets
 * each piece write its own JSON. Nothing is cached, so every call reflects the current fields and
 * children.
 */
using System.Text;
using Stomptown.Engine.Core;
using Stomptown.Game.Destructibles;

namespace Stomptown.Game.World;

/// <summary>
/// The component on an authored tile template: its district, start flag, threat range and road codes. Pieces sit
/// below it (directly under an object at the tile origin with no turn or scale) and are written by <see cref="GetJson"/>.
/// </summary>
public sealed class TilePrefab : Component
{
    public TileArea zone = TileArea.Suburb;
    public bool isStartTile = false;
    public float minThreatLevel = 0f;
    public float maxThreatLevel = 1000f;
    public int northRoads = 0;
    public int southRoads = 0;
    public int eastRoads = 0;
    public int westRoads = 0;

    /// <summary>
    /// Indexed by the numeric value of TileArea, so the order here must follow the enum's values;
    /// reordering either one alone would export wrong districts.
    /// </summary>
    private static readonly string[] ZoneNames = { "Suburb", "Industrial", "City" };

    /// <summary>The tile object of this template, without white space.</summary>
    public string GetJson()
    {
        var sb = new StringBuilder(4096);
        // Separators are appended by hand between pairs, so a field added here needs its own comma
        // or the JSON breaks.
        sb.Append('{');
        JSONParsing.AppendKeyValueJSONPair("Name", gameObject.name, sb);
        sb.Append(',');
        JSONParsing.AppendKeyValueJSONPair("StartTile", isStartTile, sb);
        sb.Append(',');
        JSONParsing.AppendKeyValueJSONPair("MinThreatLevel", minThreatLevel, sb);
        sb.Append(',');
        JSONParsing.AppendKeyValueJSONPair("MaxThreatLevel", maxThreatLevel, sb);
        sb.Append(',');
        JSONParsing.AppendKeyValueJSONPair("Zone", ZoneName(zone), sb);
        sb.Append(',');
        JSONParsing.AppendKeyValueJSONPair("NorthRoads", northRoads, sb);
        sb.Append(',');
        JSONParsing.AppendKeyValueJSONPair("SouthRoads", southRoads, sb);
        sb.Append(',');
        JSONParsing.AppendKeyValueJSONPair("EastRoads", eastRoads, sb);
        sb.Append(',');
        JSONParsing.AppendKeyValueJSONPair("WestRoads", westRoads, sb);

        // The leading comma closes off the WestRoads pair.
        sb.Append(",\"Ground\":[");
        var ground = new List<GroundPiece>();
        gameObject.GetComponentsInChildren(ground);
        // The comma goes before every piece but the first, so two pieces give [a,b] and none gives
        // an empty array.
        for (int i = 0; i < ground.Count; i++) { if (i > 0) sb.Append(','); sb.Append(ground[i].GetJson()); }
        sb.Append("],\"Buildings\":[");
        var buildings = new List<BuildingPiece>();
        gameObject.GetComponentsInChildren(buildings);
        for (int i = 0; i < buildings.Count; i++) { if (i > 0) sb.Append(','); sb.Append(buildings[i].GetJson()); }
        sb.Append("],\"Props\":[");
        var props = new List<PropPiece>();
        gameObject.GetComponentsInChildren(props);
        for (int i = 0; i < props.Count; i++) { if (i > 0) sb.Append(','); sb.Append(props[i].GetJson()); }
        sb.Append("]}");
        return sb.ToString();
    }

    private static string ZoneName(TileArea zone)
    {
        // A value outside the table is written as its number instead of throwing: 1 gives
        // "Industrial", 3 gives "3".
        int i = (int)zone;
        return i >= 0 && i < ZoneNames.Length ? ZoneNames[i] : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

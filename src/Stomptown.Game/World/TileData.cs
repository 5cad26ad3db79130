using System.Numerics;
using Stomptown.Engine.Json;

namespace Stomptown.Game.World;

/// <summary>
/// One tile description: an entry of the level data turned by a quarter-turn. Road codes are stored after the
/// turn; the pieces stay in the entry's own frame and the placed tile turns them as a whole.
/// </summary>
public sealed class TileData
{
    public float tileRotation;
    public string name = string.Empty;
    public TileArea zone = TileArea.Suburb;
    public int northRoads;
    public int southRoads;
    public int eastRoads;
    public int westRoads;
    public bool isStartTile;
    public List<GroundData> groundInfo = new();
    public List<BuildingData> buildingInfo = new();
    public List<PropData> propInfo = new();

    /// <summary>An empty description, for tools and tests that fill it in code.</summary>
    public TileData()
    {
    }

    /// <summary>Reads one tile object of a level file for the given rotation (0, 90, 180; anything else is 270).</summary>
    /// <exception cref="LevelDataException">a required key is missing or holds a value that does not convert</exception>
    public TileData(JsonValue jsonNode, int rotation)
    {
        tileRotation = rotation;
        name = ReadName(jsonNode, "\"\"", "Name");
        string tile = "\"" + LevelDataException.Shorten(name) + "\"";
        isStartTile = RequireBool(jsonNode, "StartTile", tile);
        int north = RequireRoad(jsonNode, "NorthRoads", tile);
        int east = RequireRoad(jsonNode, "EastRoads", tile);
        int south = RequireRoad(jsonNode, "SouthRoads", tile);
        int west = RequireRoad(jsonNode, "WestRoads", tile);
        if (rotation == 0) { northRoads = north; eastRoads = east; southRoads = south; westRoads = west; }
        else if (rotation == 90) { northRoads = west; eastRoads = north; southRoads = east; westRoads = south; }
        else if (rotation == 180) { northRoads = south; eastRoads = west; southRoads = north; westRoads = east; }
        else { northRoads = east; eastRoads = south; southRoads = west; westRoads = north; }

        var ground = jsonNode["Ground"];
        for (int i = 0; i < ground.Count; i++) groundInfo.Add(new GroundData(ground[i], tile, "Ground[" + i + "]"));
        var buildings = jsonNode["Buildings"];
        for (int i = 0; i < buildings.Count; i++) buildingInfo.Add(new BuildingData(buildings[i], tile, "Buildings[" + i + "]"));
        var props = jsonNode["Props"];
        for (int i = 0; i < props.Count; i++) propInfo.Add(new PropData(props[i], tile, "Props[" + i + "]"));
    }

    /// <summary>Number of pieces the description places.</summary>
    public int PieceCount => groundInfo.Count + buildingInfo.Count + propInfo.Count;

    public override string ToString() => $"{name} @{tileRotation} n{northRoads} s{southRoads} e{eastRoads} w{westRoads}";

    private static bool RequireBool(JsonValue node, string key, string tile)
    {
        if (!node.TryGet(key, out var v)) throw new LevelDataException(tile, key, "missing");
        if (!v.TryGetBool(out bool b)) throw new LevelDataException(tile, key, "\"" + LevelDataException.Shorten(v.ToString()) + "\" is not True or False");
        return b;
    }

    private static int RequireRoad(JsonValue node, string key, string tile)
    {
        if (!node.TryGet(key, out var v)) throw new LevelDataException(tile, key, "missing");
        if (!v.TryGetInt(out int code)) throw new LevelDataException(tile, key, "\"" + LevelDataException.Shorten(v.ToString()) + "\" is not a whole number");
        // -1 marks an edge without a neighbour while tiles are matched.
        if (code == -1) throw new LevelDataException(tile, key, "road code -1 is reserved");
        return code;
    }

    // An absent name reads as empty (the piece check reports it); one that is there but holds no text is an error here.
    private static string ReadName(JsonValue node, string tile, string key)
    {
        if (node.Kind != JsonKind.Object || !node.TryGet("Name", out var v) || v.IsNullOrAbsent) return string.Empty;
        if (v.TryGetString(out string n)) return n;
        throw new LevelDataException(tile, key, "\"" + LevelDataException.Shorten(v.ToString()) + "\" is not a readable text");
    }

    internal static float RequireFloat(JsonValue node, string key, string tile, string element)
    {
        if (!node.TryGet(key, out var v)) throw new LevelDataException(tile, element + "." + key, "missing");
        if (!v.TryGetFloat(out float f)) throw new LevelDataException(tile, element + "." + key, "\"" + LevelDataException.Shorten(v.ToString()) + "\" is not a number");
        return f;
    }

    internal static void ReadElement(JsonValue node, string tile, string element, out string pieceName,
        out Vector3 location, out Vector3 rotation, out Vector3 scale)
    {
        if (node.Kind != JsonKind.Object) throw new LevelDataException(tile, element, "not an object");
        pieceName = ReadName(node, tile, element + ".Name");
        location = new Vector3(RequireFloat(node, "X", tile, element), RequireFloat(node, "Y", tile, element), RequireFloat(node, "Z", tile, element));
        rotation = new Vector3(RequireFloat(node, "RX", tile, element), RequireFloat(node, "RY", tile, element), RequireFloat(node, "RZ", tile, element));
        scale = new Vector3(RequireFloat(node, "SX", tile, element), RequireFloat(node, "SY", tile, element), RequireFloat(node, "SZ", tile, element));
    }

    /// <summary>A road piece or ground plate.</summary>
    public sealed class GroundData
    {
        public string name = string.Empty;
        public Vector3 location;
        public Vector3 rotation;
        public Vector3 scale = Vector3.One;

        public GroundData()
        {
        }

        /// <summary>Reads a ground element; <paramref name="rot"/> is accepted for symmetry and not used.</summary>
        public GroundData(JsonValue jsonNode, float rot) : this(jsonNode, "\"\"", "Ground")
        {
        }

        internal GroundData(JsonValue jsonNode, string tile, string element)
        {
            ReadElement(jsonNode, tile, element, out name, out location, out var r, out scale);
            rotation = new Vector3(ClampRotation(r.X), ClampRotation(r.Y), ClampRotation(r.Z));
        }

        /// <summary>Snaps an angle to a quarter turn; the bounds are strict and everything else is 0.</summary>
        public static float ClampRotation(float val)
        {
            if (val > 80f && val < 100f) return 90f;
            if (val > 170f && val < 190f) return 180f;
            if (val > 260f && val < 280f) return 270f;
            return 0f;
        }
    }

    /// <summary>A building, kept exactly as written.</summary>
    public sealed class BuildingData
    {
        public string name = string.Empty;
        public Vector3 location;
        public Vector3 rotation;
        public Vector3 scale = Vector3.One;

        public BuildingData()
        {
        }

        public BuildingData(JsonValue jsonNode) : this(jsonNode, "\"\"", "Buildings")
        {
        }

        internal BuildingData(JsonValue jsonNode, string tile, string element) =>
            ReadElement(jsonNode, tile, element, out name, out location, out rotation, out scale);
    }

    /// <summary>A prop, kept exactly as written.</summary>
    public sealed class PropData
    {
        public string name = string.Empty;
        public Vector3 location;
        public Vector3 rotation;
        public Vector3 scale = Vector3.One;

        public PropData()
        {
        }

        public PropData(JsonValue jsonNode) : this(jsonNode, "\"\"", "Props")
        {
        }

        internal PropData(JsonValue jsonNode, string tile, string element) =>
            ReadElement(jsonNode, tile, element, out name, out location, out rotation, out scale);
    }
}

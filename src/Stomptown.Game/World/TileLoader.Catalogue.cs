using System.Numerics;
using System.Runtime.CompilerServices;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Json;
using Stomptown.Engine.Routines;
using Stomptown.Game.Content;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;

namespace Stomptown.Game.World;

// The catalogue: the level data read once, the piece templates by name, and the descriptions that fit a place.
partial class TileLoader
{
    /// <summary>Loads the catalogue and builds the maps once. A faulty file is reported in one error line and
    /// leaves the loader without a catalogue: no world is built from half a file.</summary>
    public void EnsureLoaded()
    {
        if (m_Loaded) return;
        m_Loaded = true;
        try
        {
            Load();
        }
        catch (LevelDataException e)
        {
            tileInfo.Clear();
            prefabDictionary.Clear();
            recycleDictionary.Clear();
            loadError = e.Message;
            Log.Error(e.Message);
        }
    }

    private void Load()
    {
        string file = GetJSONFILE();
        string? text = levelText ?? GameResources.LoadText(file);
        if (text == null) throw new LevelDataException(file, "the resource is missing");
        ReadCatalogue(file, text, tileInfo);

        for (int i = 0; i < tileInfo.Count; i++) Tile.PrepareWait(tileInfo[i].PieceCount);

        for (int i = 0; i < groundPrefabs.Length; i++) Register(file, groundPrefabs[i].name, groundPrefabs[i].gameObject);
        for (int i = 0; i < buildingPrefabs.Length; i++) Register(file, buildingPrefabs[i].name, buildingPrefabs[i].gameObject);
        for (int i = 0; i < propPrefabs.Length; i++) Register(file, propPrefabs[i].name, propPrefabs[i].gameObject);
        CheckPieceNames(file);
    }

    /// <summary>The largest level text that is read, in characters (8 Mi); the shipped files are a few hundred
    /// kilobytes. A larger text is refused before it is parsed.</summary>
    public const int MAX_LEVEL_CHARS = 8 * 1024 * 1024;

    /// <summary>
    /// Reads a level text into catalogue descriptions, four per entry (0°, 180°, 90°, 270°), and logs a one-line
    /// summary of the file (the whole text only at the debug level). Any malformed input ends in a
    /// <see cref="LevelDataException"/> naming the file, and where there is one the tile and the key; nothing else
    /// is thrown for any text.
    /// </summary>
    public static void ReadCatalogue(string file, string text, List<TileData> into)
    {
        if (text.Length > MAX_LEVEL_CHARS)
            throw new LevelDataException(file, "the text is " + text.Length.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)
                + " characters long, more than the " + MAX_LEVEL_CHARS.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " a level file may have");
        Log.Debug(text);
        JsonValue root;
        try
        {
            root = JsonReader.Parse(text);
        }
        catch (JsonFormatException e)
        {
            throw new LevelDataException(file, LevelDataException.Shorten(e.Message, 200));
        }
        catch (Exception e) when (IsTextFault(e))
        {
            throw new LevelDataException(file, "unreadable text (" + LevelDataException.Shorten(e.Message, 200) + ")");
        }

        var tiles = root["Tiles"];
        if (tiles.Kind != JsonKind.Array) throw new LevelDataException(file, "no \"Tiles\" array at the top level");
        int start = into.Count;
        for (int i = 0; i < tiles.Count; i++)
        {
            try
            {
                var entry = tiles[i];
                into.Add(new TileData(entry, 0));
                into.Add(new TileData(entry, 180));
                into.Add(new TileData(entry, 90) { isStartTile = false });
                into.Add(new TileData(entry, 270) { isStartTile = false });
            }
            catch (LevelDataException e)
            {
                into.RemoveRange(start, into.Count - start);
                throw new LevelDataException(file, i, e);
            }
            catch (Exception e) when (IsTextFault(e))
            {
                // A member name the reader cannot turn into text (a lone surrogate escape) fails on lookup.
                into.RemoveRange(start, into.Count - start);
                throw new LevelDataException(file, i, new LevelDataException("#" + i, "(a member name)", "unreadable text"));
            }
        }
        Log.Info(Summary(file, text, tiles.Count));
    }

    private static bool IsTextFault(Exception e) =>
        e is InvalidOperationException or ArgumentException or FormatException or OverflowException or InsufficientExecutionStackException;

    // Name, size, tiles and a hash: enough to tell which file a run used without writing the file into the log.
    private static string Summary(string file, string text, int tiles)
    {
        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        string hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(utf8))[..16];
        return "Level data \"" + file + "\": " + utf8.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " bytes, " + tiles.ToString(System.Globalization.CultureInfo.InvariantCulture) + " tiles, sha256 " + hash;
    }

    private void Register(string file, string key, GameObject template)
    {
        if (prefabDictionary.ContainsKey(key))
            throw new LevelDataException(file, "two piece templates are named \"" + key + "\"");
        AddToDictionarys(key, template);
    }

    private void CheckPieceNames(string file)
    {
        for (int t = 0; t < tileInfo.Count; t += 4)
        {
            var td = tileInfo[t];
            int index = t / 4;
            for (int i = 0; i < td.groundInfo.Count; i++) CheckName(file, index, td, "Ground[" + i + "].Name", td.groundInfo[i].name);
            for (int i = 0; i < td.buildingInfo.Count; i++) CheckName(file, index, td, "Buildings[" + i + "].Name", td.buildingInfo[i].name);
            for (int i = 0; i < td.propInfo.Count; i++) CheckName(file, index, td, "Props[" + i + "].Name", td.propInfo[i].name);
        }
    }

    private void CheckName(string file, int index, TileData td, string key, string pieceName)
    {
        if (prefabDictionary.ContainsKey(pieceName)) return;
        throw new LevelDataException(file, index,
            new LevelDataException("\"" + td.name + "\"", key, "no piece template is named \"" + pieceName + "\""));
    }

    public void AddToDictionarys(string key, GameObject template)
    {
        prefabDictionary[key] = template;
        recycleDictionary[key] = NewPiecePool(key);
    }

    /// <summary>A random description that fits at <paramref name="location"/> next to the placed tiles, or null
    /// (logged) when none does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public TileData? GetValidTile(TileLocation location, List<Tile> tiles, bool startTile, WorldManager worldManager)
    {
        EnsureLoaded();
        if (loadError != null) return null;
        int north = -1, south = -1, east = -1, west = -1;
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            var d = t.td;
            if (d == null) continue;
            var l = t.location;
            if (l.x == location.x && l.y == location.y + 1) north = d.southRoads;
            else if (l.x == location.x && l.y == location.y - 1) south = d.northRoads;
            else if (l.x == location.x - 1 && l.y == location.y) west = d.eastRoads;
            else if (l.x == location.x + 1 && l.y == location.y) east = d.westRoads;
        }

        var candidates = Candidates(new FitKey(startTile, north, south, east, west), worldManager);
        if (candidates.Length > 0) return candidates[GameRandomSource.Random.Range(0, candidates.Length)];
        Log.Warning("cant find tile for: n" + north + "s" + south + " e" + east + " w" + west + " starttile " + (startTile ? "True" : "False"));
        return null;
    }

    /// <summary>
    /// The descriptions that fit one set of neighbour codes, in catalogue order. The catalogue never changes and
    /// a world's <see cref="WorldManager.TileFits"/> depends only on its arguments, so each answer is worked out
    /// once.
    /// </summary>
    // PERF: scanning the whole catalogue touched every description of it; in a busy frame those were cache misses
    // worth tens of microseconds for each placed tile.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private TileData[] Candidates(FitKey key, WorldManager worldManager)
    {
        if (m_FitsOf != worldManager)
        {
            m_Fits.Clear();
            m_FitsOf = worldManager;
            PrepareFits(worldManager);
        }
        if (m_Fits.TryGetValue(key, out var known)) return known;
        var fits = Collect(key, worldManager);
        m_Fits[key] = fits;
        return fits;
    }

    // Every combination of the codes the catalogue uses (and -1, no neighbour): the neighbour codes of a placed
    // tile always come from the catalogue, so play never meets a combination for the first time.
    private void PrepareFits(WorldManager worldManager)
    {
        var codes = new List<int> { -1 };
        for (int i = 0; i < tileInfo.Count; i++)
        {
            var d = tileInfo[i];
            AddCode(codes, d.northRoads);
            AddCode(codes, d.southRoads);
            AddCode(codes, d.eastRoads);
            AddCode(codes, d.westRoads);
        }
        // Eight codes already give thirteen thousand combinations; a richer catalogue fills in as it is met.
        if (codes.Count > 9) return;
        for (int start = 0; start < 2; start++)
            for (int n = 0; n < codes.Count; n++)
                for (int so = 0; so < codes.Count; so++)
                    for (int e = 0; e < codes.Count; e++)
                        for (int w = 0; w < codes.Count; w++)
                        {
                            var key = new FitKey(start == 1, codes[n], codes[so], codes[e], codes[w]);
                            m_Fits[key] = Collect(key, worldManager);
                        }
    }

    private static void AddCode(List<int> codes, int code)
    {
        if (!codes.Contains(code)) codes.Add(code);
    }

    private TileData[] Collect(FitKey key, WorldManager worldManager)
    {
        int count = 0;
        for (int i = 0; i < tileInfo.Count; i++)
            if (worldManager.TileFits(key.start, key.north, key.south, key.east, key.west, tileInfo[i])) count++;
        if (count == 0) return Array.Empty<TileData>();
        var fits = new TileData[count];
        int k = 0;
        for (int i = 0; i < tileInfo.Count; i++)
            if (worldManager.TileFits(key.start, key.north, key.south, key.east, key.west, tileInfo[i])) fits[k++] = tileInfo[i];
        return fits;
    }
}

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

/// <summary>
/// Everything one world needs to build tiles: the catalogue read from the world's level data (four descriptions
/// per entry, one per quarter turn), the piece templates, and first-in-first-out pools of pieces and tiles.
/// Set the template fields before the component is added to an active object; the catalogue loads then.
/// </summary>
public abstract class TileLoader : Component
{
    public GameObject? tilePrefab;
    /// <summary>Tiles waiting to be placed, the earliest spent first.</summary>
    public readonly Pool<Tile> spentTiles;
    public GroundPiece[] groundPrefabs = Array.Empty<GroundPiece>();
    public BuildingPiece[] buildingPrefabs = Array.Empty<BuildingPiece>();
    public PropPiece[] propPrefabs = Array.Empty<PropPiece>();
    public Dictionary<string, GameObject> prefabDictionary = new();
    /// <summary>Parked pieces per piece name, the earliest parked first.</summary>
    public Dictionary<string, Pool<GameObject>> recycleDictionary = new();
    public List<TileData> tileInfo = new();
    public bool skip;
    public RoutineHandle? previousRecycle;

    /// <summary>Level text to use instead of the shipped resource (tools and tests).</summary>
    public string? levelText;

    /// <summary>Piece objects created because a pool was empty (soak tests and benchmarks read it).</summary>
    public int piecesCreated
    {
        get
        {
            int n = 0;
            foreach (var pair in recycleDictionary) n += pair.Value.CreatedAbovePreFill;
            return n;
        }
    }

    /// <summary>Tile objects created because no spent tile was waiting.</summary>
    public int tilesCreated => spentTiles.CreatedAbovePreFill;

    /// <summary>Stopwatch ticks spent so far on tile work: dropping and placing tiles (with the traffic put on a new
    /// tile), bringing pieces in and handing them back (benchmarks read it).</summary>
    public long workTicks;

    /// <summary>Why the catalogue could not be loaded; null when it loaded.</summary>
    public string? loadError { get; private set; }

    /// <summary>Pieces the dropped tiles return per frame, all of them together (the earliest dropped first).</summary>
    // PERF: parking a piece costs several microseconds (its collider leaves the physics grid, it moves under its
    // pool folder). A row of three tiles is dropped at once; returning six pieces of each in the same frames made
    // those frames the most expensive tile work of a walk.
    public const int RECYCLE_PIECES_PER_FRAME = 6;

    /// <summary>Tiles whose pieces the pools must cover at once: the nine around the monster and a row on its way back.</summary>
    public const int TILES_IN_USE = 12;

    private bool m_Loaded;
    private int m_WorkDepth;
    private int m_BudgetFrame = -1;
    private int m_Budget;
    private readonly List<Tile> m_InFlight = new();
    private Tile? m_LastRecycled;
    private readonly Dictionary<string, Transform> m_Folders = new();
    private readonly Dictionary<FitKey, TileData[]> m_Fits = new();
    private WorldManager? m_FitsOf;
    private readonly List<Pumpkin> m_Pumpkins = new();
    private Transform? m_NewTileParent;

    public TileLoader() => spentTiles = new Pool<Tile>("tiles", NewTile, onTake: static t => t.gameObject.SetActive(true));

    /// <summary>Starts timing a stretch of tile work; nested stretches count once. Pair with <see cref="EndWork"/>.</summary>
    internal long BeginWork() => m_WorkDepth++ == 0 ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;

    internal void EndWork(long start)
    {
        if (--m_WorkDepth == 0) workTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    /// <summary>The resource name of this world's level data.</summary>
    public abstract string GetJSONFILE();

    protected override void Awake() => EnsureLoaded();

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
        Log.Info(text);
        JsonValue root;
        try
        {
            root = JsonReader.Parse(text);
        }
        catch (JsonFormatException e)
        {
            throw new LevelDataException(file, e.Message);
        }

        var tiles = root["Tiles"];
        for (int i = 0; i < tiles.Count; i++)
        {
            try
            {
                var entry = tiles[i];
                tileInfo.Add(new TileData(entry, 0));
                tileInfo.Add(new TileData(entry, 180));
                tileInfo.Add(new TileData(entry, 90) { isStartTile = false });
                tileInfo.Add(new TileData(entry, 270) { isStartTile = false });
            }
            catch (LevelDataException e)
            {
                throw new LevelDataException(file, i, e);
            }
        }

        for (int i = 0; i < tileInfo.Count; i++) Tile.PrepareWait(tileInfo[i].PieceCount);

        for (int i = 0; i < groundPrefabs.Length; i++) Register(file, groundPrefabs[i].name, groundPrefabs[i].gameObject);
        for (int i = 0; i < buildingPrefabs.Length; i++) Register(file, buildingPrefabs[i].name, buildingPrefabs[i].gameObject);
        for (int i = 0; i < propPrefabs.Length; i++) Register(file, propPrefabs[i].name, propPrefabs[i].gameObject);
        CheckPieceNames(file);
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

    // A piece made because its pool was empty hangs under the pool's folder until a tile places it.
    private Pool<GameObject> NewPiecePool(string pieceName) =>
        new(pieceName, () => prefabDictionary.TryGetValue(pieceName, out var template) ? GameObject.Instantiate(template, PoolFolder(pieceName)) : null);

    /// <summary>
    /// The object below the loader that the parked pieces of one name hang under. PERF: one folder per name keeps
    /// each child list short, so taking the earliest parked piece does not search thousands of siblings.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Transform PoolFolder(string pieceName)
    {
        if (m_Folders.TryGetValue(pieceName, out var folder)) return folder;
        var go = new GameObject("Pool " + pieceName);
        go.transform.SetParent(transform, false);
        m_Folders[pieceName] = go.transform;
        return go.transform;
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

    /// <summary>Places a fitting tile at <paramref name="location"/> under <paramref name="newParent"/>, reusing the
    /// earliest spent tile; null when nothing fits (the pools stay as they were).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Tile? GetTile(TileLocation location, GameObject newParent, List<Tile> tiles, bool firstRun, bool startTile,
        WorldManager worldManager)
    {
        var d = GetValidTile(location, tiles, startTile, worldManager);
        if (d == null) return null;
        var tile = TakeTile(newParent);
        if (tile == null) return null;
        tile.loader = this;
        tile.SetLocation(location);
        tile.SetUp(d, prefabDictionary, recycleDictionary, firstRun, startTile);
        return tile;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Tile? TakeTile(GameObject newParent)
    {
        if (spentTiles.Count > 0)
        {
            var spent = spentTiles.Take()!;
            spent.transform.SetParent(newParent.transform, false);
            return spent;
        }
        m_NewTileParent = newParent.transform;
        var tile = spentTiles.TakeNew();
        m_NewTileParent = null;
        return tile;
    }

    // A tile object for the pool: made under the parent it is about to be placed in, or the loader when warming.
    private Tile? NewTile()
    {
        if (tilePrefab == null)
        {
            Log.Warning(GetType().Name + ": no tile template is set; no tile can be placed.");
            return null;
        }
        var copy = GameObject.Instantiate(tilePrefab, m_NewTileParent ?? transform);
        var tile = copy.GetComponent<Tile>();
        if (tile == null)
        {
            Log.Warning(GetType().Name + ": the tile template has no Tile component.");
            return null;
        }
        Prepare(tile);
        return tile;
    }

    /// <summary>Takes back a tile the world manager dropped during play. The tile stops at once; its pieces are reset
    /// and parked a few per frame (each reset just before it is parked) and the tile is spent once all are back.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RecycleTile(Tile t)
    {
        t.Kill();
        m_InFlight.Add(t);
        m_LastRecycled = t;
        var returner = ReturnerOf(t);
        returner.Begin();
        // PERF: pooled, so dropping a tile makes no routine object.
        var routine = StartPooledRoutine(returner);
        previousRecycle = routine.IsRunning ? routine : null;
    }

    // Made with the tile object (while the pools are filled); copies of a tile share the template's fields, so
    // the owner is checked.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private TileReturn ReturnerOf(Tile t)
    {
        if (t.returner == null || t.returner.Owner != t || t.returner.Loader != this) t.returner = new TileReturn(this, t);
        return t.returner;
    }

    /// <summary>Dropped tiles whose pieces are still on their way back to the pools.</summary>
    public int RecyclingCount => m_InFlight.Count;

    // PERF: a dropped tile hands its pieces back a few per frame (TileReturn). Returning a hundred pieces with their
    // colliders in one go costs about a millisecond; the tile is out of sight by then, so nothing shows the difference.

    // Where a dropped tile starts: the coins and rubble of its buildings go back before any piece, because the
    // effects manager lends them to the whole world while the tile's own pieces wait only for later tiles.
    internal const int EFFECTS_STAGE = -1;

    // Parks up to count pieces of a dropped tile, ground first, then buildings, then props, each in list order
    // (after the buildings' coins and rubble); true once the tile is spent. Progress lives on the tile so an
    // interrupted return can be finished later.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool ReturnSome(Tile t, ref int count)
    {
        for (; count > 0; count--)
        {
            int i = t.recycleIndex;
            if (t.recycleStage == EFFECTS_STAGE)
            {
                if (i >= t.buildings.Count) { NextStage(t); count++; continue; }
                // Buildings without a coin or rubble cost nothing here.
                if (!ReturnEffects(t.buildings[i])) count++;
            }
            else if (t.recycleStage == 0)
            {
                if (i >= t.groundPieces.Count) { NextStage(t); count++; continue; }
                Park(t.groundPieces[i].gameObject, t.groundPieces[i].name, Vector3.Zero);
            }
            else if (t.recycleStage == 1)
            {
                if (i >= t.buildings.Count) { NextStage(t); count++; continue; }
                t.buildings[i].Reset();
                ReturnBuilding(t.buildings[i], ScatterSpot());
            }
            else if (t.recycleStage == 2)
            {
                if (i >= t.props.Count) { NextStage(t); count++; continue; }
                var p = t.props[i];
                p.Reset();
                p.DisableCollider();
                Park(p.gameObject, p.name, ScatterSpot());
            }
            else
            {
                FinishRecycle(t);
                return true;
            }
            t.recycleIndex++;
        }
        return false;
    }

    /// <summary>Parks as many pieces of <paramref name="t"/> as this frame's share left; true once the tile is spent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool ReturnShare(Tile t)
    {
        int frame = scene?.Time.frameCount ?? 0;
        if (frame != m_BudgetFrame)
        {
            m_BudgetFrame = frame;
            m_Budget = RECYCLE_PIECES_PER_FRAME;
        }
        if (m_Budget <= 0) return false;
        int budget = m_Budget;
        bool done = ReturnSome(t, ref budget);
        m_Budget = budget;
        return done;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void NextStage(Tile t)
    {
        if (t.recycleStage == EFFECTS_STAGE)
        {
            t.recycleStage = 0;
            t.recycleIndex = 0;
            return;
        }
        if (t.recycleStage == 0) t.groundPieces.Clear();
        else if (t.recycleStage == 1) t.buildings.Clear();
        else if (t.recycleStage == 2) t.props.Clear();
        t.recycleStage++;
        t.recycleIndex = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FinishRecycle(Tile t)
    {
        ReturnPumpkins(t);
        t.recycleStage = EFFECTS_STAGE;
        t.recycleIndex = 0;
        m_InFlight.Remove(t);
        spentTiles.Return(t);
        if (m_LastRecycled == t) previousRecycle = null;
    }

    // The engine stops the loader's routines when its object goes inactive; tiles half returned are finished here
    // so that no piece is lost between a tile and the pools.
    protected override void OnDisable()
    {
        while (m_InFlight.Count > 0)
        {
            int all = int.MaxValue / 2;
            ReturnSome(m_InFlight[0], ref all);
        }
        previousRecycle = null;
    }

    /// <summary>Takes back a tile at once, every piece parked at the loader's origin (world restart).</summary>
    public void RecycleTileInstantly(Tile t)
    {
        t.ResetTile();
        for (int i = 0; i < t.groundPieces.Count; i++) Park(t.groundPieces[i].gameObject, t.groundPieces[i].name, Vector3.Zero);
        t.groundPieces.Clear();
        for (int i = 0; i < t.buildings.Count; i++) ReturnBuilding(t.buildings[i], Vector3.Zero);
        t.buildings.Clear();
        for (int i = 0; i < t.props.Count; i++) Park(t.props[i].gameObject, t.props[i].name, Vector3.Zero);
        t.props.Clear();
        ReturnPumpkins(t);
        spentTiles.Return(t);
    }

    /// <summary>Sends every cow of the tile back to its pool; the other props keep their places and order.</summary>
    public void RemoveCowsFromTile(Tile t)
    {
        for (int i = t.props.Count - 1; i >= 0; i--)
        {
            var p = t.props[i];
            if (!p.IsCow) continue;
            p.DisableCollider();
            Park(p.gameObject, p.name, ScatterSpot());
            t.props.RemoveAt(i);
        }
    }

    /// <summary>
    /// Fills the pools up front so that walking never creates a piece or tile object: per piece name as many as
    /// <paramref name="tilesInView"/> tiles could hold at once (placed tiles and dropped ones still handing their
    /// pieces back), counting trees that may turn into cows or Christmas trees. Meant for loading time.
    /// </summary>
    public void WarmPools(int tilesInView = TILES_IN_USE)
    {
        EnsureLoaded();
        if (loadError != null) return;
        var most = new Dictionary<string, int>();
        for (int t = 0; t < tileInfo.Count; t += 4)
        {
            var td = tileInfo[t];
            var counts = new Dictionary<string, int>();
            for (int i = 0; i < td.groundInfo.Count; i++) Bump(counts, td.groundInfo[i].name);
            for (int i = 0; i < td.buildingInfo.Count; i++) Bump(counts, td.buildingInfo[i].name);
            for (int i = 0; i < td.propInfo.Count; i++)
            {
                string n = td.propInfo[i].name;
                Bump(counts, n);
                if (n.Contains("Tree") || n.Contains("Palm")) Bump(counts, "XmasTree");
                if (n.Contains("Tree") || n.Contains("tree") || n.Contains("Palm")) Bump(counts, "Cow");
            }
            foreach (var pair in counts)
                if (!most.TryGetValue(pair.Key, out int m) || pair.Value > m) most[pair.Key] = pair.Value;
        }
        foreach (var pair in most)
        {
            if (!prefabDictionary.TryGetValue(pair.Key, out var template)) continue;
            var pool = recycleDictionary[pair.Key];
            int want = pair.Value * tilesInView;
            while (pool.Count < want)
            {
                var copy = GameObject.Instantiate(template, PoolFolder(pair.Key));
                copy.transform.localPosition = ScatterSpot();
                pool.Add(copy);
                DisableColliders(copy);
            }
        }
        if (tilePrefab == null) return;
        while (spentTiles.Count < tilesInView)
        {
            var copy = GameObject.Instantiate(tilePrefab, transform);
            var tile = copy.GetComponent<Tile>();
            if (tile == null) return;
            Prepare(tile);
            spentTiles.Add(tile);
        }
    }

    // A new tile object gets its return routine and room for the largest description, so that placing and
    // dropping it during play makes no objects.
    private void Prepare(Tile tile)
    {
        ReturnerOf(tile);
        int ground = 0, buildings = 0, props = 0, roads = 0;
        for (int t = 0; t < tileInfo.Count; t += 4)
        {
            var td = tileInfo[t];
            ground = Math.Max(ground, td.groundInfo.Count);
            buildings = Math.Max(buildings, td.buildingInfo.Count);
            props = Math.Max(props, td.propInfo.Count);
            roads = Math.Max(roads, tile.RoadPieceCount(td));
        }
        tile.Reserve(ground, buildings, props, roads);
        ReserveChildren(tile.groundHolder, ground);
        ReserveChildren(tile.buildingHolder, buildings);
        ReserveChildren(tile.propHolder, props);
    }

    // PERF: each tile object meets its largest description only some time into play; with room for it made now,
    // filling the tile never grows a holder's child list.
    private static void ReserveChildren(GameObject? holder, int count) => holder?.transform.ReserveChildren(count);

    private static void DisableColliders(GameObject piece)
    {
        piece.GetComponent<BuildingPiece>()?.DisableCollider();
        piece.GetComponent<PropPiece>()?.DisableCollider();
    }

    private static void Bump(Dictionary<string, int> counts, string key) =>
        counts[key] = counts.TryGetValue(key, out int c) ? c + 1 : 1;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReturnBuilding(BuildingPiece b, Vector3 spot)
    {
        ReturnEffects(b);
        b.DisableCollider();
        Park(b.gameObject, b.name, spot);
    }

    // Hands the building's coin and rubble back to the effects manager; true when it held either.
    private static bool ReturnEffects(BuildingPiece b)
    {
        var effects = PieceEffects.Current;
        bool any = false;
        if (b.coin != null)
        {
            effects.RecycleCoin(b.coin);
            b.coin = null;
            any = true;
        }
        if (b.rubble != null)
        {
            effects.ClearRubble(b.rubble);
            b.rubble = null;
            any = true;
        }
        return any;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReturnPumpkins(Tile t)
    {
        m_Pumpkins.Clear();
        t.gameObject.GetComponentsInChildren(m_Pumpkins);
        for (int i = 0; i < m_Pumpkins.Count; i++) PieceEffects.Current.RecyclePumpkin(m_Pumpkins[i]);
        m_Pumpkins.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Park(GameObject piece, string pieceName, Vector3 localPosition)
    {
        if (!recycleDictionary.TryGetValue(pieceName, out var pool))
        {
            pool = NewPiecePool(pieceName);
            recycleDictionary[pieceName] = pool;
        }
        pool.Return(piece);
        piece.transform.SetParent(PoolFolder(pieceName), false);
        piece.transform.localPosition = localPosition;
    }

    // Parked pieces are spread out so that they do not all stack in one spot.
    private static Vector3 ScatterSpot() => new(GameRandomSource.Random.Range(0, 1000), 10f, 0f);

    /// <summary>Pieces waiting in the pools (all names).</summary>
    public int PooledPieceCount
    {
        get
        {
            int n = 0;
            foreach (var pair in recycleDictionary) n += pair.Value.Count;
            return n;
        }
    }
}

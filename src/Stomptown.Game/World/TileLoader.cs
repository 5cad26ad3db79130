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
/// <remarks>Its jobs have a file each: placing tiles here, the catalogue in TileLoader.Catalogue.cs, the pools in
/// TileLoader.Pools.cs.</remarks>
public abstract partial class TileLoader : Component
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
}

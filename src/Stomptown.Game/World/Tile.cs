using System.Numerics;
using System.Runtime.CompilerServices;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Routines;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;

namespace Stomptown.Game.World;

/// <summary>
/// One placed tile: its pieces (on loan from the loader's pools), turned by the description's rotation, and the
/// junctions of its road pieces in world coordinates. Pieces appear one by one over three seconds, or all at once
/// for the first tiles of a run.
/// </summary>
public sealed class Tile : Component
{
    public const int PUMPKIN_GAP = 40;
    private const float LOAD_TIME = 3f;

    // One wait per piece count: tiles with the same number of pieces share it.
    private static readonly Dictionary<int, WaitForSeconds> s_PieceWaits = new();

    public TileLocation location;
    public GameObject? buildingHolder;
    public GameObject? groundHolder;
    public GameObject? vehicleHolder;
    public GameObject? propHolder;
    public List<BuildingPiece> buildings = new();
    public List<PropPiece> props = new();
    public List<GroundPiece> groundPieces = new();
    public List<RoadInfo> junctions = new();
    public int minThreatLevel;
    public TileData? td;
    public bool alive;
    public string[] crossRoads;
    public string[] tJunction;
    public string[] corner;
    public string[] straight;

    /// <summary>The loader that lent the pieces; counts the objects it had to create.</summary>
    internal TileLoader? loader;

    // PERF: a pooled routine, so placing a tile makes no routine object.
    private RoutineHandle m_SpawnRoutine;
    private TilePieceSpawner? m_Spawner;
    private Dictionary<string, GameObject>? m_Templates;
    private Dictionary<string, Pool<GameObject>>? m_Pools;
    private readonly List<RoadInfo> m_SpareJunctions = new();

    // Where the loader is in handing this tile's pieces back (stage: the buildings' effects, ground, buildings,
    // props, done).
    internal int recycleStage = TileLoader.EFFECTS_STAGE;
    internal int recycleIndex;

    /// <summary>The routine body that hands this tile's pieces back (made by the loader with the tile object).</summary>
    internal TileReturn? returner;

    public Tile()
    {
        crossRoads = new[] { "CrossRoad", "DesertCrossRoad", "FantasyCrossRoad" };
        tJunction = new[] { "TJunction", "DesertTJunction", "FantasyTJunction" };
        corner = new[] { "Corner", "DesertCorner", "FantasyCorner" };
        straight = new[] { "SmallRoad", "SmallDesertRoad", "FantasyRoad" };
    }

    /// <summary>True while the pieces are still appearing.</summary>
    public bool IsSpawning => m_SpawnRoutine.IsRunning;

    public TileData? GetTileData() => td;

    /// <summary>The tile origin: (200·x + 100, 0, 200·y + 100).</summary>
    public Vector3 GetRootLocation() => TileLocation.GetLocationFromTilePos(location);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool stringInArray(string[] array, string test)
    {
        for (int i = 0; i < array.Length; i++)
            if (array[i] == test) return true;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetLocation(TileLocation location)
    {
        gameObject.name = TileNames.For(location);
        this.location = location;
        transform.localPosition = GetRootLocation();
    }

    // PERF: a tile is set up only every few seconds, too rarely for tiered compilation to optimise the placement
    // path before the run is over; unoptimised code there made placing frames several times slower.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetUp(TileData td, Dictionary<string, GameObject> prefabDictionary,
        Dictionary<string, Pool<GameObject>> recycleDictionary, bool firstRun, bool startTile)
    {
        alive = true;
        ReleaseJunctions();
        var turn = EulerMath.Yaw(td.tileRotation);
        if (buildingHolder != null) buildingHolder.transform.localRotation = turn;
        if (groundHolder != null) groundHolder.transform.localRotation = turn;
        if (propHolder != null) propHolder.transform.localRotation = turn;
        this.td = td;
        m_Templates = prefabDictionary;
        m_Pools = recycleDictionary;
        StopSpawning();
        int totalPieces = td.PieceCount;
        var spawner = Spawner();
        spawner.Begin(td, firstRun || totalPieces == 0 ? null : PieceWait(totalPieces), startTile);
        m_SpawnRoutine = StartPooledRoutine(spawner);
        BuildJunctions(td);
        if (GameData.CanSpawnPumpkins) SpawnPumpkins();
    }

    // Copies of the tile template share the template's field values, so each tile object makes its own spawner.
    private TilePieceSpawner Spawner()
    {
        if (m_Spawner == null || m_Spawner.Owner != this) m_Spawner = new TilePieceSpawner(this);
        return m_Spawner;
    }

    protected override void OnInstantiated()
    {
        base.OnInstantiated();
        // Made while the pools are filled, so that the first placement during play makes nothing.
        Spawner();
    }

    /// <summary>Makes room for a description of the given size, so that setting the tile up later creates nothing.</summary>
    internal void Reserve(int ground, int buildings, int props, int roads)
    {
        if (groundPieces.Capacity < ground) groundPieces.Capacity = ground;
        if (this.buildings.Capacity < buildings) this.buildings.Capacity = buildings;
        if (this.props.Capacity < props) this.props.Capacity = props;
        if (junctions.Capacity < roads) junctions.Capacity = roads;
        if (m_SpareJunctions.Capacity < roads) m_SpareJunctions.Capacity = roads;
        while (junctions.Count + m_SpareJunctions.Count < roads) m_SpareJunctions.Add(new RoadInfo());
    }

    /// <summary>Ground elements of <paramref name="td"/> that are road pieces (each gives a junction).</summary>
    internal int RoadPieceCount(TileData td)
    {
        int n = 0;
        for (int i = 0; i < td.groundInfo.Count; i++)
        {
            string name = td.groundInfo[i].name;
            if (stringInArray(crossRoads, name) || stringInArray(tJunction, name) || stringInArray(corner, name) || stringInArray(straight, name)) n++;
        }
        return n;
    }

    /// <summary>Makes the shared wait between pieces for tiles of <paramref name="totalPieces"/> pieces.</summary>
    internal static void PrepareWait(int totalPieces)
    {
        if (totalPieces > 0) PieceWait(totalPieces);
    }

    // The junctions of the previous placement are kept and filled in again: a tile object is placed again only
    // after it has waited behind the other spent tiles, long after the traffic near it was taken off the road.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReleaseJunctions()
    {
        for (int i = 0; i < junctions.Count; i++) m_SpareJunctions.Add(junctions[i]);
        junctions.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private RoadInfo NewJunction(Vector3 location)
    {
        int last = m_SpareJunctions.Count - 1;
        if (last < 0) return new RoadInfo(location);
        var j = m_SpareJunctions[last];
        m_SpareJunctions.RemoveAt(last);
        j.location = location;
        j.north = j.south = j.east = j.west = false;
        return j;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildJunctions(TileData td)
    {
        var root = GetRootLocation();
        for (int i = 0; i < td.groundInfo.Count; i++)
        {
            var g = td.groundInfo[i];
            var j = MakeJunction(g);
            if (j == null) continue;
            junctions.Add(j);
            j.Rotate(td.tileRotation);
            j.location += root;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private RoadInfo? MakeJunction(TileData.GroundData g)
    {
        if (stringInArray(crossRoads, g.name))
        {
            var c = NewJunction(g.location);
            c.north = c.south = c.east = c.west = true;
            return c;
        }
        bool isT = stringInArray(tJunction, g.name);
        bool isCorner = !isT && stringInArray(corner, g.name);
        bool isStraight = !isT && !isCorner && stringInArray(straight, g.name);
        if (!isT && !isCorner && !isStraight) return null;

        g.rotation.Y %= 360f;
        float ry = g.rotation.Y;
        var j = NewJunction(g.location);
        if (isT)
        {
            if (ry == 0f) { j.south = true; j.east = true; j.west = true; }
            else if (ry == 90f) { j.north = true; j.south = true; j.west = true; }
            else if (ry == 180f) { j.north = true; j.east = true; j.west = true; }
            else if (ry == 270f) { j.north = true; j.south = true; j.east = true; }
        }
        else if (isCorner)
        {
            if (ry == 0f) { j.north = true; j.west = true; }
            else if (ry == 90f) { j.north = true; j.east = true; }
            else if (ry == 180f) { j.south = true; j.east = true; }
            else if (ry == 270f) { j.south = true; j.west = true; }
        }
        else
        {
            if (ry == 0f || ry == 180f) { j.east = true; j.west = true; }
            else if (ry == 90f || ry == 270f) { j.north = true; j.south = true; }
            // City straights have their pivot off the road's centre line.
            if (!g.name.Contains("Fantasy"))
            {
                if (ry == 0f) j.location.Z -= 10f;
                else if (ry == 180f) j.location.Z += 10f;
                else if (ry == 270f) j.location.X += 10f;
                else if (ry == 90f) j.location.X -= 10f;
            }
        }
        return j;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SpawnGround(TileData.GroundData g)
    {
        var piece = TakePiece(g.name)?.GetComponent<GroundPiece>();
        if (piece == null) return;
        groundPieces.Add(piece);
        Place(piece.transform, groundHolder, g.location, g.rotation);
        if (piece.transform.localScale != g.scale) piece.transform.localScale = g.scale;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SpawnBuilding(TileData.BuildingData b)
    {
        var piece = TakePiece(b.name)?.GetComponent<BuildingPiece>();
        if (piece == null) return;
        buildings.Add(piece);
        Place(piece.transform, buildingHolder, b.location, b.rotation);
        piece.AddCoin();
        piece.EnableCollider();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SpawnProp(TileData.PropData p, bool startTile)
    {
        string n = p.name;
        if ((n.Contains("Tree") || n.Contains("Palm")) && GameData.CanSpawnXmas) n = "XmasTree";

        bool cow = !startTile && GameData.CanSpawnCows
            && (n.Contains("Tree") || n.Contains("tree") || n.Contains("Palm"))
            && GameRandomSource.Random.Range(0, 3) == 0;
        if (cow)
        {
            var c = TakePiece("Cow")?.GetComponent<PropPiece>();
            if (c == null) return;
            c.IsCow = true;
            c.Reset();
            props.Add(c);
            Place(c.transform, propHolder, p.location, new Vector3(0f, GameRandomSource.Random.Range(0, 360), 0f));
            c.transform.localScale = Vector3.One;
            return;
        }

        var piece = TakePiece(n)?.GetComponent<PropPiece>();
        if (piece == null) return;
        piece.IsCow = false;
        piece.Reset();
        props.Add(piece);
        Place(piece.transform, propHolder, p.location, p.rotation);
        if (piece.transform.localScale != p.scale) piece.transform.localScale = p.scale;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Place(Transform piece, GameObject? holder, Vector3 localPosition, Vector3 euler)
    {
        if (holder != null) piece.SetParent(holder.transform, false);
        piece.SetLocalPositionAndRotation(localPosition, EulerMath.FromEuler(euler));
    }

    // Pool contract: the earliest parked piece of the name first, a new copy of its template otherwise.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private GameObject? TakePiece(string pieceName)
    {
        Pool<GameObject>? pool = null;
        if (m_Pools != null && m_Pools.TryGetValue(pieceName, out pool) && pool.Count > 0) return pool.Take();
        if (m_Templates == null || !m_Templates.TryGetValue(pieceName, out var template))
        {
            Log.Warning("Tile " + gameObject.name + ": no piece template named \"" + pieceName + "\"; the piece is left out.");
            return null;
        }
        // The pool of the name makes it (and counts it); a tile without one makes its own.
        if (pool != null) return pool.TakeNew();
        return GameObject.Instantiate(template, loader != null ? loader.PoolFolder(pieceName) : transform);
    }

    private static WaitForSeconds PieceWait(int totalPieces)
    {
        // Worlds of several scenes (tests) may place tiles at the same time.
        lock (s_PieceWaits)
        {
            if (!s_PieceWaits.TryGetValue(totalPieces, out var wait))
            {
                wait = new WaitForSeconds(LOAD_TIME / totalPieces);
                s_PieceWaits[totalPieces] = wait;
            }
            return wait;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SpawnPumpkins()
    {
        for (int i = 0; i < junctions.Count; i++)
        {
            var j = junctions[i];
            PutPumpkin(j.location);
            if (j.north) PumpkinsAlong(j, RoadInfo.Direction.NORTH);
            if (j.south) PumpkinsAlong(j, RoadInfo.Direction.SOUTH);
            if (j.east) PumpkinsAlong(j, RoadInfo.Direction.EAST);
            if (j.west) PumpkinsAlong(j, RoadInfo.Direction.WEST);
        }
    }

    // The end looking north or east takes the middle of the segment, the other end stops short of it,
    // so two junctions never both put a pumpkin there.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PumpkinsAlong(RoadInfo j, RoadInfo.Direction direction)
    {
        var k = GetNextJunction(direction, j);
        if (k == null) return;
        float d = Vector3.Distance(j.location, k.location);
        int n = (int)(d / PUMPKIN_GAP);
        if (n == 0) return;
        float step = d / n;
        bool forward = direction == RoadInfo.Direction.NORTH || direction == RoadInfo.Direction.EAST;
        float limit = forward ? d / 2f + step / 2f : d / 2f;
        var axis = RoadInfo.ToVector(direction);
        for (int i = 1; i * step < limit; i++) PutPumpkin(j.location + axis * (i * step));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PutPumpkin(Vector3 position)
    {
        var pumpkin = PieceEffects.Current.GetPumpkin();
        if (pumpkin == null) return;
        pumpkin.transform.position = position;
        pumpkin.transform.SetParent(transform, true);
    }

    /// <summary>The nearest junction of this tile beyond <paramref name="currentJunction"/> on the same road line
    /// (coordinates compared exactly); of equally near ones the first; null when there is none.</summary>
    public RoadInfo? GetNextJunction(RoadInfo.Direction direction, RoadInfo currentJunction)
    {
        var c = currentJunction.location;
        RoadInfo? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < junctions.Count; i++)
        {
            var l = junctions[i].location;
            bool beyond = direction switch
            {
                RoadInfo.Direction.NORTH => l.X == c.X && l.Z > c.Z,
                RoadInfo.Direction.SOUTH => l.X == c.X && l.Z < c.Z,
                RoadInfo.Direction.EAST => l.X > c.X && l.Z == c.Z,
                _ => l.X < c.X && l.Z == c.Z,
            };
            if (!beyond) continue;
            float d = Vector3.DistanceSquared(l, c);
            if (d >= bestDistance) continue;
            best = junctions[i];
            bestDistance = d;
        }
        return best;
    }

    /// <summary>A uniformly random junction within <paramref name="range"/> of a point, or null.</summary>
    public RoadInfo? GetVechileSpawnSpot(Vector3 playerLocation, float range)
    {
        float r2 = range * range;
        int count = 0;
        for (int i = 0; i < junctions.Count; i++)
            if (Vector3.DistanceSquared(junctions[i].location, playerLocation) <= r2) count++;
        if (count == 0) return null;
        int pick = GameRandomSource.Random.Range(0, count);
        for (int i = 0; i < junctions.Count; i++)
        {
            if (Vector3.DistanceSquared(junctions[i].location, playerLocation) > r2) continue;
            if (pick-- == 0) return junctions[i];
        }
        return null;
    }

    /// <summary>True when the tile origin lies ahead of the monster (positive local z).</summary>
    public bool IsInFrontOfPlayer(Transform playerTransform) =>
        playerTransform.InverseTransformPoint(transform.position).Z > 0f;

    /// <summary>Marks the tile dead (no further piece appears) and makes its pieces whole for the pools.</summary>
    public void ResetTile()
    {
        Kill();
        for (int i = 0; i < buildings.Count; i++) buildings[i].Reset();
        for (int i = 0; i < props.Count; i++) props[i].Reset();
    }

    /// <summary>Marks the tile dead and stops its pieces appearing, leaving the pieces as they are.</summary>
    internal void Kill()
    {
        alive = false;
        // The tile object may be handed out again in the same frame; the old routine must not wake up then.
        StopSpawning();
    }

    private void StopSpawning()
    {
        m_SpawnRoutine.Stop();
        m_SpawnRoutine = default;
    }
}

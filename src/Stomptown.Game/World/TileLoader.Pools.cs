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

// The pools: spent tiles and parked pieces, taken back a few per frame, warmed at loading time.
partial class TileLoader
{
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

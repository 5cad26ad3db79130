using System.Collections;
using System.Runtime.CompilerServices;
using Stomptown.Engine.Routines;

namespace Stomptown.Game.World;

/// <summary>
/// The body of a tile's spawning routine: ground pieces, then buildings, then props, one per step, waiting
/// <c>3 s / pieces</c> after each (never on a first run, so the whole tile is built in the first step). It stops
/// as soon as the tile is no longer alive. One object per tile, restarted at every set-up.
/// </summary>
// PERF: a compiler iterator would be a new object for every placed tile; this one is reused for the tile's life.
internal sealed class TilePieceSpawner : IEnumerator
{
    private readonly Tile m_Tile;
    private TileData? m_Td;
    private WaitForSeconds? m_Wait;
    private bool m_StartTile;
    private int m_Stage;
    private int m_Index;

    public TilePieceSpawner(Tile tile) => m_Tile = tile;

    /// <summary>The tile this spawner fills.</summary>
    public Tile Owner => m_Tile;

    public object? Current => m_Wait;

    /// <summary>Starts over for a new description; <paramref name="wait"/> null places everything in one step.</summary>
    public void Begin(TileData td, WaitForSeconds? wait, bool startTile)
    {
        m_Td = td;
        m_Wait = wait;
        m_StartTile = startTile;
        m_Stage = 0;
        m_Index = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool MoveNext()
    {
        var loader = m_Tile.loader;
        long work = loader?.BeginWork() ?? 0;
        try
        {
            return Step();
        }
        finally
        {
            loader?.EndWork(work);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Step()
    {
        while (m_Tile.alive && m_Td != null)
        {
            if (!PlaceNext(m_Td)) break;
            if (m_Wait != null) return true;
        }
        m_Td = null;
        return false;
    }

    // Places the next piece of the description (a missing template leaves it out); false once all are placed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool PlaceNext(TileData td)
    {
        while (m_Stage < 3)
        {
            int count = m_Stage == 0 ? td.groundInfo.Count : m_Stage == 1 ? td.buildingInfo.Count : td.propInfo.Count;
            if (m_Index < count) break;
            m_Stage++;
            m_Index = 0;
        }
        if (m_Stage >= 3) return false;
        int i = m_Index++;
        if (m_Stage == 0) m_Tile.SpawnGround(td.groundInfo[i]);
        else if (m_Stage == 1) m_Tile.SpawnBuilding(td.buildingInfo[i]);
        else m_Tile.SpawnProp(td.propInfo[i], m_StartTile);
        return true;
    }

    public void Reset() => throw new NotSupportedException("Restart the spawner with Begin.");
}

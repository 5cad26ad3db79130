using System.Collections;
using System.Runtime.CompilerServices;
using Stomptown.Engine.Routines;

namespace Stomptown.Game.World;

/// <summary>
/// The body of the routine that hands a dropped tile's pieces back to the loader: each frame as many as the
/// frame's share for all dropped tiles leaves (one per step, each followed by a wait for the end of the frame,
/// while the loader's <see cref="TileLoader.skip"/> is raised).
/// One object per tile, restarted every time the tile is dropped.
/// </summary>
// PERF: a compiler iterator would be a new object for every dropped tile; this one is reused for the tile's life.
internal sealed class TileReturn : IEnumerator
{
    private readonly TileLoader m_Loader;
    private readonly Tile m_Tile;
    private bool m_Started;
    private object? m_Current;

    public TileReturn(TileLoader loader, Tile tile)
    {
        m_Loader = loader;
        m_Tile = tile;
    }

    public TileLoader Loader => m_Loader;

    public Tile Owner => m_Tile;

    public object? Current => m_Current;

    /// <summary>Starts over; the first step lowers the loader's <see cref="TileLoader.skip"/>.</summary>
    public void Begin()
    {
        m_Started = false;
        m_Current = null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool MoveNext()
    {
        long work = m_Loader.BeginWork();
        try
        {
            return Step();
        }
        finally
        {
            m_Loader.EndWork(work);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Step()
    {
        if (!m_Started)
        {
            m_Started = true;
            m_Loader.skip = false;
        }
        bool skip = m_Loader.skip;
        int one = 1;
        if (skip ? m_Loader.ReturnSome(m_Tile, ref one) : m_Loader.ReturnShare(m_Tile))
        {
            m_Current = null;
            return false;
        }
        m_Current = skip ? WaitForEndOfFrame.Instance : null;
        return true;
    }

    public void Reset() => Begin();
}

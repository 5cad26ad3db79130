namespace Stomptown.Engine.Physics;

/// <summary>
/// Uniform grid over x/z for an unbounded world: cells live in a dictionary keyed by the packed cell
/// coordinates and are pooled, so re-indexing allocates nothing once warm. Colliders that would cover
/// too many cells go to a short list that every query checks instead.
/// </summary>
internal sealed class SpatialGrid
{
    private readonly Dictionary<long, GridCell> _cells = new(CellKeyComparer.Instance);
    private readonly Stack<GridCell> _spare = new();
    internal readonly List<Collider> large = new();

    public SpatialGrid(float cellSize) => this.cellSize = cellSize;

    public float cellSize { get; }

    /// <summary>Colliders covering more cells than this are kept in <see cref="large"/>.</summary>
    public int maxCellsPerCollider { get; set; } = 256;

    public int cellCount => _cells.Count;

    public static long Key(int cx, int cz) => ((long)cx << 32) | (uint)cz;

    public int Cell(float v) => (int)MathF.Floor(v / cellSize);

    public GridCell? Get(int cx, int cz) => _cells.TryGetValue(Key(cx, cz), out var c) ? c : null;

    public void Insert(Collider c)
    {
        var b = c.aabb;
        c.minCx = Cell(b.min.X);
        c.minCz = Cell(b.min.Z);
        c.maxCx = Cell(b.max.X);
        c.maxCz = Cell(b.max.Z);
        long span = ((long)c.maxCx - c.minCx + 1) * ((long)c.maxCz - c.minCz + 1);
        if (span > maxCellsPerCollider)
        {
            c.inLargeList = true;
            large.Add(c);
            return;
        }
        c.inLargeList = false;
        for (int x = c.minCx; x <= c.maxCx; x++)
            for (int z = c.minCz; z <= c.maxCz; z++)
                GetOrCreate(x, z).Add(c);
    }

    public void Remove(Collider c)
    {
        if (c.inLargeList)
        {
            large.Remove(c);
            c.inLargeList = false;
            return;
        }
        for (int x = c.minCx; x <= c.maxCx; x++)
            for (int z = c.minCz; z <= c.maxCz; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var cell)) continue;
                cell.Remove(c);
                if (cell.count != 0) continue;
                _cells.Remove(key);
                _spare.Push(cell);
            }
    }

    /// <summary>Moves a collider whose <see cref="Collider.aabb"/> changed; nothing happens when it stays in the same cells.</summary>
    public void Update(Collider c)
    {
        var b = c.aabb;
        if (!c.inLargeList && Cell(b.min.X) == c.minCx && Cell(b.min.Z) == c.minCz && Cell(b.max.X) == c.maxCx && Cell(b.max.Z) == c.maxCz)
        {
            for (int x = c.minCx; x <= c.maxCx; x++)
                for (int z = c.minCz; z <= c.maxCz; z++)
                    Get(x, z)?.Refresh(c);
            return;
        }
        if (c.inLargeList && LargeSpan(c) > maxCellsPerCollider) return;
        Remove(c);
        Insert(c);
    }

    private long LargeSpan(Collider c)
    {
        var b = c.aabb;
        return ((long)Cell(b.max.X) - Cell(b.min.X) + 1) * ((long)Cell(b.max.Z) - Cell(b.min.Z) + 1);
    }

    private GridCell GetOrCreate(int cx, int cz)
    {
        long key = Key(cx, cz);
        if (_cells.TryGetValue(key, out var cell)) return cell;
        cell = _spare.Count > 0 ? _spare.Pop() : new GridCell();
        cell.layerMask = 0;
        _cells.Add(key, cell);
        return cell;
    }
}

namespace Stomptown.Engine.Physics;

/// <summary>
/// Uniform grid over x/z for an unbounded world: cells live in a dictionary keyed by the packed cell
/// coordinates and are pooled, so re-indexing allocates nothing once warm. Colliders that would cover
/// too many cells go to a short list that every query checks instead.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>Cells the dictionary and the spare pool hold before they have to grow.</summary>
    public const int DefaultCellCapacity = 4096;

    private readonly Dictionary<long, GridCell> _cells = new(DefaultCellCapacity, CellKeyComparer.Instance);
    private readonly Stack<GridCell> _spare = new(DefaultCellCapacity);
    // Entry arrays a cell outgrew, by size class (8, 16, 32...): a crowded cell takes a larger one back rather
    // than allocating, so the arrays in use settle at the world's densest spots once it has been walked.
    private readonly Stack<GridEntry[]>?[] _arrays = new Stack<GridEntry[]>?[26];
    internal readonly List<Collider> large = new(64);

    public SpatialGrid(float cellSize)
    {
        this.cellSize = cellSize;
        // Every spare cell parks its small array here, so that stack is as large as the cell pool.
        _arrays[0] = new Stack<GridEntry[]>(DefaultCellCapacity);
        // Arrays for crowded cells up front (16 to 128 entries, about 220 KB), so the dense corners (woods,
        // parked cars, rubble) reached in play do not allocate them. Five-minute bot runs of the game in either
        // world had up to 101 cells of 16 entries and 35 of 32 at once, and none larger.
        for (int i = 0; i < 128; i++) GiveArray(new GridEntry[16]);
        for (int i = 0; i < 48; i++) GiveArray(new GridEntry[32]);
        for (int i = 0; i < 8; i++) GiveArray(new GridEntry[64]);
        for (int i = 0; i < 4; i++) GiveArray(new GridEntry[128]);
    }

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
            {
                var cell = GetOrCreate(x, z);
                if (cell.count == cell.items.Length) Grow(cell);
                cell.Add(c);
            }
    }

    /// <summary>Makes room for, and pre-makes, <paramref name="cells"/> cells, so new ground costs nothing in play.</summary>
    public void Reserve(int cells)
    {
        while (_cells.Count + _spare.Count < cells) _spare.Push(new GridCell());
        _cells.EnsureCapacity(cells);
        _spare.EnsureCapacity(cells);
        _arrays[0]!.EnsureCapacity(cells);
    }

    private void Grow(GridCell cell)
    {
        var old = cell.items;
        var bigger = TakeArray(old.Length < 8 ? 8 : old.Length * 2);
        Array.Copy(old, bigger, cell.count);
        cell.items = bigger;
        Array.Clear(old);
        GiveArray(old);
    }

    private GridEntry[] TakeArray(int length)
    {
        int cls = SizeClass(length);
        if (cls >= 0 && cls < _arrays.Length && _arrays[cls] is { Count: > 0 } free) return free.Pop();
        return new GridEntry[length];
    }

    private void GiveArray(GridEntry[] items)
    {
        int cls = SizeClass(items.Length);
        if (cls < 0 || cls >= _arrays.Length) return;
        (_arrays[cls] ??= new Stack<GridEntry[]>(512)).Push(items);
    }

    // 8 -> 0, 16 -> 1, ...; -1 for a length that is not 8 times a power of two.
    private static int SizeClass(int length)
    {
        if (length < 8 || (length & (length - 1)) != 0) return -1;
        return System.Numerics.BitOperations.Log2((uint)length) - 3;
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
                // An empty cell gives its entries back (they are all cleared), so arrays go where the crowds are.
                GiveArray(cell.items);
                cell.items = Array.Empty<GridEntry>();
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
        if (cell.items.Length == 0) cell.items = TakeArray(8);
        cell.layerMask = 0;
        _cells.Add(key, cell);
        return cell;
    }
}

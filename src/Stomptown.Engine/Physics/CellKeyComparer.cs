namespace Stomptown.Engine.Physics;

/// <summary>
/// Hash for packed cell keys. long's own hash is x ^ z, which sends every diagonal of the grid to the
/// same bucket; a multiplicative mix spreads neighbouring cells.
/// </summary>
internal sealed class CellKeyComparer : IEqualityComparer<long>
{
    public static readonly CellKeyComparer Instance = new();

    public bool Equals(long a, long b) => a == b;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}

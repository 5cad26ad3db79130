namespace Stomptown.Engine.Physics;

/// <summary>
/// A collider as a cell stores it: its layer bit and bounds sit inline so that queries reject most
/// candidates without touching the collider object (PERF: cache misses dominate grid queries).
/// </summary>
internal struct GridEntry
{
    public Collider collider;
    public int layerBit;
    public float minX, minY, minZ, maxX, maxY, maxZ;
    public int minCx, minCz;

    public void Set(Collider c)
    {
        collider = c;
        layerBit = c.layerBit;
        minCx = c.minCx;
        minCz = c.minCz;
        var b = c.aabb;
        minX = b.min.X; minY = b.min.Y; minZ = b.min.Z;
        maxX = b.max.X; maxY = b.max.Y; maxZ = b.max.Z;
    }

    public readonly float SqrDistance(float x, float y, float z)
    {
        float dx = x < minX ? minX - x : x > maxX ? x - maxX : 0f;
        float dy = y < minY ? minY - y : y > maxY ? y - maxY : 0f;
        float dz = z < minZ ? minZ - z : z > maxZ ? z - maxZ : 0f;
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// True in exactly one cell of an area query: the first cell (x0, z0 clipped to the collider's own range)
    /// where query and collider meet. Duplicates across cells are skipped without touching the collider.
    /// </summary>
    public readonly bool IsHome(int cx, int cz, int x0, int z0) => cx == Math.Max(minCx, x0) && cz == Math.Max(minCz, z0);

    public readonly bool Intersects(in Bounds b) =>
        minX <= b.max.X && maxX >= b.min.X && minY <= b.max.Y && maxY >= b.min.Y && minZ <= b.max.Z && maxZ >= b.min.Z;
}

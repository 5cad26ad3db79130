using System.Numerics;

namespace Stomptown.Game.World;

/// <summary>
/// Integer tile grid coordinate; <see cref="y"/> runs along world z. Tile (x, y) covers world x from 200·x to
/// 200·x + 200 and z from 200·y to 200·y + 200. A value type, so passing one around each frame costs nothing.
/// </summary>
public struct TileLocation : IEquatable<TileLocation>
{
    public const float TILE_SIZE = 200f;

    public int x;
    public int y;

    public TileLocation(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>The tile under a position, rounded the way the game controller does it: coordinates below
    /// zero are shifted by a tile before the division truncates toward zero.</summary>
    public static TileLocation FromWorldPosition(Vector3 position)
    {
        float px = position.X < 0f ? position.X - TILE_SIZE : position.X;
        float pz = position.Z < 0f ? position.Z - TILE_SIZE : position.Z;
        return new TileLocation((int)(px / TILE_SIZE), (int)(pz / TILE_SIZE));
    }

    /// <summary>Centre of a tile: (200·x + 100, 0, 200·y + 100).</summary>
    public static Vector3 GetLocationFromTilePos(TileLocation location) =>
        new(TILE_SIZE * location.x + TILE_SIZE / 2f, 0f, TILE_SIZE * location.y + TILE_SIZE / 2f);

    public readonly TileLocation Add(TileLocation other) => new(x + other.x, y + other.y);

    public readonly bool IsNorthOf(TileLocation other) => x == other.x && y == other.y + 1;

    public readonly bool IsSouthOf(TileLocation other) => x == other.x && other.y == y + 1;

    public readonly bool IsEastOf(TileLocation other) => y == other.y && x == other.x + 1;

    public readonly bool IsWestOf(TileLocation other) => y == other.y && other.x == x + 1;

    public readonly bool Equals(TileLocation other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is TileLocation other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public static bool operator ==(TileLocation a, TileLocation b) => a.Equals(b);

    public static bool operator !=(TileLocation a, TileLocation b) => !a.Equals(b);

    public override readonly string ToString() => $"({x}, {y})";
}

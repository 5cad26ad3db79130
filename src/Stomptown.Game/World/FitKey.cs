namespace Stomptown.Game.World;

/// <summary>The question a placement asks the catalogue: the start flag and the four neighbour codes (-1: none).</summary>
internal readonly struct FitKey : IEquatable<FitKey>
{
    public readonly bool start;
    public readonly int north, south, east, west;

    public FitKey(bool start, int north, int south, int east, int west)
    {
        this.start = start;
        this.north = north;
        this.south = south;
        this.east = east;
        this.west = west;
    }

    public bool Equals(FitKey other) =>
        start == other.start && north == other.north && south == other.south && east == other.east && west == other.west;

    public override bool Equals(object? obj) => obj is FitKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(start, north, south, east, west);
}

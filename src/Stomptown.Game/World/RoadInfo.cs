using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Stomptown.Game.Core;

namespace Stomptown.Game.World;

/// <summary>A junction point of a placed tile and the directions in which roads leave it.</summary>
public sealed class RoadInfo
{
    public enum Direction
    {
        NORTH = 0,
        SOUTH = 1,
        EAST = 2,
        WEST = 3,
    }

    public Vector3 location;
    public bool north;
    public bool south;
    public bool east;
    public bool west;

    /// <summary>Free label; nothing in the game depends on it.</summary>
    public string name { get; set; } = string.Empty;

    public RoadInfo()
    {
    }

    public RoadInfo(Vector3 location) => this.location = location;

    /// <summary>True when a road leaves the junction towards <paramref name="direction"/>.</summary>
    public bool IsOpen(Direction direction) => direction switch
    {
        Direction.NORTH => north,
        Direction.SOUTH => south,
        Direction.EAST => east,
        _ => west,
    };

    /// <summary>The heading that turns back on <paramref name="direction"/>.</summary>
    public static Direction Reverse(Direction direction) => direction switch
    {
        Direction.NORTH => Direction.SOUTH,
        Direction.SOUTH => Direction.NORTH,
        Direction.EAST => Direction.WEST,
        _ => Direction.EAST,
    };

    /// <summary>Unit vector of a heading in world space.</summary>
    public static Vector3 ToVector(Direction direction) => direction switch
    {
        Direction.NORTH => Vector3.UnitZ,
        Direction.SOUTH => -Vector3.UnitZ,
        Direction.EAST => Vector3.UnitX,
        _ => -Vector3.UnitX,
    };

    /// <summary>Turns the junction about the tile origin by a quarter-turn (anything but 0, 90, 180 is 270).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Rotate(float tileRotation)
    {
        bool n = north, s = south, e = east, w = west;
        float x = location.X, z = location.Z;
        if (tileRotation == 0f) return;
        if (tileRotation == 90f)
        {
            north = w; east = n; south = e; west = s;
            location = new Vector3(z, location.Y, -x);
        }
        else if (tileRotation == 180f)
        {
            north = s; east = w; south = n; west = e;
            location = new Vector3(-x, location.Y, -z);
        }
        else
        {
            north = e; east = s; south = w; west = n;
            location = new Vector3(-z, location.Y, x);
        }
    }

    /// <summary>How strongly the monster lies towards <paramref name="direction"/>: 3 mainly that way, 2 on
    /// that side, 1 behind, 0 where no road leaves.</summary>
    public int Score(Direction direction, Vector3 playerLocation)
    {
        if (!IsOpen(direction)) return 0;
        float dx = playerLocation.X - location.X;
        float dz = playerLocation.Z - location.Z;
        switch (direction)
        {
            case Direction.NORTH:
                if (dz < 0f) return 1;
                return dz > MathF.Abs(dx) ? 3 : 2;
            case Direction.SOUTH:
                if (dz > 0f) return 1;
                return -dz > MathF.Abs(dx) ? 3 : 2;
            case Direction.EAST:
                if (dx < 0f) return 1;
                return dx > MathF.Abs(dz) ? 3 : 2;
            default:
                if (dx > 0f) return 1;
                return -dx > MathF.Abs(dz) ? 3 : 2;
        }
    }

    /// <summary>Heading of a vehicle that starts on this junction: the open direction towards the monster.</summary>
    public Direction GetStartDirection(Vector3 playerLocation) => Winner(playerLocation, excluded: null);

    /// <summary>Onward heading of a hostile vehicle: towards the monster, never straight back.</summary>
    public Direction GetNewHostileDirection(Direction currentDirection, Vector3 playerLocation) =>
        Winner(playerLocation, Reverse(currentDirection));

    /// <summary>A random onward heading for a civilian vehicle, never straight back (unless nothing else is open).</summary>
    public Direction GetNewDirection(Direction currentDirection)
    {
        var back = Reverse(currentDirection);
        int count = 0;
        for (int d = 0; d < 4; d++)
            if ((Direction)d != back && IsOpen((Direction)d)) count++;
        // A junction that only leads back would strand the vehicle; turning round is the sound way out.
        if (count == 0) return back;
        int pick = GameRandomSource.Random.Range(0, count);
        for (int d = 0; d < 4; d++)
        {
            if ((Direction)d == back || !IsOpen((Direction)d)) continue;
            if (pick-- == 0) return (Direction)d;
        }
        return back;
    }

    // Ties go to the first of NORTH, SOUTH, WEST, EAST.
    private Direction Winner(Vector3 playerLocation, Direction? excluded)
    {
        var best = Direction.NORTH;
        int bestScore = 0;
        Consider(Direction.NORTH, playerLocation, excluded, ref best, ref bestScore);
        Consider(Direction.SOUTH, playerLocation, excluded, ref best, ref bestScore);
        Consider(Direction.WEST, playerLocation, excluded, ref best, ref bestScore);
        Consider(Direction.EAST, playerLocation, excluded, ref best, ref bestScore);
        return best;
    }

    private void Consider(Direction d, Vector3 playerLocation, Direction? excluded, ref Direction best, ref int bestScore)
    {
        if (excluded == d) return;
        int score = Score(d, playerLocation);
        if (score <= bestScore) return;
        best = d;
        bestScore = score;
    }

    public override string ToString() =>
        "location = " + string.Create(CultureInfo.InvariantCulture, $"({location.X:F1}, {location.Y:F1}, {location.Z:F1})");
}

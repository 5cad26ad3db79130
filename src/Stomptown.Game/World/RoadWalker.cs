using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Core;

namespace Stomptown.Game.World;

/// <summary>
/// A stand-in monster that walks the roads of a world: it heads for the next junction on its road and, at each
/// junction, goes straight on (attract mode) or takes a random onward road (play). Tests, benchmarks and scene
/// demos use it as the world's player and game controller.
/// </summary>
public sealed class RoadWalker : Component, IWorldPlayer, IWorldGameController
{
    public WorldManager? world;
    public float speed = 20f;
    public RoadInfo.Direction heading = RoadInfo.Direction.NORTH;
    public bool canSpawnPumpkins;

    /// <summary>Junction the walker is heading for, null while none is known yet.</summary>
    public RoadInfo? target;

    /// <summary>Frames spent waiting for a road ahead to appear.</summary>
    public int waitingFrames;

    /// <summary>Distance walked so far.</summary>
    public double distance;

    private readonly RoadInfo m_Here = new();

    public Vector3 GetPlayerLocation() => transform.position;

    public Transform GetControllerTransform() => transform;

    public bool CanSpawnPumpkins => canSpawnPumpkins;

    public TileLocation GetUserTileLocation() => TileLocation.FromWorldPosition(transform.localPosition);

    /// <summary>Puts the walker at the monster's start position facing north.</summary>
    public void PlaceAtStart()
    {
        transform.SetPositionAndRotation(new Vector3(100f, 0f, 120f), Quaternion.Identity);
        heading = RoadInfo.Direction.NORTH;
        target = null;
        waitingFrames = 0;
    }

    /// <summary>Walks for <paramref name="dt"/> seconds; <paramref name="turnAtRandom"/> picks random roads at junctions.</summary>
    public void Walk(float dt, bool turnAtRandom)
    {
        float left = speed * dt;
        for (int guard = 0; guard < 4 && left > 0f; guard++)
        {
            if (target == null && !FindTarget(transform.position)) { waitingFrames++; return; }
            var to = target!.location;
            var pos = transform.position;
            var delta = new Vector3(to.X - pos.X, 0f, to.Z - pos.Z);
            float d = delta.Length();
            if (d > left)
            {
                transform.position = pos + delta / d * left;
                distance += left;
                return;
            }
            transform.position = new Vector3(to.X, pos.Y, to.Z);
            distance += d;
            left -= d;
            Arrive(target, turnAtRandom);
        }
    }

    private void Arrive(RoadInfo junction, bool turnAtRandom)
    {
        if (turnAtRandom || !junction.IsOpen(heading)) heading = junction.GetNewDirection(heading);
        transform.rotation = EulerMath.Yaw(Yaw(heading));
        target = null;
        if (!FindTargetFrom(junction)) waitingFrames++;
        else waitingFrames = 0;
    }

    private bool FindTarget(Vector3 position)
    {
        m_Here.location = new Vector3(position.X, 0f, position.Z);
        return FindTargetFrom(m_Here);
    }

    // The next junction on the road ahead: on this tile, else on the neighbouring tile in that direction.
    private bool FindTargetFrom(RoadInfo from)
    {
        if (world == null) return false;
        var at = TileLocation.FromWorldPosition(from.location);
        var tile = world.GetTileAt(at);
        var next = tile?.GetNextJunction(heading, from);
        if (next == null)
        {
            var neighbour = world.GetTileAt(at.Add(Offset(heading)));
            next = neighbour?.GetNextJunction(heading, from);
        }
        target = next;
        if (target != null) transform.rotation = EulerMath.Yaw(Yaw(heading));
        return target != null;
    }

    /// <summary>Turns round when the road ahead has not appeared for a while (nothing else to do on a dead end).</summary>
    public void TurnRoundIfStuck(int frames)
    {
        if (target != null || waitingFrames < frames) return;
        heading = RoadInfo.Reverse(heading);
        waitingFrames = 0;
    }

    public static TileLocation Offset(RoadInfo.Direction d) => d switch
    {
        RoadInfo.Direction.NORTH => new TileLocation(0, 1),
        RoadInfo.Direction.SOUTH => new TileLocation(0, -1),
        RoadInfo.Direction.EAST => new TileLocation(1, 0),
        _ => new TileLocation(-1, 0),
    };

    public static float Yaw(RoadInfo.Direction d) => d switch
    {
        RoadInfo.Direction.NORTH => 0f,
        RoadInfo.Direction.EAST => 90f,
        RoadInfo.Direction.SOUTH => 180f,
        _ => 270f,
    };

    /// <summary>Sets the run state a world reads for a monster with these options.</summary>
    public static void SetMonsterOptions(bool cows, bool xmas, bool pumpkins)
    {
        GameData.CanSpawnCows = cows;
        GameData.CanSpawnXmas = xmas;
        GameData.CanSpawnPumpkins = pumpkins;
    }
}

using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Destructibles;
using Stomptown.Game.World;

namespace Stomptown.Game.Monster;

/// <summary>
/// A player stand-in for soaks and benchmarks: turns toward the nearest standing building roughly ahead (within
/// about 50 degrees and 120 units) and otherwise walks on, the way a player crosses the city between blocks.
/// </summary>
public static class MonsterBot
{
    /// <summary>The turn inputs to hold this frame.</summary>
    public static void Steer(WorldManager? world, PlayerController monster, out bool left, out bool right)
    {
        left = right = false;
        if (world == null || monster.state == PlayerController.State.ATTACKING) return;
        var at = monster.GetPlayerLocation();
        var best = FindTarget(world, monster, 120f, 0.6f);
        if (best == null) return;
        float delta = EulerMath.DeltaAngle(monster.rotation, EulerMath.YawOf(best.transform.position - at));
        if (delta < -4f) left = true;
        else if (delta > 4f) right = true;
    }

    /// <summary>
    /// The standing building the bot would walk to: the best mix of near and straight ahead, within
    /// <paramref name="maxDistance"/> and with a heading dot product of at least <paramref name="minAhead"/>.
    /// </summary>
    public static BuildingPiece? FindTarget(WorldManager world, PlayerController monster, float maxDistance, float minAhead)
    {
        var at = monster.GetPlayerLocation();
        var heading = EulerMath.DirectionOfYaw(monster.rotation);
        BuildingPiece? best = null;
        float bestScore = float.MaxValue;
        for (int t = 0; t < world.tiles.Count; t++)
        {
            var list = world.tiles[t].buildings;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b.falling || !b.gameObject.activeInHierarchy) continue;
                var d = b.transform.position - at;
                d.Y = 0f;
                float dist = d.Length();
                if (dist < 1f || dist > maxDistance) continue;
                float ahead = Vector3.Dot(d / dist, heading);
                if (ahead < minAhead) continue;
                float score = dist * (2f - ahead);
                if (score < bestScore) { bestScore = score; best = b; }
            }
        }
        return best;
    }
}

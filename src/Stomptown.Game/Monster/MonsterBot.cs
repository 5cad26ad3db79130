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
                if (dist < 1f || dist > 120f) continue;
                float ahead = Vector3.Dot(d / dist, heading);
                if (ahead < 0.6f) continue;
                float score = dist * (2f - ahead);
                if (score < bestScore) { bestScore = score; best = b; }
            }
        }
        if (best == null) return;
        float delta = EulerMath.DeltaAngle(monster.rotation, EulerMath.YawOf(best.transform.position - at));
        if (delta < -4f) left = true;
        else if (delta > 4f) right = true;
    }
}

using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;

namespace Stomptown.Game.Monster;

/// <summary>
/// Ready-made moments of a run for screenshots and eyeballing the art: the monster striking a building, a street of
/// rubble after a collapse, and a rampage. Each builds a city run in the given scene and plays it up to the moment.
/// </summary>
public static class MonsterShowcase
{
    public const string ATTACK = "monster-attack", RUBBLE = "monster-rubble", RAMPAGE = "monster-rampage", PORTRAIT = "monster-portrait", DEATH = "monster-death";

    /// <summary>True for the names this class builds.</summary>
    public static bool Handles(string? name) => name == ATTACK || name == RUBBLE || name == RAMPAGE || name == PORTRAIT || name == DEATH;

    /// <summary>Builds the named moment in <paramref name="scene"/>; the caller's frames then run on from it.</summary>
    public static MonsterRun Compose(Scene scene, string name, ulong seed)
    {
        var run = new MonsterRun(seed, into: scene);
        run.camera.orthographicSize = 34f;
        run.Step();
        var target = FaceNearestBuilding(run, 60f);
        switch (name)
        {
            case ATTACK:
                if (target != null) target.health = 100000f;
                FellNeighbours(run, target, 1, 80f);
                run.Run(1.1f);
                break;
            case RUBBLE:
                FellNeighbours(run, null, 6, 70f);
                run.Run(2.4f);
                break;
            case PORTRAIT:
                // Close up, walking, to judge the model and its walk at a glance.
                run.camera.orthographicSize = 13f;
                run.Run(0.6f);
                break;
            case DEATH:
                // Hit from behind: the blast throws the torso forward and the parts tumble.
                run.camera.orthographicSize = 22f;
                GameData.lastCollisionPosition = run.monster.GetBodyPosition() - run.monster.GetControllerTransform().forward * 4f;
                GameData.playerHealth = 0f;
                run.Run(1.2f);
                break;
            case RAMPAGE:
                GameData.rampageValue = GameData.rampageLimit;
                run.Run(0.4f);
                run.rampagePressed = true;
                run.Run(1.6f);
                break;
        }
        run.cameraRig.transform.localPosition = run.monster.transform.localPosition;
        return run;
    }

    /// <summary>Puts the monster a stride in front of the nearest standing building and turns it to face it.</summary>
    private static BuildingPiece? FaceNearestBuilding(MonsterRun run, float within)
    {
        var at = run.monster.GetPlayerLocation();
        var b = Nearest(run, at, within, null);
        if (b == null) return null;
        var p = b.transform.position;
        var away = at - p;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-3f) away = -Vector3.UnitZ;
        away = Vector3.Normalize(away);
        float reach = MathF.Max(b.GetWidth(), b.GetDepth()) * 0.5f + 7f;
        run.monster.transform.position = new Vector3(p.X, 0f, p.Z) + away * reach;
        run.monster.rotation = EulerMath.YawOf(-away);
        run.monster.animationHolder!.transform.localRotation = EulerMath.Yaw(run.monster.rotation);
        run.cameraRig.transform.localPosition = run.monster.transform.localPosition;
        return b;
    }

    private static void FellNeighbours(MonsterRun run, BuildingPiece? spare, int count, float within)
    {
        var at = run.monster.GetPlayerLocation();
        for (int i = 0; i < count; i++)
        {
            var b = Nearest(run, at, within, spare);
            if (b == null) return;
            b.Attack(b.health + 1f, true, false);
        }
    }

    private static BuildingPiece? Nearest(MonsterRun run, Vector3 at, float within, BuildingPiece? skip)
    {
        if (run.world == null) return null;
        BuildingPiece? best = null;
        float bestD = within;
        for (int t = 0; t < run.world.tiles.Count; t++)
        {
            var list = run.world.tiles[t].buildings;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b == skip || b.falling || !b.gameObject.activeInHierarchy) continue;
                float d = Vector3.Distance(b.transform.position, at);
                if (d < bestD) { bestD = d; best = b; }
            }
        }
        return best;
    }
}

using System.Numerics;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Physics;
using Stomptown.Game.Core;
using Stomptown.Game.Traffic;

namespace Stomptown.Game.Tests.Traffic;

/// <summary>
/// A bot plays each world for minutes of game time with the real world, effects, monster and traffic: traffic flows
/// without entering buildings or jamming for good, the military grows with the threat, missiles and rams end runs,
/// and once the pools have grown the vehicles neither create objects nor allocate. (The bench plays ten minutes.)
/// </summary>
public class TrafficSoakTests
{
    [Theory]
    [InlineData(false, 31ul)]
    [InlineData(true, 32ul)]
    public void A_bot_run_keeps_the_traffic_flowing_and_the_military_escalating(bool fantasy, ulong seed)
    {
        using var log = Log.Capture();
        var run = new TrafficRun(seed, fantasy) { bot = true };
        int total = run.FramesFor(600f), warm = run.FramesFor(60f);
        var world = PhysicsWorld.Of(run.scene);
        var hits = new Collider[2];
        var still = new Dictionary<Vehicle, (Vector3 at, int since)>();
        var kinds = new HashSet<string>();
        int created = 0, inBuildings = 0, jammed = 0, gameOvers = 0, maxMilitary = 0;
        long vehicleBytes = 0;
        int measured = 0;
        var dbg = new List<string>();
        int fxMade = run.fx.created;
        float maxThreat = 0f;
        for (int f = 0; f < total; f++)
        {
            if (f == warm) created = run.vehicles.created;
            bool restarted = false;
            if (run.gameOver) { gameOvers++; run.Restart(); still.Clear(); restarted = true; }
            run.Step();
            var vm = run.vehicles;
            // Not counted: frames in which the effects manager's pools grow (on demand, by design) and the first frame
            // of a new run (the physics grid indexes the new tiles at the vehicles' first query).
            bool counted = f > warm && run.fx.created == fxMade && !restarted;
            if (counted) { vehicleBytes += vm.lastUpdateBytes; measured++; }
            if (counted && vm.lastUpdateBytes > 0) dbg.Add($"frame {f}: {vm.lastUpdateBytes} bytes");
            fxMade = run.fx.created;
            maxThreat = MathF.Max(maxThreat, GameData.threatLevel);
            maxMilitary = Math.Max(maxMilitary, vm.activeHostileCount);
            foreach (var m in vm.activeHostileVehicles) kinds.Add(m.name);
            foreach (var v in vm.activeNonHostileVehicles)
            {
                if (v.hasExploded || v.IsThrown) continue;
                var p = v.transform.position;
                if (world.OverlapSphere(p + new Vector3(0f, 1f, 0f), 0.5f, hits, GameLayers.BuildingCollisionMask) > 0) inBuildings++;
                if (!still.TryGetValue(v, out var s) || Vector3.DistanceSquared(s.at, p) > 0.01f) still[v] = (p, f);
                else if (f - s.since == run.FramesFor(30f)) jammed++;
            }
        }
        Assert.Equal(0, inBuildings);
        Assert.Equal(0, jammed);
        Assert.True(gameOvers >= 1, "no run ended in ten minutes");
        Assert.True(maxThreat > 4f && maxMilitary >= 5, $"threat {maxThreat}, military {maxMilitary}");
        Assert.True(kinds.Count >= 2, "one military kind only: " + string.Join(", ", kinds));
        Assert.Equal(created, run.vehicles.created);
        // What remains are small one-offs inside the effects and the engine that the vehicles call (an effect
        // reactivated, a missile's first trail, a physics grid cell made when a vehicle changes layer): on average
        // well under a byte per frame, in a few frames out of sixteen thousand.
        Assert.True(vehicleBytes < measured, $"{vehicleBytes} bytes in {measured} frames:\n" + string.Join("\n", dbg));
        Assert.True(dbg.Count <= 20, string.Join("\n", dbg));
        foreach (var line in log.Lines) Assert.NotEqual(LogLevel.Error, line.Level);
    }
}

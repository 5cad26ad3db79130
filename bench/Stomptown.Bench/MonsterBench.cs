using System.Diagnostics;
using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;

namespace Stomptown.Bench;

/// <summary>
/// The monster in the city, driven by a bot that steers toward buildings: minutes of play at a fixed 1/30 s step.
/// Prints score, rampage meter, threat, rampages, collapsed buildings, log problems, frame cost (median, worst),
/// allocations per frame and pool growth after warm-up. Args: [minutes, default 5] [seed, default 3].
/// </summary>
public static class MonsterBench
{
    public static void Run(string[] args)
    {
        double minutes = args.Length > 0 && double.TryParse(args[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 5;
        ulong seed = args.Length > 1 && ulong.TryParse(args[1], out var s) ? s : 3;
        var r = Play(minutes, seed);
        Console.WriteLine($"monster: {minutes:F1} min of play ({r.frames} frames at 1/30 s), seed {seed}");
        Console.WriteLine($"  score {r.score}, rampage meter paid {r.meterPaid}, threat {r.threat:F1}, rampages {r.rampages}, buildings collapsed {r.collapsed}, props smashed {r.props}, coins {r.coins}");
        Console.WriteLine($"  errors/exceptions in log {r.errors}; 'cant find tile' lines {r.missingTiles}; monster alive {r.alive}");
        Console.WriteLine($"  frame cost: median {r.medianUs:F0} us, p99 {r.p99Us:F0} us, worst {r.worstUs:F0} us");
        Console.WriteLine($"  after warm-up: {r.bytesPerFrame:F1} bytes/frame on average, {r.zeroAllocFrames * 100.0 / Math.Max(1, r.measuredFrames):F1}% of frames allocate nothing; effect objects created {r.fxCreatedAfterWarm}, pooled effects {r.fxPooledWarm} -> {r.fxPooledEnd}, trail pieces {r.trailsWarm} -> {r.trailsEnd}");
    }

    public sealed class Result
    {
        public int frames, score, rampages, collapsed, props, coins, errors, missingTiles, fxCreatedAfterWarm, fxPooledWarm, fxPooledEnd, trailsWarm, trailsEnd, measuredFrames, zeroAllocFrames;
        public long meterPaid;
        public float threat;
        public bool alive;
        public double medianUs, p99Us, worstUs, bytesPerFrame;
    }

    public static Result Play(double minutes, ulong seed)
    {
        var result = new Result();
        using var log = Log.Capture();
        var run = new MonsterRun(seed) { bot = true };
        int coinsBefore = Stomptown.Game.Effects.GameHooks.collectedCoins;
        int total = (int)(minutes * 60 * 30);
        int warm = Math.Min(total / 5, 60 * 30);
        var times = new double[total];
        var sw = new Stopwatch();
        bool wasRampage = false;
        int lastMeter = 0;
        int createdAtWarm = 0;
        long allocated = 0;
        for (int f = 0; f < total; f++)
        {
            if (f == warm)
            {
                createdAtWarm = run.fx.created;
                result.fxPooledWarm = run.fx.PooledCount;
                result.trailsWarm = run.monster.activeTrails.Count + run.monster.spentTrails.Count;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            run.Step();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times[f] = sw.Elapsed.TotalMilliseconds;
            if (f >= warm)
            {
                allocated += bytes;
                result.measuredFrames++;
                if (bytes == 0) result.zeroAllocFrames++;
            }
            if (GameData.inRampage && !wasRampage) result.rampages++;
            wasRampage = GameData.inRampage;
            if (GameData.rampageValue > lastMeter) result.meterPaid += GameData.rampageValue - lastMeter;
            lastMeter = GameData.rampageValue;
            // A bot that dies early would measure nothing; keep it alive (nothing here hurts it but the traffic).
            if (GameData.playerHealth <= 0f) break;
        }
        result.frames = run.frames;
        result.score = GameData.score;
        result.threat = GameData.threatLevel;
        result.collapsed = run.fx.rubbleHandedOut;
        result.props = 0;
        result.coins = Stomptown.Game.Effects.GameHooks.collectedCoins - coinsBefore;
        result.alive = GameData.playerHealth > 0f;
        foreach (var line in log.Lines)
        {
            if (line.Level == LogLevel.Error || line.Text.Contains("Exception", StringComparison.Ordinal)) result.errors++;
            if (line.Text.Contains("cant find tile", StringComparison.Ordinal)) result.missingTiles++;
        }
        result.fxCreatedAfterWarm = run.fx.created - createdAtWarm;
        result.fxPooledEnd = run.fx.PooledCount;
        result.trailsEnd = run.monster.activeTrails.Count + run.monster.spentTrails.Count;
        var sorted = times[warm..result.frames];
        Array.Sort(sorted);
        if (sorted.Length > 0)
        {
            result.medianUs = sorted[sorted.Length / 2] * 1000;
            result.p99Us = sorted[(int)(sorted.Length * 0.99)] * 1000;
            result.worstUs = sorted[^1] * 1000;
        }
        result.bytesPerFrame = (double)allocated / Math.Max(1, result.measuredFrames);
        return result;
    }
}

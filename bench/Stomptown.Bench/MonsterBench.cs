/*
 * Measures the monster game headless by stepping it frame by frame and timing each step. Run
 * parses the arguments and either calls Play, whose Result it prints, or hands over to
 * WithTraffic, which prints its own figures. Play steps one run until time is up or the monster
 * dies, and after a warm-up it also sorts the allocated bytes by cause; WithTraffic restarts after
 * each game over instead. Both read score, health, threat and rampage state from the static
 * GameData after every step, so two runs must not be played side by side in one process.
 */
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
        // Parsed with the invariant culture, so "2.5" means two and a half minutes on every
        // machine; text that does not parse falls back to 5.
        double minutes = args.Length > 0 && double.TryParse(args[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 5;
        ulong seed = args.Length > 1 && ulong.TryParse(args[1], out var s) ? s : 3;
        // The word is looked for only in third place, so minutes and seed have to be given before
        // it, as in "5 3 traffic".
        if (args.Length > 2 && args[2] == "traffic")
        {
            WithTraffic(minutes, seed);
            return;
        }
        var r = Play(minutes, seed);
        Console.WriteLine($"monster: {minutes:F1} min of play ({r.frames} frames at 1/30 s), seed {seed}");
        Console.WriteLine($"  score {r.score}, rampage meter paid {r.meterPaid}, threat {r.threat:F1}, rampages {r.rampages}, buildings collapsed {r.collapsed}, coins {r.coins}");
        Console.WriteLine($"  errors/exceptions in log {r.errors}; 'cant find tile' lines {r.missingTiles}; monster alive {r.alive}");
        Console.WriteLine($"  frame cost: median {r.medianUs:F0} us, p99 {r.p99Us:F0} us, worst {r.worstUs:F0} us");
        Console.WriteLine($"  warm-up {r.warmFrame / 30.0:F0} s (until two rampages ended); after it: {r.bytesPerFrame:F1} bytes/frame on average, {r.zeroAllocFrames * 100.0 / Math.Max(1, r.measuredFrames):F1}% of frames allocate nothing");
        Console.WriteLine($"    bytes in frames where a building fell {r.fallBytes}, where tiles appeared {r.tileBytes}, in other frames {r.otherBytes}");
        Console.WriteLine($"  pools after warm-up: effect objects created {r.fxCreatedAfterWarm}, pooled effects {r.fxPooledWarm} -> {r.fxPooledEnd}, trail pieces {r.trailsWarm} -> {r.trailsEnd}");
        Console.WriteLine($"    at warm-up: {r.poolsWarm}");
        Console.WriteLine($"    at the end: {r.poolsEnd}");
    }

    public sealed class Result
    {
        public int frames, score, rampages, collapsed, props, coins, errors, missingTiles, fxCreatedAfterWarm, fxPooledWarm, fxPooledEnd, trailsWarm, trailsEnd, measuredFrames, zeroAllocFrames;
        public long meterPaid, fallBytes, tileBytes, otherBytes;
        public int warmFrame;
        public string poolsWarm = string.Empty, poolsEnd = string.Empty;
        public float threat;
        public bool alive;
        /// <summary>
        /// The three frame costs are in microseconds: Play times in milliseconds and multiplies by
        /// 1000 when it fills them in.
        /// </summary>
        public double medianUs, p99Us, worstUs, bytesPerFrame;
    }

    /// <summary>The same bot with the traffic and the military in the city: runs restart after each death, as retries do.</summary>
    private static void WithTraffic(double minutes, ulong seed)
    {
        // Capture starts before the run is constructed, so that problems logged while the city is
        // being set up are counted too.
        using var log = Log.Capture();
        var run = new Stomptown.Game.Traffic.TrafficRun(seed) { bot = true };
        // Minutes become fixed steps at 30 a second: 5 minutes give 5 * 60 * 30 = 9000 frames.
        int total = (int)(minutes * 60 * 30);
        int rampages = 0, deaths = 0, bestScore = 0;
        float bestThreat = 0f;
        bool was = false, wasDead = false;
        var times = new double[total];
        var sw = new Stopwatch();
        for (int f = 0; f < total; f++)
        {
            sw.Restart();
            run.Step();
            sw.Stop();
            times[f] = sw.Elapsed.TotalMilliseconds;
            // Counts only the change from off to on, so a rampage lasting 200 frames adds one.
            if (GameData.inRampage && !was) rampages++;
            was = GameData.inRampage;
            // Health can stay at zero for several frames before the game is over, hence the
            // comparison with the previous frame: one death counts once.
            bool dead = GameData.playerHealth <= 0f;
            if (dead && !wasDead) deaths++;
            wasDead = dead;
            if (GameData.score > bestScore) bestScore = GameData.score;
            if (GameData.threatLevel > bestThreat) bestThreat = GameData.threatLevel;
            // Restarting comes last in the frame, after score, threat and death have been read,
            // because a new run would otherwise hide the final values of the old one.
            if (run.gameOver) run.Restart();
        }
        int errors = 0, missing = 0;
        foreach (var line in log.Lines)
        {
            if (line.Level == LogLevel.Error || line.Text.Contains("Exception", StringComparison.Ordinal)) errors++;
            if (line.Text.Contains("cant find tile", StringComparison.Ordinal)) missing++;
        }
        // Once sorted, positions serve as percentiles: with 9000 frames the median is entry 4500,
        // p99 is entry 8910 and the worst is the last.
        Array.Sort(times);
        Console.WriteLine($"monster with traffic: {minutes:F1} min, seed {seed}: runs {run.runs}, deaths {deaths}, best score {bestScore}, highest threat {bestThreat:F1}, rampages {rampages}, buildings collapsed {run.fx.rubbleHandedOut}");
        Console.WriteLine($"  errors/exceptions in log {errors}; 'cant find tile' lines {missing}; frame cost median {times[total / 2] * 1000:F0} us, p99 {times[(int)(total * 0.99)] * 1000:F0} us, worst {times[^1] * 1000:F0} us");
        Console.WriteLine($"  pools: {run.fx.DescribePools()}");
    }

    /// <summary>
    /// Tells Play whether a tile is still in its spawning state, which can last beyond the frame in
    /// which the tile count changed.
    /// </summary>
    private static bool AnySpawning(MonsterRun run)
    {
        var tiles = run.world!.tiles;
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].IsSpawning) return true;
        return false;
    }

    public static Result Play(double minutes, ulong seed)
    {
        var result = new Result();
        using var log = Log.Capture();
        var run = new MonsterRun(seed) { bot = true };
        // The coin counter is static and may already hold coins from earlier play, so the result
        // is the difference from this starting value.
        int coinsBefore = Stomptown.Game.Effects.GameHooks.collectedCoins;
        int total = (int)(minutes * 60 * 30);
        // Pools reach their working size in rampages (many buildings fall at once), so warm-up lasts until two
        // rampages have ended (at least a minute, at most half the run).
        int warm = -1;
        // For 5 minutes this is min(1800, 1800), one minute, and warm-up ends by frame 4500 at the
        // latest; for 1 minute it is min(360, 1800) = 360, with frame 900 as the limit.
        int minWarm = Math.Min(total / 5, 60 * 30);
        int rampagesEnded = 0;
        var times = new double[total];
        var sw = new Stopwatch();
        bool wasRampage = false;
        int lastMeter = 0;
        int createdAtWarm = 0;
        long allocated = 0;
        for (int f = 0; f < total; f++)
        {
            // Tested before the step, so frame number warm is itself the first measured one and
            // the pool figures describe the state just before it. If the monster dies earlier,
            // warm stays -1 and nothing is measured.
            if (warm < 0 && f >= minWarm && (rampagesEnded >= 2 || f >= total / 2))
            {
                warm = f;
                createdAtWarm = run.fx.created;
                result.fxPooledWarm = run.fx.PooledCount;
                result.poolsWarm = run.fx.DescribePools();
                result.trailsWarm = run.monster.activeTrails.Count + run.monster.spentTrails.Count;
            }
            // These counters are read before the step so that the bytes allocated in it can be put
            // down to what changed during it.
            int fallsBefore = run.fx.rubbleHandedOut;
            int tilesBefore = run.world!.tiles.Count;
            // The counter covers this thread only; it is read outside the stopwatch so that
            // reading it does not add to the frame cost.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            run.Step();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool tilesChanged = run.world.tiles.Count != tilesBefore;
            times[f] = sw.Elapsed.TotalMilliseconds;
            if (warm >= 0)
            {
                allocated += bytes;
                result.measuredFrames++;
                // The first matching cause takes all bytes of the frame: if a building fell while
                // tiles were spawning, everything goes to fallBytes. The three sums therefore add
                // up to allocated.
                if (bytes == 0) result.zeroAllocFrames++;
                else if (run.fx.rubbleHandedOut != fallsBefore) result.fallBytes += bytes;
                else if (tilesChanged || AnySpawning(run)) result.tileBytes += bytes;
                else result.otherBytes += bytes;
            }
            bool wasRampageBefore = wasRampage;
            // The start of a rampage feeds the reported count, while its end feeds rampagesEnded,
            // which the warm-up test waits for.
            if (GameData.inRampage && !wasRampage) result.rampages++;
            if (!GameData.inRampage && wasRampageBefore) rampagesEnded++;
            wasRampage = GameData.inRampage;
            // Only rises are added, since the meter also drops: 10, 30, 0, 15 from a start of 0
            // pays 10 + 20 + 15 = 45.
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
        result.warmFrame = warm;
        result.fxCreatedAfterWarm = run.fx.created - createdAtWarm;
        result.fxPooledEnd = run.fx.PooledCount;
        result.poolsEnd = run.fx.DescribePools();
        result.trailsEnd = run.monster.activeTrails.Count + run.monster.spentTrails.Count;
        // Leaves out warm-up frames, or keeps them all when warm is -1. The end is run.frames, not
        // total, because entries after an early death were never filled and would pull the median
        // towards zero; that counter must therefore match the steps timed above.
        var sorted = times[Math.Max(0, warm)..result.frames];
        Array.Sort(sorted);
        if (sorted.Length > 0)
        {
            result.medianUs = sorted[sorted.Length / 2] * 1000;
            result.p99Us = sorted[(int)(sorted.Length * 0.99)] * 1000;
            result.worstUs = sorted[^1] * 1000;
        }
        // The divisor is at least 1, so a run that ended during warm-up reports 0 bytes instead of
        // dividing by zero.
        result.bytesPerFrame = (double)allocated / Math.Max(1, result.measuredFrames);
        return result;
    }
}

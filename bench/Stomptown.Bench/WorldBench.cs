using System.Diagnostics;
using Stomptown.Game.Core;
using Stomptown.Game.World;

namespace Stomptown.Bench;

/// <summary>
/// World generation figures: a long headless walk through each world (attract mode, then play with random turns),
/// printing the frame cost (median and worst) while tiles appear, allocations per frame once warm, tiles kept and
/// objects created after warm-up. Args: [km per world, default 20] [seed].
/// </summary>
public static class WorldBench
{
    public static void Run(string[] args)
    {
        double km = args.Length > 0 && double.TryParse(args[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var k) ? k : 20;
        ulong seed = args.Length > 1 && ulong.TryParse(args[1], out var s) ? s : 7;
        Walk("city", false, km, seed);
        Walk("fantasy", true, km, seed);
    }

    private static void Walk(string label, bool fantasy, double km, ulong seed)
    {
        // A short throwaway walk first, so that compiling the code paths does not count as a slow frame.
        var jit = new WorldWalk(fantasy, seed + 1, dt: 1f / 60f);
        jit.SetUp();
        jit.WalkFor(1500, false);
        jit.WalkFor(1500, true);
        var clock = Stopwatch.StartNew();
        var walk = new WorldWalk(fantasy, seed, dt: 1f / 60f);
        double setupMs = clock.Elapsed.TotalMilliseconds;
        walk.SetUp();
        int misses = 0;
        var times = new List<double>(200_000);
        var spawning = new List<double>(200_000);
        long allocatedWarm = 0;
        int warmFrames = 0;
        int piecesAtWarm = 0, tilesAtWarm = 0;
        double warmup = 1000;
        misses += WorldWalk.CountLog("cant find tile", () =>
        {
            // Attract mode first (straight north along start tiles), then play with random turns.
            Measure(walk, 2000, false, times, spawning);
            piecesAtWarm = walk.loader.piecesCreated;
            tilesAtWarm = walk.loader.tilesCreated;
            Measure(walk, warmup, true, times, spawning);
            long before = GC.GetAllocatedBytesForCurrentThread();
            int framesBefore = times.Count;
            Measure(walk, km * 1000 - 2000 - warmup, true, times, spawning);
            allocatedWarm = GC.GetAllocatedBytesForCurrentThread() - before;
            warmFrames = times.Count - framesBefore;
        });
        Report(label + " (tiles appearing)", spawning);
        var sorted = times.ToArray();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        double p99 = sorted[(int)(sorted.Length * 0.99)];
        double worst = sorted[^1];
        Console.WriteLine($"{label}: walked {walk.walker.distance / 1000:F1} km in {times.Count} frames (dt 1/60), set-up {setupMs:F0} ms");
        Console.WriteLine($"  frame cost: median {median * 1000:F1} us, p99 {p99 * 1000:F1} us, worst {worst * 1000:F1} us ({worst / median:F1}x median)");
        Console.WriteLine($"  allocated after warm-up: {(double)allocatedWarm / Math.Max(1, warmFrames):F0} bytes/frame");
        Console.WriteLine($"  tiles at most {walk.maxTiles}; 'cant find tile' lines {misses}; stuck frames {walk.stuckFrames}");
        Console.WriteLine($"  objects created: pieces {walk.loader.piecesCreated} (after warm-up {walk.loader.piecesCreated - piecesAtWarm}), tiles {walk.loader.tilesCreated} (after warm-up {walk.loader.tilesCreated - tilesAtWarm}); pooled pieces {walk.loader.PooledPieceCount}");
    }

    // Frames are "tiles appearing" frames when a tile was placed in them or a placed tile is still bringing in pieces.
    private static void Measure(WorldWalk walk, double metres, bool inGame, List<double> times, List<double> spawning)
    {
        double goal = walk.walker.distance + metres;
        var sw = new Stopwatch();
        while (walk.walker.distance < goal)
        {
            int before = walk.world.tiles.Count;
            sw.Restart();
            walk.Frame(inGame);
            sw.Stop();
            double ms = sw.Elapsed.TotalMilliseconds;
            times.Add(ms);
            if (AnySpawning(walk.world) || walk.world.tiles.Count != before) spawning.Add(ms);
        }
    }

    private static bool AnySpawning(WorldManager world)
    {
        for (int i = 0; i < world.tiles.Count; i++)
            if (world.tiles[i].IsSpawning) return true;
        return false;
    }

    private static void Report(string label, List<double> frames)
    {
        if (frames.Count == 0) return;
        var sorted = frames.ToArray();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        Console.WriteLine($"{label}: {sorted.Length} frames, median {median * 1000:F1} us, p99 {sorted[(int)(sorted.Length * 0.99)] * 1000:F1} us, worst {sorted[^1] * 1000:F1} us ({sorted[^1] / median:F1}x median)");
    }
}

using System.Diagnostics;
using System.Globalization;
using Stomptown.Game.World;

namespace Stomptown.Bench;

/// <summary>
/// World generation figures: a long headless walk through each world (attract mode along the start road, then play
/// with random turns and one restart) at a fixed 1/60 s step. Prints the simulation cost per frame as processor time
/// of the game thread (median, p99, p99.9, worst; all frames and the frames in which tiles appear), how many pieces
/// move in a frame, garbage collections, allocations, tiles kept and objects created after loading.
/// Args: [km per world, default 20] [seed, default 7].
/// </summary>
public static class WorldBench
{
    public static void Run(string[] args)
    {
        double km = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var k) ? k : 20;
        ulong seed = args.Length > 1 && ulong.TryParse(args[1], out var s) ? s : 7;
        // Throwaway walks first, so that compiling and optimising the code paths does not count as slow frames.
        Warm(false, seed + 100);
        Warm(true, seed + 100);
        Walk("city", false, km, seed);
        Walk("fantasy", true, km, seed);
    }

    private static void Warm(bool fantasy, ulong seed)
    {
        var w = new WorldWalk(fantasy, seed, dt: 1f / 60f);
        w.SetUp();
        w.WalkFor(1500, false);
        w.WalkFor(6000, true);
        w.Restart();
        w.WalkFor(500, false);
    }

    private sealed class Figures
    {
        public readonly List<double> all = new(1 << 17);
        public readonly List<double> appearing = new(1 << 17);
        public int gcFrames;
        public double worstGcFrame;
        public int mostPlaced, mostParked;
        public double worstFill;
        public bool fillNext = true;
    }

    private static void Walk(string label, bool fantasy, double km, ulong seed)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var clock = Stopwatch.StartNew();
        var walk = new WorldWalk(fantasy, seed, dt: 1f / 60f);
        double loadMs = clock.Elapsed.TotalMilliseconds;
        walk.SetUp();
        var f = new Figures();
        long allocated = 0;
        int frames = 0;
        double metres = km * 1000;
        int misses = WorldWalk.CountLog("cant find tile", () =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frames += Measure(walk, 2000, false, f);
            frames += Measure(walk, metres / 2 - 2000, true, f);
            walk.Restart();
            f.fillNext = true;
            frames += Measure(walk, 1000, false, f);
            frames += Measure(walk, metres / 2 - 1000, true, f);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Console.WriteLine($"{label}: {walk.walker.distance / 1000:F1} km in {frames} frames of 1/60 s; loading the world (templates, catalogue, warm pools) {loadMs:F0} ms");
        Report("  every frame     ", f.all);
        Report("  tiles appearing ", f.appearing);
        Console.WriteLine($"  first frame after a set-up or restart (seven tiles placed at once, left out above): worst {f.worstFill * 1000:F0} us");
        Console.WriteLine($"  most pieces placed in one frame {f.mostPlaced}, most parked {f.mostParked} (pieces arrive over 3 s, dropped tiles return {TileLoader.RECYCLE_PIECES_PER_FRAME} a frame between them)");
        Console.WriteLine($"  garbage collections {f.gcFrames} (worst such frame {f.worstGcFrame * 1000:F0} us, left out above); allocated {(double)allocated / frames:F1} bytes/frame");
        Console.WriteLine($"  tiles at most {walk.maxTiles}; 'cant find tile' lines {misses}; frames without a road ahead {walk.stuckFrames}");
        Console.WriteLine($"  objects created after loading: pieces {walk.loader.piecesCreated}, tiles {walk.loader.tilesCreated}; pooled pieces {walk.loader.PooledPieceCount}");
    }

    private static int Measure(WorldWalk walk, double metres, bool inGame, Figures f)
    {
        double goal = walk.walker.distance + metres;
        int frames = 0;
        while (walk.walker.distance < goal)
        {
            int tilesBefore = walk.world.tiles.Count;
            int onTiles = PiecesOnTiles(walk.world);
            int pooled = walk.loader.PooledPieceCount;
            int gc = GC.CollectionCount(0);
            double start = ThreadClock.Milliseconds();
            walk.Frame(inGame);
            double ms = ThreadClock.Milliseconds() - start;
            frames++;
            if (GC.CollectionCount(0) != gc)
            {
                f.gcFrames++;
                f.worstGcFrame = Math.Max(f.worstGcFrame, ms);
                continue;
            }
            if (f.fillNext)
            {
                // The first frame after a set-up fills the seven other neighbours at once, behind the start screen.
                f.fillNext = false;
                f.worstFill = Math.Max(f.worstFill, ms);
                continue;
            }
            f.all.Add(ms);
            int taken = 0;
            int placedNow = PiecesOnTiles(walk.world);
            // Pieces on tiles that stayed: growth is placement; pool growth beyond what was taken is parking.
            if (walk.world.tiles.Count == tilesBefore) taken = Math.Max(0, placedNow - onTiles);
            int parked = walk.loader.PooledPieceCount - pooled + taken;
            f.mostPlaced = Math.Max(f.mostPlaced, taken);
            f.mostParked = Math.Max(f.mostParked, parked);
            if (AnySpawning(walk.world) || walk.world.tiles.Count != tilesBefore || walk.loader.RecyclingCount > 0) f.appearing.Add(ms);
        }
        return frames;
    }

    private static int PiecesOnTiles(WorldManager world)
    {
        int n = 0;
        for (int i = 0; i < world.tiles.Count; i++)
        {
            var t = world.tiles[i];
            n += t.groundPieces.Count + t.buildings.Count + t.props.Count;
        }
        return n;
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
        double p99 = sorted[(int)(sorted.Length * 0.99)];
        double p999 = sorted[(int)(sorted.Length * 0.999)];
        double worst = sorted[^1];
        Console.WriteLine($"{label}{sorted.Length,7} frames: median {median * 1000,6:F1} us, p99 {p99 * 1000,6:F1} us, p99.9 {p999 * 1000,6:F1} us, worst {worst * 1000,7:F1} us = {worst / median:F1} x median");
    }
}

/*
 * Times ray casts and sphere overlaps on a physics world of random boxes, once through the indexed
 * queries and once through the brute-force ones. Run builds the scene, steps it once, prepares all
 * query inputs in arrays, warms both paths and then times each with the same inputs. Rays and
 * Overlaps choose the path by a flag and return totals, which Run compares to check that both
 * paths agree.
 */
using System.Diagnostics;
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;

namespace Stomptown.Bench;

/// <summary>Ray casts and sphere overlaps through the collider grid against testing every collider.</summary>
public static class PhysicsBench
{
    private const int Boxes = 2000;
    private const int Queries = 1000;
    /// <summary>
    /// Half the side of the square city: Coord yields positions from -300 up to 300 on each axis.
    /// </summary>
    private const float Half = 300f;

    /// <summary>Builds a seeded city of boxes and prints the timings and the bytes the indexed queries allocate.</summary>
    public static void Run()
    {
        var scene = new Scene("bench");
        scene.Time.fixedStep = 1f / 60f;
        var world = PhysicsWorld.Of(scene);
        // The fixed seed makes runs comparable. Boxes and queries draw from this one sequence, so
        // adding, removing or reordering a draw changes everything generated after it.
        var rnd = new Random(20261223);
        for (int i = 0; i < Boxes; i++)
        {
            var go = new GameObject("box" + i, scene) { layer = 8 + rnd.Next(8) };
            go.transform.position = new Vector3(Coord(rnd), 0f, Coord(rnd));
            go.transform.rotation = EulerMath.Yaw((float)rnd.NextDouble() * 360f);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(2f + (float)rnd.NextDouble() * 14f, 4f + (float)rnd.NextDouble() * 30f, 2f + (float)rnd.NextDouble() * 14f);
            // Raises the box by half its height so that it stands on the ground: a height of 10
            // puts the centre at 5 and the box spans 0 to 10.
            box.center = new Vector3(0f, box.size.Y * 0.5f, 0f);
            // Next(4) gives 0 to 3, so about three boxes in four are static and the rest movable.
            box.isStatic = rnd.Next(4) != 0;
        }
        scene.Step(0f);

        var origins = new Vector3[Queries];
        var dirs = new Vector3[Queries];
        var lengths = new float[Queries];
        var masks = new int[Queries];
        var radii = new float[Queries];
        for (int i = 0; i < Queries; i++)
        {
            origins[i] = new Vector3(Coord(rnd), 0.1f + (float)rnd.NextDouble() * 3f, Coord(rnd));
            float yaw = (float)rnd.NextDouble() * 360f;
            dirs[i] = EulerMath.DirectionOfYaw(yaw);
            lengths[i] = 5f + (float)rnd.NextDouble() * 45f; // attack rays, sensing rays, lines of sight
            // About a third of the queries see all layers. The others get two draws from layers 8
            // to 15: 8 and 11 give 256 | 2048 = 2304, while drawing 9 twice leaves the single bit
            // 512.
            masks[i] = rnd.Next(3) == 0 ? LayerMask.Everything : (1 << (8 + rnd.Next(8))) | (1 << (8 + rnd.Next(8)));
            radii[i] = 2f + (float)rnd.NextDouble() * 58f; // from junction checks up to the prop blast
        }
        // Created once, ahead of the measurement, so its own bytes stay out of the allocation
        // figure.
        var buffer = new Collider[256];

        // Warm both paths until the tiered JIT has promoted them, so neither is timed as tier-0 code.
        int checksum = 0;
        for (int round = 0; round < 4; round++)
        {
            // Each pass overwrites checksum, so the printed value is the hit total of the last
            // pass; printing it also keeps the warm-up results in use.
            for (int i = 0; i < 5; i++)
                checksum = Rays(world, origins, dirs, lengths, masks, true) + Rays(world, origins, dirs, lengths, masks, false)
                    + Overlaps(world, origins, radii, masks, buffer, true) + Overlaps(world, origins, radii, masks, buffer, false);
            // Tiered compilation works in the background, and the pause gives it time to swap in
            // optimised code before the next round.
            Thread.Sleep(100);
        }

        var sw = new Stopwatch();
        // Spans both indexed loops, so the two printed lines show the same combined byte count,
        // not one per kind of query.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        int rayHits = Rays(world, origins, dirs, lengths, masks, true);
        double rayMs = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        int overlapHits = Overlaps(world, origins, radii, masks, buffer, true);
        double overlapMs = sw.Elapsed.TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        sw.Restart();
        int rayHitsBrute = Rays(world, origins, dirs, lengths, masks, false);
        double rayBruteMs = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        int overlapHitsBrute = Overlaps(world, origins, radii, masks, buffer, false);
        double overlapBruteMs = sw.Elapsed.TotalMilliseconds;

        Console.WriteLine($"physics: {Boxes} boxes over {2 * Half:0}x{2 * Half:0}, {world.cellCount} cells of {world.cellSize:0} units, seed 20261223 (checksum {checksum})");
        Print("raycast", rayMs, rayBruteMs, allocated, rayHits, rayHitsBrute);
        Print("overlap", overlapMs, overlapBruteMs, allocated, overlapHits, overlapHitsBrute);
        // Compares totals only; it does not check that each query found the same colliders. A
        // difference is printed and leaves the exit code alone.
        if (rayHits != rayHitsBrute || overlapHits != overlapHitsBrute) Console.WriteLine("physics: MISMATCH between indexed and brute-force answers");
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto the city: 0.75 becomes (1.5 - 1) * 300 = 150.
    /// </summary>
    private static float Coord(Random rnd) => ((float)rnd.NextDouble() * 2f - 1f) * Half;

    /// <summary>
    /// Times arrive in milliseconds for the whole batch: 2 ms over 1000 queries prints as 2.00
    /// us/query. The tiny lower bound keeps the speed-up from dividing by zero.
    /// </summary>
    private static void Print(string what, double ms, double bruteMs, long allocated, int hits, int bruteHits) =>
        Console.WriteLine(
            $"physics.{what} indexed: {Queries} queries {ms:0.00} ms ({ms * 1000.0 / Queries:0.00} us/query), " +
            $"brute: {bruteMs:0.00} ms ({bruteMs * 1000.0 / Queries:0.00} us/query), speed-up x{bruteMs / Math.Max(1e-9, ms):0.0}; " +
            $"allocated {allocated} bytes; hits {hits} (brute {bruteHits})");

    /// <summary>
    /// Counts rays that hit something, so a ray adds at most one however many boxes lie along it.
    /// </summary>
    private static int Rays(PhysicsWorld world, Vector3[] o, Vector3[] d, float[] len, int[] masks, bool indexed)
    {
        int hits = 0;
        for (int i = 0; i < o.Length; i++)
        {
            bool hit = indexed
                ? world.Raycast(o[i], d[i], out _, len[i], masks[i])
                : world.RaycastBruteForce(o[i], d[i], out _, len[i], masks[i]);
            if (hit) hits++;
        }
        return hits;
    }

    /// <summary>
    /// Adds up the counts returned by the queries, so one sphere can add many. Every query reuses
    /// the same buffer and its contents are not read here.
    /// </summary>
    private static int Overlaps(PhysicsWorld world, Vector3[] c, float[] r, int[] masks, Collider[] buffer, bool indexed)
    {
        int found = 0;
        for (int i = 0; i < c.Length; i++)
            found += indexed
                ? world.OverlapSphere(c[i], r[i], buffer, masks[i])
                : world.OverlapSphereBruteForce(c[i], r[i], buffer, masks[i]);
        return found;
    }
}

/*
 * Steps a TrafficRun frame by frame and measures what its vehicles do and cost. Run picks the
 * mode: the soak lets a bot play each world, with Observe folding the scene into a SoakResult
 * after each step, while the cost mode pins threat and health and has TopUp refill the military
 * before each timed step. Both loops begin with warm-up frames, so that filling pools does not
 * pass for steady cost. Readings are taken tightly round TrafficRun.Step, which keeps the bench's
 * own bookkeeping and printing out of them. GameData is static and read or written between steps,
 * so runs must follow one another, not overlap.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Physics;
using Stomptown.Game.Core;
using Stomptown.Game.Traffic;

namespace Stomptown.Bench;

/// <summary>
/// Traffic and the military.
/// <list type="bullet">
/// <item><c>traffic soak [minutes=10] [seed=5]</c>: a bot plays each world for that many minutes of game time at 1/30 s
/// (a new run after every game over). Prints traffic and military figures, problems, allocations per frame and pool
/// growth after warm-up.</item>
/// <item><c>traffic cost [seconds=20] [seed=7]</c>: threat 80 with 50 military vehicles and 5 helicopters active around
/// an invulnerable monster; prints the cost of the vehicle frame (median, p99, worst) and of the whole frame.</item>
/// </list>
/// <item><c>traffic shots [folder]</c>: pictures of city traffic at a crossroads, a military response at high threat
/// with missiles in flight, and a helicopter circling the monster (needs a display, e.g. xvfb-run).</item>
/// Without arguments soak (2 minutes per world) and cost run.
/// </summary>
public static class TrafficBench
{
    /// <summary>
    /// A mode that matches none of the names falls through every test and does nothing.
    /// </summary>
    public static void Run(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "both";
        if (mode == "soak" || mode == "both")
        {
            // The fallback depends on the mode: 2 minutes per world as part of "both", 10 when the
            // soak is asked for by name.
            double minutes = Arg(args, 1, mode == "both" ? 2 : 10);
            ulong seed = (ulong)Arg(args, 2, 5);
            Soak(false, minutes, seed).Print();
            Soak(true, minutes, seed).Print();
        }
        if (mode == "cost" || mode == "both") Cost(Arg(args, 1, 20), (ulong)Arg(args, 2, 7));
        if (mode == "shots") TrafficShots.Take(args.Length > 1 ? args[1] : "traffic-shots");
    }

    /// <summary>
    /// A missing or unreadable argument gives the fallback instead of an error. Parsing is
    /// culture-invariant, so "2.5" reads the same on any machine; seeds pass through here as
    /// doubles and lose a fraction in the cast, so "5.9" becomes seed 5.
    /// </summary>
    private static double Arg(string[] args, int i, double fallback) =>
        args.Length > i && double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <summary>
    /// Filled by Soak and Observe and printed once at the end. The maxima and event counts cover
    /// the whole soak, warm-up included; the created, allocation and bytes-per-frame figures cover
    /// only what follows the warm-up.
    /// </summary>
    public sealed class SoakResult
    {
        public string world = "";
        public double minutes;
        public int frames, runs, gameOvers, maxCivilians, maxMilitary, maxHelicopters, missiles, rams, carsExploded;
        /// <summary>
        /// civiliansInBuildings counts vehicle-frames, not vehicles: one car inside a wall for 30
        /// frames adds 30. civiliansStuck adds one per standstill.
        /// </summary>
        public int civiliansInBuildings, civiliansStuck, errors, exceptions;
        public float maxThreat;
        public long vehiclesCreatedAfterWarm, missilesCreatedAfterWarm;
        /// <summary>
        /// measuredFrames belongs to the whole-frame figures alone. trafficAllocFrames also takes
        /// in restart frames and frames with a dead monster, so it is not a share of
        /// measuredFrames.
        /// </summary>
        public int measuredFrames, allocFrames, trafficAllocFrames;
        public double bytesPerFrame, trafficBytesPerFrame;
        public readonly SortedDictionary<string, int> militaryByBand = new();
        public string? firstException;

        public void Print()
        {
            Console.WriteLine($"traffic soak, {world}: {minutes:F1} min of play ({frames} frames at 1/30 s), {runs} runs, {gameOvers} game-over screens");
            Console.WriteLine($"  most active: civilians {maxCivilians}, military {maxMilitary}, helicopters {maxHelicopters}; highest threat {maxThreat:F1}");
            Console.WriteLine($"  missiles fired {missiles}, rams that hurt {rams}, vehicles exploded {carsExploded}");
            Console.Write("  military spawned by threat band:");
            foreach (var (k, v) in militaryByBand) Console.Write($" {k} {v};");
            Console.WriteLine();
            Console.WriteLine($"  civilians found inside a building {civiliansInBuildings}; civilians standing still > 30 s {civiliansStuck}; log errors {errors}; exceptions {exceptions} {firstException}");
            Console.WriteLine($"  after warm-up: vehicles created {vehiclesCreatedAfterWarm}, missiles created {missilesCreatedAfterWarm}; " +
                              $"whole frame {bytesPerFrame:F1} bytes/frame ({allocFrames} of {measuredFrames} frames allocate); " +
                              $"vehicle frame {trafficBytesPerFrame:F1} bytes/frame ({trafficAllocFrames} frames allocate)");
        }
    }

    public static SoakResult Soak(bool fantasy, double minutes, ulong seed)
    {
        var r = new SoakResult { world = fantasy ? "fantasy" : "city", minutes = minutes };
        using var log = Log.Capture();
        var run = new TrafficRun(seed, fantasy) { bot = true };
        int total = (int)(minutes * 60.0 / run.dt);
        // Warm-up is 120 s of play or a third of the soak, whichever is shorter, so a short soak
        // still leaves two thirds to measure. A 2-minute soak at 1/30 s has about 3600 frames and
        // warms up for about 1200.
        int warm = Math.Min(total / 3, run.FramesFor(120f));
        long createdAtWarm = 0, missilesAtWarm = 0, bytes = 0, trafficBytes = 0;
        // For each civilian, the spot where it was last seen to move and the frame of that
        // sighting.
        var still = new Dictionary<Vehicle, (Vector3 at, int since)>();
        var seenMilitary = new HashSet<MilitaryVehicle>();
        var hits = new Collider[4];
        for (int f = 0; f < total; f++)
        {
            // Taken before the step of this frame, so the differences computed after the loop hold
            // just what was made from here on.
            if (f == warm)
            {
                createdAtWarm = run.vehicles.created;
                missilesAtWarm = run.fx.MissilePool.Total;
            }
            bool restartFrame = false;
            if (run.gameOver)
            {
                r.gameOvers++;
                run.Restart();
                restartFrame = true;
                // Standstills timed in the previous run must not carry over into the new one.
                still.Clear();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            // An exception is counted and the soak goes on with the next frame, so one failure
            // does not hide later ones; only the first is kept as text.
            try { run.Step(); }
            catch (Exception e) { r.exceptions++; r.firstException ??= e.GetType().Name + ": " + e.Message; }
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f > warm)
            {
                // The vehicle manager's own reading for its part of the step, kept apart from the
                // whole-frame bytes.
                long vb = run.vehicles.lastUpdateBytes;
                trafficBytes += vb;
                if (vb > 0) r.trafficAllocFrames++;
                // The counter has already gone up, so at most the first 29 allocating frames are
                // printed. The printing itself allocates, but comes after this frame's bytes were
                // read.
                if (vb > 0 && Environment.GetEnvironmentVariable("TRAFFIC_DEBUG") == "1" && r.trafficAllocFrames < 30)
                    Console.WriteLine($"    vehicle frame {f}: {vb} bytes, vehicles made {run.vehicles.created}, effects made {run.fx.created}, threat {GameData.threatLevel:F1}, dead {run.deadFor:F1}");
            }
            // Whole-frame allocation is judged on ordinary play only: the first step after a
            // restart and the frames in which deadFor has reached zero or more are left out.
            if (f > warm && !restartFrame && run.deadFor < 0f)
            {
                r.measuredFrames++;
                bytes += spent;
                if (spent > 0) r.allocFrames++;
            }
            // Runs after the byte reading, so growth of the dictionary and set here is not charged
            // to the game.
            Observe(run, r, f, still, seenMilitary, hits);
        }
        r.frames = total;
        r.runs = run.runs;
        r.vehiclesCreatedAfterWarm = run.vehicles.created - createdAtWarm;
        r.missilesCreatedAfterWarm = run.fx.MissilePool.Total - missilesAtWarm;
        r.bytesPerFrame = r.measuredFrames > 0 ? (double)bytes / r.measuredFrames : 0;
        r.trafficBytesPerFrame = (double)trafficBytes / Math.Max(1, total - warm);
        foreach (var line in log.Lines)
            if (line.Level == LogLevel.Error) r.errors++;
        return r;
    }

    private static void Observe(TrafficRun run, SoakResult r, int frame, Dictionary<Vehicle, (Vector3 at, int since)> still,
        HashSet<MilitaryVehicle> seen, Collider[] hits)
    {
        var vm = run.vehicles;
        r.maxCivilians = Math.Max(r.maxCivilians, vm.activeNonHostileCount);
        r.maxMilitary = Math.Max(r.maxMilitary, vm.activeHostileCount);
        r.maxHelicopters = Math.Max(r.maxHelicopters, vm.activeHelicopterCount);
        r.maxThreat = Math.Max(r.maxThreat, GameData.threatLevel);
        var world = PhysicsWorld.Of(run.scene);
        for (int i = 0; i < vm.activeNonHostileVehicles.Count; i++)
        {
            var v = vm.activeNonHostileVehicles[i];
            var p = v.transform.position;
            // Tests a half-unit sphere one unit above the vehicle's position against building
            // colliders. Wrecks are exempt, and hits[0] is valid below because the count is above
            // zero.
            if (!v.hasExploded && world.OverlapSphere(p + new Vector3(0f, 1f, 0f), 0.5f, hits, GameLayers.BuildingCollisionMask) > 0)
            {
                r.civiliansInBuildings++;
                if (Environment.GetEnvironmentVariable("TRAFFIC_DEBUG") == "1" && r.civiliansInBuildings < 40)
                    Console.WriteLine($"    in building: frame {frame} {v.name} at {p} dir {v.currentDirection} turning {v.turning} blown {v.explosions} target {v.targetJunction?.location} prev {v.previousJunction?.location} hit {hits[0].gameObject.name} {hits[0].transform.position}");
            }
            // The anchor moves only when the car is more than 0.1 units from it (0.01 squared).
            // Comparing with the anchor and not with the last frame lets slow creeping add up to
            // movement.
            if (!still.TryGetValue(v, out var s) || Vector3.DistanceSquared(s.at, p) > 0.01f) still[v] = (p, frame);
            else if (frame - s.since == run.FramesFor(30f))
            {
                r.civiliansStuck++;
                if (Environment.GetEnvironmentVariable("TRAFFIC_DEBUG") == "1")
                    Console.WriteLine($"    still: frame {frame} {v.name} at {p} dir {v.currentDirection} turning {v.turning}/{v.IsTurnRunning} front {v.IsVehicleInFront()} target {v.targetJunction?.location} d {Vector3.Distance(p, run.monster.transform.position):F0} exploded {v.hasExploded} thrown {v.IsThrown}");
            }
        }
        for (int i = 0; i < vm.activeHostileVehicles.Count; i++)
        {
            var m = vm.activeHostileVehicles[i];
            if (!seen.Add(m)) continue;
            // The band is that of the threat when the vehicle is first noticed, with each lower
            // bound inclusive: 4 falls in "4-10" and 20 in "20+", while anything under 4, even
            // 0.5, is "1-4".
            string band = GameData.threatLevel < 4 ? "1-4" : GameData.threatLevel < 10 ? "4-10" : GameData.threatLevel < 20 ? "10-20" : "20+";
            string key = band + " " + m.name.Replace("(Clone)", "");
            r.militaryByBand[key] = r.militaryByBand.GetValueOrDefault(key) + 1;
        }
        // Vehicles are pooled, so the same object can come back as a new arrival; forgetting them
        // every 300 frames lets it count again. A vehicle still active at that point is counted
        // again too, so the tally is of sightings per window.
        if (frame % 300 == 0) seen.Clear();
        // Summed afresh over active and inactive lists, since a vehicle takes its counters along
        // when it changes list. The totals are assigned, not added, so the result is what the
        // counters hold after the last frame.
        int missiles = 0, rams = 0, boom = 0;
        Count(vm.activeHostileVehicles, ref missiles, ref rams, ref boom);
        Count(vm.inactiveHostileVehicles, ref missiles, ref rams, ref boom);
        for (int i = 0; i < vm.activeHelicopters.Count; i++) { missiles += vm.activeHelicopters[i].missilesFired; boom += vm.activeHelicopters[i].explosions; }
        for (int i = 0; i < vm.inactiveHelicopters.Count; i++) { missiles += vm.inactiveHelicopters[i].missilesFired; boom += vm.inactiveHelicopters[i].explosions; }
        for (int i = 0; i < vm.activeNonHostileVehicles.Count; i++) boom += vm.activeNonHostileVehicles[i].explosions;
        for (int i = 0; i < vm.inactiveNonHostileVehicles.Count; i++) boom += vm.inactiveNonHostileVehicles[i].explosions;
        r.missiles = missiles;
        r.rams = rams;
        r.carsExploded = boom;
    }

    private static void Count(IReadOnlyList<MilitaryVehicle> list, ref int missiles, ref int rams, ref int boom)
    {
        for (int i = 0; i < list.Count; i++)
        {
            missiles += list[i].missilesFired;
            rams += list[i].rams;
            boom += list[i].explosions;
        }
    }

    public static void Cost(double seconds, ulong seed)
    {
        var run = new TrafficRun(seed) { threatFloor = 80f };
        // The monster stands still and cannot die, so the military gathers round it; the pool is topped up to 50.
        run.monster.playerSpeed = 0f;
        var vm = run.vehicles;
        var times = new List<double>();
        var wholeTimes = new List<double>();
        int frames = run.FramesFor((float)seconds);
        // 40 s for the crowd to gather and the pools to fill before anything is recorded.
        int warm = run.FramesFor(40f);
        long bytes = 0;
        int allocFrames = 0, military = 0, helis = 0;
        for (int f = 0; f < warm + frames; f++)
        {
            // Set again before every step, because the step itself may lower health or shift the
            // threat.
            GameData.m_playerHealth = 1000f;
            GameData.threatLevel = 80f;
            var p = run.monster.GetPlayerLocation();
            // Outside the timed stretch, so neither spawning time nor its allocations reach the
            // figures.
            TopUp(run, new Vector3(p.X, 0f, p.Z));
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            run.Step();
            long t1 = Stopwatch.GetTimestamp();
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f < warm) continue;
            bytes += spent;
            if (spent > 0) allocFrames++;
            if (spent > 0 && Environment.GetEnvironmentVariable("TRAFFIC_DEBUG") == "1")
                Console.WriteLine($"    frame {f}: {spent} bytes; vehicles made {vm.created}, effects made {run.fx.created}, fx pooled {run.fx.PooledCount}; vehicle frame {vm.lastUpdateBytes}, vehicle timers {VehicleTimers.Of(run.scene).lastStepBytes}");
            military += vm.activeHostileCount;
            helis += vm.activeHelicopterCount;
            // Stopwatch ticks to microseconds.
            wholeTimes.Add((t1 - t0) * 1e6 / Stopwatch.Frequency);
            times.Add(vm.lastUpdateTicks * 1e6 / Stopwatch.Frequency);
        }
        Console.WriteLine($"traffic cost: threat 80, on average {military / (double)frames:F1} military and {helis / (double)frames:F1} helicopters active, {frames} frames measured after {warm} warm-up frames");
        Console.WriteLine($"  vehicle frame (VehicleManager.MyUpdate): median {Pct(times, 0.5):F0} us, p99 {Pct(times, 0.99):F0} us, worst {Pct(times, 1):F0} us (budget 16667 us)");
        Console.WriteLine($"  whole game frame (world, vehicles, effects, monster, physics, routines): median {Pct(wholeTimes, 0.5):F0} us, worst {Pct(wholeTimes, 1):F0} us");
        Console.WriteLine($"  {bytes / (double)frames:F1} bytes/frame allocated ({allocFrames} of {frames} frames allocate)");
    }

    // Fills the military to 50 on junctions within 190 units of the monster, occupied or not: the manager's own
    // spawns queue for free spots, which the benchmark's crowd would take minutes to reach.
    private static void TopUp(TrafficRun run, Vector3 p)
    {
        var vm = run.vehicles;
        var tiles = run.world.tiles;
        // At most 20 tries a call, so a frame with few usable junctions ends short of the cap and
        // the next frame carries on.
        for (int tries = 0; tries < 20 && vm.activeHostileCount < VehicleManager.MAX_HOSTILE_VEHICLES; tries++)
        {
            var tile = tiles[GameRandomSource.Random.Range(0, tiles.Count)];
            var spot = tile.GetVechileSpawnSpot(p, 190f);
            if (spot == null) continue;
            MilitaryVehicle v;
            // A pooled vehicle is reused before a new one is made. New ones alternate between
            // hostile prefabs 2 and 3 by whether the try number is even or odd.
            if (vm.inactiveHostileVehicles.Count > 0) v = vm.inactiveHostileVehicles.TakeAt(vm.inactiveHostileVehicles.Count - 1);
            else v = vm.inactiveHostileVehicles.TakeMade(Stomptown.Engine.Core.GameObject.Instantiate(vm.hostilePrefabs[2 + (tries & 1)].gameObject, vm.transform).GetComponent<MilitaryVehicle>()!);
            v.transform.position = spot.location;
            v.SetStartValues(spot, tile, tiles, p);
            // Without a junction to drive to the vehicle is of no use: it is reset and handed back
            // to the inactive pool before it was enabled or counted.
            if (v.targetJunction == null)
            {
                v.Reset();
                vm.inactiveHostileVehicles.Return(v);
                continue;
            }
            v.MyEnable();
            vm.activeHostileVehicles.Add(v);
            // The count is kept by hand beside the list; the loop's limit and the printed averages
            // rely on it, so the two must change together.
            vm.activeHostileCount++;
        }
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's list in order, and takes the element at p of the last
    /// index, rounded down. With 600 values, 0.5 gives index 299, 0.99 gives 593 and 1 gives 599,
    /// the largest. An empty list gives 0.
    /// </summary>
    private static double Pct(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * (sorted.Length - 1)))];
    }
}

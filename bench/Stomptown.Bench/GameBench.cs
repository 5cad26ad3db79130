using System.Diagnostics;
using System.Globalization;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Engine.Storage;
using Stomptown.Game;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;
using Stomptown.Game.Monster;
using Stomptown.Game.Traffic;
using Stomptown.Game.World;

namespace Stomptown.Bench;

/// <summary>
/// The whole game scene headless (seeded, 1/60 s, memory store), with the bot playing: a pass in the city with the
/// default monster and one in the fantasy world (the knight), each retrying after every game over. After a warm-up
/// it prints the cost of whole game frames: the median of every frame of the walk, and median, p99 and worst of the
/// frames while tiles appear (a tile placed, a placed tile still bringing its pieces in, or a dropped tile handing
/// them back), as wall-clock time, as processor time of the game thread (which a preempted thread does not
/// accumulate) and once more without the frames in which the game thread compiled code (a code path met for the
/// first time after the warm-up); the time the tile work itself took inside those frames; bytes allocated per
/// frame (all frames and frames that placed a tile), objects the pools made after the warm-up and collections.
/// The frame right after a retry (the world rebuilt behind the loading screen) is not a walk frame and is shown on
/// its own. Args: [minutes per pass, default 5] [warm-up seconds, default 60] [seed, default 3]; or `attract` first:
/// the title screen left alone, the monster walking on its own through the world behind it (no player, no smashing).
/// </summary>
public static class GameBench
{
    public const float Step = 1f / 60f;

    public static void Run(string[] args)
    {
        bool attract = args.Length > 0 && args[0] == "attract";
        if (attract) args = args[1..];
        double minutes = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? m : 5;
        double warmSeconds = args.Length > 1 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var w) ? w : 60;
        ulong seed = args.Length > 2 && ulong.TryParse(args[2], out var s) ? s : 3;
        string how = attract ? ", title screen walk" : "";
        Print("city" + how, Play(null, minutes, warmSeconds, seed, attract));
        Print("fantasy (knight)" + how, Play("knight", minutes, warmSeconds, seed, attract));
    }

    /// <summary>Frame costs of one kind of frame, in microseconds.</summary>
    public sealed class Costs
    {
        public readonly List<double> wall = new();
        public readonly List<double> cpu = new();

        /// <summary>Wall-clock costs of the frames in which the game thread compiled no code.</summary>
        public readonly List<double> wallNotCompiling = new();

        public int Count => wall.Count;

        public void Add(double wallUs, double cpuUs, bool compiled)
        {
            wall.Add(wallUs);
            cpu.Add(cpuUs);
            if (!compiled) wallNotCompiling.Add(wallUs);
        }
    }

    public sealed class Result
    {
        public int frames, measured, allocatingFrames, runs, gcs, errors;
        public long bytes, placingBytes, playBytes;
        public int playFrames, playAllocating;
        public int placingAllocating;
        public readonly Costs walk = new(), appearing = new(), other = new(), placing = new(), runStart = new();
        public readonly List<double> tileWork = new(), placingWork = new();
        public int jitFrames, gcFrames;
        public double worstJitUs;
        public int vehicles, missiles, effects, pieces, tiles;
        public string largest = string.Empty;

        /// <summary>The slowest walk frames, slowest first, with where their time went.</summary>
        public readonly List<(double us, string what)> slowest = new();
    }

    private const int SlowestShown = 6;

    // Keeps the few slowest frames; the text is made only for a frame that gets in, so a measured frame never pays for it.
    private static void NoteSlow(Result r, double us, int frame, FrameProfile p, bool appearing)
    {
        if (!FrameReport.Worth(r.slowest, SlowestShown, us)) return;
        var sb = new System.Text.StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"frame {frame}{(appearing ? " (tiles appearing)" : "")}:");
        FrameReport.Append(sb, p, milliseconds: false);
        FrameReport.Keep(r.slowest, SlowestShown, us, sb.ToString());
    }

    private static void Print(string name, Result r)
    {
        Console.WriteLine($"game, {name}: {r.frames} frames at 1/60 s ({r.measured} measured after the warm-up), runs {r.runs}, errors in log {r.errors}");
        double median = Percentile(r.walk.wall, 0.5), medianCpu = Percentile(r.walk.cpu, 0.5);
        Console.WriteLine($"  every walk frame ({r.walk.Count}): median {median:F0} us (processor time {medianCpu:F0} us), p99 {Percentile(r.walk.wall, 0.99):F0} us, worst {Percentile(r.walk.wall, 1):F0} us");
        Line("  tiles appearing ", r.appearing.wall, median, "wall");
        Line("                  ", r.appearing.cpu, medianCpu, "processor");
        Line("                  ", r.appearing.wallNotCompiling, median, "wall, without the frames that compiled code");
        Console.WriteLine($"  the other walk frames ({r.other.Count}): median {Percentile(r.other.wall, 0.5):F0} us, p99 {Percentile(r.other.wall, 0.99):F0} us, worst {Percentile(r.other.wall, 1):F0} us");
        Console.WriteLine($"  tile work inside the frames while tiles appear: median {Percentile(r.tileWork, 0.5):F1} us, p99 {Percentile(r.tileWork, 0.99):F1} us, worst {Percentile(r.tileWork, 1):F1} us; in the frames that placed a tile median {Percentile(r.placingWork, 0.5):F1} us, worst {Percentile(r.placingWork, 1):F1} us");
        Console.WriteLine($"  frames that placed a tile ({r.placing.Count}): median {Percentile(r.placing.wall, 0.5):F0} us, worst {Percentile(r.placing.wall, 1):F0} us; processor time median {Percentile(r.placing.cpu, 0.5):F0} us, worst {Percentile(r.placing.cpu, 1):F0} us; {r.placingAllocating} of them allocated ({r.placingBytes} bytes)");
        Console.WriteLine($"  not walk frames: {r.runStart.Count} first frames after a retry (the world rebuilt behind the loading screen), worst {Percentile(r.runStart.wall, 1):F0} us");
        Console.WriteLine($"  frames in which the game thread compiled code {r.jitFrames} (worst such frame {r.worstJitUs:F0} us); frames with a collection {r.gcFrames}");
        Console.WriteLine($"  allocation: {(double)r.bytes / Math.Max(1, r.measured):F1} bytes/frame on average, {r.allocatingFrames} frames allocated ({r.bytes} bytes){r.largest}");
        Console.WriteLine($"    in play (HUD up, monster alive; {r.playFrames} frames): {r.playAllocating} frames allocated ({r.playBytes} bytes); " +
                          $"death, game over and retry ({r.measured - r.playFrames} frames): {r.allocatingFrames - r.playAllocating} frames ({r.bytes - r.playBytes} bytes)");
        Console.WriteLine("  slowest walk frames (us per stage of the frame):");
        foreach (var (us, what) in r.slowest) Console.WriteLine($"    {us,6:F0} us  {what}");
        Console.WriteLine($"  created after the warm-up: vehicles {r.vehicles}, missiles {r.missiles}, effects {r.effects}, pieces {r.pieces}, tiles {r.tiles}; gen-0 collections {r.gcs}");
    }

    private static void Line(string label, List<double> values, double walkMedian, string clock)
    {
        if (values.Count == 0) return;
        double worst = Percentile(values, 1);
        Console.WriteLine($"{label}({values.Count} frames, {clock}): median {Percentile(values, 0.5):F0} us, p99 {Percentile(values, 0.99):F0} us, worst {worst:F0} us = {worst / walkMedian:F1} x the median walk frame");
    }

    internal static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
    }

    /// <summary>The game scene with the bot at the controls; the first <paramref name="warmSeconds"/> are not measured.</summary>
    public static Result Play(string? monsterId, double minutes, double warmSeconds, ulong seed, bool attract = false)
    {
        using var log = Log.Capture();
        var game = new BotGame(seed, monsterId) { attract = attract };
        var profile = new FrameProfile();
        game.scene.profile = profile;
        int total = (int)Math.Round(minutes * 60 / Step);
        int warm = (int)Math.Round(warmSeconds / Step);
        var r = new Result();
        var largest = new List<(long bytes, int frame)>();
        PoolCounts atWarm = default;
        int gcAtWarm = 0;
        var sw = new Stopwatch();
        for (int f = 0; f < total; f++)
        {
            if (f == warm)
            {
                atWarm = game.Counts();
                gcAtWarm = GC.CollectionCount(0);
            }
            game.BotInput();
            // Play: the HUD is up and the monster alive on both sides of the frame; the rest is death, game over, retry.
            bool playing = game.Menus.currentMenu == game.Menus.hud && GameData.playerHealth > 0f;
            var world = game.World;
            var before = TileState.Of(world);
            long workBefore = world?.tileLoader?.workTicks ?? 0;
            int gc = GC.CollectionCount(0);
            var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            double cpuStart = ThreadClock.Milliseconds();
            sw.Restart();
            game.scene.Step(Step);
            sw.Stop();
            double cpu = (ThreadClock.Milliseconds() - cpuStart) * 1000;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            bool compiled = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) != jit;
            if (f < warm) continue;
            double us = sw.Elapsed.TotalMilliseconds * 1000;
            var after = TileState.Of(game.World);
            double work = ((after.world?.tileLoader?.workTicks ?? 0) - workBefore) * 1e6 / Stopwatch.Frequency;
            r.measured++;
            r.bytes += bytes;
            playing &= game.Menus.currentMenu == game.Menus.hud && GameData.playerHealth > 0f;
            if (playing)
            {
                r.playFrames++;
                r.playBytes += bytes;
                if (bytes > 0) r.playAllocating++;
            }
            if (bytes > 0)
            {
                r.allocatingFrames++;
                largest.Add((bytes, f));
            }
            if (compiled)
            {
                r.jitFrames++;
                r.worstJitUs = Math.Max(r.worstJitUs, us);
            }
            if (GC.CollectionCount(0) != gc) r.gcFrames++;
            // After a retry the two start tiles stand and the first frame fills the seven others.
            if (before.world != after.world || before.tiles <= 2)
            {
                r.runStart.Add(us, cpu, compiled);
                continue;
            }
            r.walk.Add(us, cpu, compiled);
            bool placed = after.Placed(before);
            if (placed)
            {
                r.placing.Add(us, cpu, compiled);
                r.placingWork.Add(work);
                r.placingBytes += bytes;
                if (bytes > 0) r.placingAllocating++;
            }
            bool appearing = placed || before.Busy || after.Busy || after.spent != before.spent;
            NoteSlow(r, us, f, profile, appearing);
            if (appearing)
            {
                r.appearing.Add(us, cpu, compiled);
                r.tileWork.Add(work);
            }
            else r.other.Add(us, cpu, compiled);
        }
        r.frames = total;
        r.runs = game.runs;
        r.gcs = GC.CollectionCount(0) - gcAtWarm;
        var end = game.Counts();
        r.vehicles = end.vehicles - atWarm.vehicles;
        r.missiles = end.missiles - atWarm.missiles;
        r.effects = end.effects - atWarm.effects;
        r.pieces = end.pieces - atWarm.pieces;
        r.tiles = end.tiles - atWarm.tiles;
        largest.Sort((a, b) => b.bytes.CompareTo(a.bytes));
        if (largest.Count > 0)
        {
            r.largest = "; largest:";
            for (int i = 0; i < Math.Min(5, largest.Count); i++) r.largest += $" {largest[i].bytes} B at frame {largest[i].frame}";
        }
        foreach (var line in log.Lines)
            if (line.Level == LogLevel.Error || line.Text.Contains("Exception", StringComparison.Ordinal)) r.errors++;
        return r;
    }

    /// <summary>What the world's tiles are doing, read before and after a frame.</summary>
    internal readonly struct TileState
    {
        public readonly WorldManager? world;
        public readonly int tiles, spent;
        public readonly Tile? last;
        public readonly bool spawning, returning;

        private TileState(WorldManager? world)
        {
            this.world = world;
            tiles = world?.tiles.Count ?? 0;
            last = tiles > 0 ? world!.tiles[^1] : null;
            spent = world?.tileLoader?.spentTiles.Count ?? 0;
            returning = world?.tileLoader?.RecyclingCount > 0;
            spawning = false;
            if (world == null) return;
            for (int i = 0; i < world.tiles.Count; i++)
                if (world.tiles[i].IsSpawning) spawning = true;
        }

        public static TileState Of(WorldManager? world) => new(world);

        /// <summary>Pieces were brought in or handed back during the frame that starts or ends in this state.</summary>
        public bool Busy => spawning || returning;

        // Tiles are appended when placed: a new last tile (or more tiles) means the frame placed one.
        public bool Placed(TileState before) => tiles > 0 && (tiles > before.tiles || last != before.last);
    }

    /// <summary>Objects made so far by the pools of the scene (both worlds' traffic and tiles, the effects).</summary>
    public struct PoolCounts
    {
        public int vehicles, missiles, effects, pieces, tiles;
    }

    /// <summary>
    /// The real game scene played by the bot: it steers toward buildings, presses the rampage button when the meter
    /// is full, and after each game over waits on the screen, retries and starts the next run with a turn key.
    /// </summary>
    public sealed class BotGame
    {
        public readonly Scene scene;
        public readonly ScriptedInputBackend input = new();
        public int runs;

        /// <summary>Leave the title screen alone (the attract walk) instead of starting runs.</summary>
        public bool attract;
        private int m_OverFrames;
        private Menu? m_Last;

        /// <param name="platform">Registers the platform's services before the game is composed (the window's, for a rendered run).</param>
        public BotGame(ulong seed, string? monsterId, Action<Scene>? platform = null)
        {
            var store = new MemoryKeyValueStore();
            // A returning player: the one-time tutorials have been seen (they would freeze the world until tapped).
            store.SetInt("DestroyBuildingTutorial", 1);
            store.SetInt("RampageTutorial", 1);
            store.SetInt("RearDamageTutorial", 1);
            scene = new Scene("GameBench");
            scene.Time.fixedStep = Step;
            Scene.Active = scene;
            platform?.Invoke(scene);
            InputSystem.Of(scene).backend = input;
            GameEntry.Compose(scene, new GameLaunchOptions
            {
                seed = seed, language = "en", store = store, headless = true, skipFirstScene = true, withWorld = true, monsterId = monsterId,
            });
            // The game compiles its code behind the loading screen; a run measured before that would time the compiler.
            CodePreparation.WaitForAll(TimeSpan.FromMinutes(1));
            scene.Step(Step);
        }

        public MenuManager Menus => MenuManager.Instance!;
        public GameController Controller => Menus.gameController!;
        public WorldManager? World => Controller.worldManager;

        /// <summary>Sets this frame's input.</summary>
        public void BotInput()
        {
            var menus = Menus;
            var current = menus.currentMenu;
            if (current == menus.hud && m_Last != current) runs++;
            m_Last = current;
            bool left = false, right = false;
            if (current == menus.startScreen && attract)
            {
                // Nobody at the controls: the title's walk goes on.
            }
            else if (current == menus.startScreen)
            {
                // Any turn key starts a run from the title.
                right = true;
            }
            else if (current == menus.hud && Controller.playerController is { } pc)
            {
                if (GameData.rampageValue >= GameData.rampageLimit && !GameData.inRampage) menus.hud!.RampageBtn_OnClick();
                MonsterBot.Steer(World, pc, out left, out right);
            }
            else if (current == menus.gameOver)
            {
                // The bars slide in for a while; a player looks at the score, then retries.
                if (++m_OverFrames >= 180)
                {
                    m_OverFrames = 0;
                    menus.gameOver!.RetryBtn_OnClick();
                }
            }
            input.SetKey(Key.LeftArrow, left);
            input.SetKey(Key.RightArrow, right);
        }

        public PoolCounts Counts()
        {
            var c = new PoolCounts();
            var gc = Controller;
            Add(ref c, gc.cityManager);
            Add(ref c, gc.fantasyManager);
            if (FXManager.Instance is { } fx)
            {
                c.effects = fx.created;
                c.missiles = fx.MissilePool.Total;
            }
            return c;
        }

        private static void Add(ref PoolCounts c, WorldManager? world)
        {
            if (world == null) return;
            if (world.vehicleManager is VehicleManager vm) c.vehicles += vm.created;
            if (world.tileLoader != null)
            {
                c.pieces += world.tileLoader.piecesCreated;
                c.tiles += world.tileLoader.tilesCreated;
            }
        }
    }
}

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
/// prints frame cost (all frames and frames that placed a tile), bytes allocated per frame, objects the pools made
/// after the warm-up and collections. Args: [minutes per pass, default 5] [warm-up seconds, default 60] [seed, default 3].
/// </summary>
public static class GameBench
{
    public const float Step = 1f / 60f;

    public static void Run(string[] args)
    {
        double minutes = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? m : 5;
        double warmSeconds = args.Length > 1 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var w) ? w : 60;
        ulong seed = args.Length > 2 && ulong.TryParse(args[2], out var s) ? s : 3;
        Print("city", Play(null, minutes, warmSeconds, seed));
        Print("fantasy (knight)", Play("knight", minutes, warmSeconds, seed));
    }

    public sealed class Result
    {
        public int frames, measured, allocatingFrames, tileFrames, runs, gcs, errors;
        public long bytes;
        public double medianUs, worstUs, tileMedianUs, tileWorstUs;
        public int vehicles, missiles, effects, pieces, tiles;
        public string largest = string.Empty;
    }

    private static void Print(string name, Result r)
    {
        Console.WriteLine($"game, {name}: {r.frames} frames at 1/60 s ({r.measured} measured after the warm-up), runs {r.runs}, errors in log {r.errors}");
        Console.WriteLine($"  frame cost: median {r.medianUs:F0} us, worst {r.worstUs:F0} us; frames that placed a tile ({r.tileFrames}): median {r.tileMedianUs:F0} us, worst {r.tileWorstUs:F0} us");
        Console.WriteLine($"  allocation: {(double)r.bytes / Math.Max(1, r.measured):F1} bytes/frame on average, {r.allocatingFrames} frames allocated ({r.bytes} bytes){r.largest}");
        Console.WriteLine($"  created after the warm-up: vehicles {r.vehicles}, missiles {r.missiles}, effects {r.effects}, pieces {r.pieces}, tiles {r.tiles}; gen-0 collections {r.gcs}");
    }

    /// <summary>The game scene with the bot at the controls; the first <paramref name="warmSeconds"/> are not measured.</summary>
    public static Result Play(string? monsterId, double minutes, double warmSeconds, ulong seed)
    {
        using var log = Log.Capture();
        var game = new BotGame(seed, monsterId);
        int total = (int)Math.Round(minutes * 60 / Step);
        int warm = (int)Math.Round(warmSeconds / Step);
        var times = new List<double>(total);
        var tileTimes = new List<double>();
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
            var world = game.World;
            Tile? lastTile = world != null && world.tiles.Count > 0 ? world.tiles[^1] : null;
            int tileCount = world?.tiles.Count ?? 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            game.scene.Step(Step);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f < warm) continue;
            // Tiles are appended when placed: a new last tile (or more tiles) means this frame placed one.
            world = game.World;
            bool placed = world != null && world.tiles.Count > 0 && (world.tiles.Count > tileCount || world.tiles[^1] != lastTile);
            double us = sw.Elapsed.TotalMilliseconds * 1000;
            times.Add(us);
            if (placed) tileTimes.Add(us);
            r.measured++;
            r.bytes += bytes;
            if (bytes > 0)
            {
                r.allocatingFrames++;
                largest.Add((bytes, f));
            }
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
        (r.medianUs, r.worstUs) = MedianWorst(times);
        (r.tileMedianUs, r.tileWorstUs) = MedianWorst(tileTimes);
        r.tileFrames = tileTimes.Count;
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

    private static (double, double) MedianWorst(List<double> values)
    {
        if (values.Count == 0) return (0, 0);
        values.Sort();
        return (values[values.Count / 2], values[^1]);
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
        private int m_OverFrames;
        private Menu? m_Last;

        public BotGame(ulong seed, string? monsterId)
        {
            var store = new MemoryKeyValueStore();
            // A returning player: the one-time tutorials have been seen (they would freeze the world until tapped).
            store.SetInt("DestroyBuildingTutorial", 1);
            store.SetInt("RampageTutorial", 1);
            store.SetInt("RearDamageTutorial", 1);
            scene = new Scene("GameBench");
            scene.Time.fixedStep = Step;
            Scene.Active = scene;
            InputSystem.Of(scene).backend = input;
            GameEntry.Compose(scene, new GameLaunchOptions
            {
                seed = seed, language = "en", store = store, headless = true, skipFirstScene = true, withWorld = true, monsterId = monsterId,
            });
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
            if (current == menus.startScreen)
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
                c.missiles = fx.activeMissiles.Count + fx.spentMissiles.Count;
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

/*
 * Times complete windowed frames on a live GL context and splits each into game step, 3D drawing,
 * and interface with present. Run opens one window and one font manager for four walks, and each
 * Walk composes a new game from the same seed, fills a Figures and returns it for Print. Walk
 * reads clocks and running counters around a frame, then files the differences once the warm-up is
 * over; Count and NoteSlow add the runtime's activity and the slowest frames' text. The window has
 * to be open before the fonts and renderer are made, and closes after them.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.UI;
using Stomptown.Platform;
using Stomptown.Rendering;

namespace Stomptown.Bench;

/// <summary>
/// `gamewindow`: the whole game as a player gets it, in the desktop window at 1280 × 720 (no vsync), the renderer with
/// shadows and the interface drawn, walked through each world: the title screen's walk (nobody at the controls) and
/// then the bot playing and retrying. Each frame is timed from the start of its input to the presented picture at a
/// fixed 1/60 s step. Prints, per world and way of walking, the median frame and the worst frame while tiles appear
/// (a tile placed, a placed tile still bringing its pieces in, or a dropped tile handing them back), the worst of the
/// other frames and where the slowest frames' time went. Needs a display: run under
/// `xvfb-run -a -s "-screen 0 1920x1080x24"`. Args: [seconds per walk, default 40] [warm-up seconds, default 20] [seed, default 3].
/// </summary>
public static class GameWindowBench
{
    /// <summary>
    /// Shares the headless bench's step, because BotGame sets the scene's fixedStep to that same
    /// value and the frame counts in Walk are derived from it.
    /// </summary>
    private const float Step = GameBench.Step;

    /// <summary>
    /// Arguments are read by position, and one that is missing or does not parse falls back to its
    /// default, so "abc 5" gives 40 seconds after a 5 second warm-up.
    /// </summary>
    public static void Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("gamewindow: needs a display; run under xvfb-run -a -s \"-screen 0 1920x1080x24\".");
            return;
        }
        double seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? m : 40;
        double warm = args.Length > 1 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var w) ? w : 20;
        ulong seed = args.Length > 2 && ulong.TryParse(args[2], out var s) ? s : 3;
        // Set before InitWindow so that raylib's own start-up information stays out of the report.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Stomptown.Platform.SoftwareRenderer.LimitThreads();
        Raylib.InitWindow(1280, 720, "Stomptown game bench");
        // Zero means no frame limit; with a target set, EndDrawing would sleep out the rest of the
        // frame and that wait would be counted in the frame time.
        Raylib.SetTargetFPS(0);
        var fonts = new FontManager();
        try
        {
            foreach (var (label, monster) in new[] { ("city", (string?)null), ("fantasy (knight)", "knight") })
            {
                Print($"{label}, title screen walk", Walk(fonts, monster, seed, true, seconds, warm));
                Print($"{label}, bot playing", Walk(fonts, monster, seed, false, seconds, warm));
            }
        }
        finally
        {
            // The fonts go first because CloseWindow destroys the GL context, after which nothing
            // can be released through it. The finally block keeps that order when a walk throws
            // too.
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Holds one walk's figures in milliseconds, warm-up and rebuild frames excluded. Each walk
    /// frame adds one entry to walk and one to either appearing or other; a frame that placed a
    /// tile is in placing as well as appearing.
    /// </summary>
    private sealed class Figures
    {
        /// <summary>
        /// The capacities keep the lists from growing, and so allocating, during the measurement:
        /// 8192 entries last about 136 seconds at 60 frames per simulated second, and the default
        /// walk fills at most 2400.
        /// </summary>
        public readonly List<double> walk = new(8192), appearing = new(8192), other = new(8192), placing = new(256);

        /// <summary>Processor time of the whole process per frame: the work, without the waits of a shared machine.</summary>
        public readonly List<double> walkWork = new(8192), appearingWork = new(8192), placingWork = new(256);
        /// <summary>
        /// For one frame simulate + render + present equals its walk entry. The uiOnly time is the
        /// first part of present, not a fourth share, and is filled only when the parts are timed.
        /// </summary>
        public readonly List<double> simulate = new(8192), render = new(8192), present = new(8192), uiOnly = new(8192);

        /// <summary>Per frame, the GL time of each part of the 3D drawing (only with STOMPTOWN_BENCH_PARTS=1).</summary>
        public readonly List<double>[] glParts = { new(8192), new(8192), new(8192), new(8192), new(8192) };
        public bool timedParts;
        public readonly List<(double ms, string what)> slowest = new();
        public int frames, errors;

        /// <summary>Over the walk's frames: what the runtime did (collections, compilation) and how often.</summary>
        public int gcFrames, gen1Frames, gen2Frames, jitFrames, preemptedFrames;
        public long jitMethods;
        public double worstPauseMs, gcPauseMs;
    }

    /// <summary>
    /// Plays one world in one way and returns its figures. Warm-up frames run exactly like measured
    /// ones and are only left out of the lists.
    /// </summary>
    private static Figures Walk(FontManager fonts, string? monster, ulong seed, bool attract, double seconds, double warmSeconds)
    {
        // Capturing starts before the game is composed, so the error count also covers loading and
        // the warm-up.
        using var log = Log.Capture();
        var painter = new Painter(fonts);
        using var renderer = new SceneRenderer { timeParts = Environment.GetEnvironmentVariable("STOMPTOWN_BENCH_PARTS") == "1" };
        var ui = new UIDrawListRenderer(painter, renderer);
        var options = new LaunchOptions { seed = seed };
        // BotGame calls this back from its constructor after making the scene active and before
        // composing the game, so the screen size and window services are in place by then. BotGame
        // sets its scripted input backend afterwards, which leaves the bot in control rather than
        // the keyboard.
        var game = new GameBench.BotGame(seed, monster, scene =>
        {
            Engine.Rendering.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            PlatformServices.RegisterWindow(scene, options, fonts);
        }) { attract = attract };
        var scene = game.scene;
        fonts.Refresh();
        renderer.particleFeeds.Add(new ParticleRegistryFeed(scene));
        // Drawing runs as a system of the Render phase, so scene.Step both simulates and draws the
        // 3D picture. That is why BeginDrawing comes before Step in the loop, and why the profile
        // is needed to tell the two apart.
        scene.AddSystem(FramePhase.Render, () => renderer.Render(scene));
        var profile = new FrameProfile();
        scene.profile = profile;
        var f = new Figures();
        // With the defaults, (20 + 40) / (1/60) gives 3600 frames, of which the first 1200 are
        // warm-up. The length is counted in simulated steps, so a slow machine takes longer but
        // plays the same number of frames.
        int total = (int)Math.Round((warmSeconds + seconds) / Step), warm = (int)Math.Round(warmSeconds / Step);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        UISystem.Of(scene).SetScreenSize(w, h);
        for (int frame = 0; frame < total; frame++)
        {
            var before = GameBench.TileState.Of(game.World);
            double work0 = ThreadClock.ProcessMilliseconds();
            // These are running totals that are not reset per frame; the values kept here are
            // subtracted after the frame to get what it alone merged, redrew or sent.
            int merges0 = renderer.staticMerges, redraws0 = renderer.staticShadowRedraws, meshes0 = GpuMesh.created, sent0 = GpuMesh.sentVertices, tex0 = GpuMesh.texturesLoaded, texels0 = GpuMesh.sentTexels;
            // The probe and the process clock are read outside t0 to t1, so their own cost does
            // not enter the frame time.
            var probe0 = StallProbe.Read();
            long t0 = Stopwatch.GetTimestamp();
            game.BotInput();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            scene.Step(Step);
            long stepped = Stopwatch.GetTimestamp();
            // The interface is drawn after Step so that it lies over the finished 3D picture.
            ui.Draw(UISystem.Of(scene).DrawList);
            // Hunting: the interface's own GL time apart from the present.
            if (renderer.timeParts) GlExtras.Finish();
            long drawnUi = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            fonts.Refresh();
            // Taken after fonts.Refresh, so font work requested by this frame's text counts
            // towards its present share.
            long t1 = Stopwatch.GetTimestamp();
            double work = ThreadClock.ProcessMilliseconds() - work0;
            var probe = StallProbe.Read() - probe0;
            if (frame < warm) continue;
            var after = GameBench.TileState.Of(game.World);
            // After a retry the world is rebuilt behind the loading screen: not a walk frame.
            if (before.world != after.world || before.tiles <= 2) continue;
            double ms = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            f.frames++;
            f.walk.Add(ms);
            double renderMs = profile.Microseconds(FrameProfile.Stage.Render) / 1000;
            f.render.Add(renderMs);
            // The Render stage ran inside Step, so it is taken out here: 9 ms up to the end of
            // Step with 6 ms of rendering leaves 3 ms. The rest includes the bot's input and the
            // clearing of the picture.
            f.simulate.Add((stepped - t0) * 1000.0 / Stopwatch.Frequency - renderMs);
            f.present.Add((t1 - stepped) * 1000.0 / Stopwatch.Frequency);
            if (renderer.timeParts)
            {
                f.timedParts = true;
                for (int i = 0; i < f.glParts.Length; i++) f.glParts[i].Add(renderer.partMs[i]);
                f.uiOnly.Add((drawnUi - stepped) * 1000.0 / Stopwatch.Frequency);
            }
            // The state is compared on both sides of the frame, so one that finishes the last
            // pieces still counts, as does one that only changes the number of spent tiles.
            bool appearing = after.Placed(before) || before.Busy || after.Busy || after.spent != before.spent;
            (appearing ? f.appearing : f.other).Add(ms);
            f.walkWork.Add(work);
            if (appearing) f.appearingWork.Add(work);
            if (after.Placed(before))
            {
                f.placing.Add(ms);
                f.placingWork.Add(work);
            }
            Count(f, probe);
            NoteSlow(f, ms, frame, profile, (t1 - stepped) * 1000.0 / Stopwatch.Frequency, appearing, renderer, probe,
                renderer.staticMerges - merges0, renderer.staticShadowRedraws - redraws0, GpuMesh.created - meshes0, GpuMesh.sentVertices - sent0, GpuMesh.texturesLoaded - tex0, GpuMesh.sentTexels - texels0);
        }
        // Only lines logged at error level count here, while the headless bench also counts lines
        // that mention an exception.
        foreach (var line in log.Lines)
            if (line.Level == LogLevel.Error) f.errors++;
        // Runs while the renderer is still alive, since its using declaration disposes it only
        // when the method returns.
        PlatformServices.Shutdown(scene);
        return f;
    }

    /// <summary>
    /// Adds one frame's probe difference. A frame counts once per kind however many collections it
    /// had, but may count as both gen1 and gen2; pauses and compiled methods are summed.
    /// </summary>
    private static void Count(Figures f, in StallProbe probe)
    {
        if (probe.gen0 + probe.gen1 + probe.gen2 > 0) f.gcFrames++;
        if (probe.gen1 > 0) f.gen1Frames++;
        if (probe.gen2 > 0) f.gen2Frames++;
        double pause = probe.gcPause.TotalMilliseconds;
        f.gcPauseMs += pause;
        f.worstPauseMs = Math.Max(f.worstPauseMs, pause);
        if (probe.jitMethods > 0) f.jitFrames++;
        f.jitMethods += probe.jitMethods;
        if (probe.preempted > 0) f.preemptedFrames++;
    }

    /// <summary>
    /// Called after the frame's clocks have stopped, so building the text is not part of that
    /// frame's time.
    /// </summary>
    private static void NoteSlow(Figures f, double ms, int frame, FrameProfile p, double presentMs, bool appearing, SceneRenderer renderer, in StallProbe probe, int merges, int shadowRedraws, int meshes, int sentVertices, int textures, int texels)
    {
        const int Shown = 4;
        // Leaves before any text is built unless the frame gets in: with four kept and the fastest
        // of them at 9 ms, 8.5 ms is turned away and 12 ms pushes the 9 ms one out.
        if (!FrameReport.Worth(f.slowest, Shown, ms)) return;
        var sb = new System.Text.StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"frame {frame}{(appearing ? " (tiles appearing)" : "")}:");
        FrameReport.Append(sb, p, milliseconds: true);
        sb.Append(CultureInfo.InvariantCulture, $"; interface and present {presentMs:F1} ms; {renderer.drawCalls} draw calls, {renderer.cubeParticles} debris cubes, {renderer.quadParticles} particle quads");
        if (renderer.timeParts)
            sb.Append(CultureInfo.InvariantCulture, $"; GL ms shadows {renderer.partMs[0]:F1} opaque {renderer.partMs[1]:F1} debris {renderer.partMs[2]:F1} particles {renderer.partMs[3]:F1} transparent {renderer.partMs[4]:F1}");
        // This part and the two after it appear only when the frame did such work, so their
        // absence from a line means none was counted.
        if (merges + shadowRedraws > 0) sb.Append(CultureInfo.InvariantCulture, $"; static chunks merged {merges}, light's static map redrawn {shadowRedraws}");
        if (sentVertices > 0) sb.Append(CultureInfo.InvariantCulture, $"; meshes sent to the GL {meshes} new, {sentVertices} vertices");
        if (texels > 0) sb.Append(CultureInfo.InvariantCulture, $"; textures sent to the GL {textures} new, {texels} texels");
        probe.Append(sb, ms);
        FrameReport.Keep(f.slowest, Shown, ms, sb.ToString());
    }

    private static void Print(string name, Figures f)
    {
        // The divisor for the ratios of frame times below: a worst of 12 ms over a median of 8 ms
        // prints as 1.50 x. Percentile returns 0 for an empty list, so a walk that placed no tile
        // shows 0 there.
        double median = GameBench.Percentile(f.walk, 0.5);
        double worstAppearing = GameBench.Percentile(f.appearing, 1);
        Console.WriteLine($"{name}: {f.frames} walk frames, errors in log {f.errors}");
        Console.WriteLine($"  every frame: median {median:F2} ms ({1000 / median:F0} fps), p99 {GameBench.Percentile(f.walk, 0.99):F2} ms, worst {GameBench.Percentile(f.walk, 1):F2} ms");
        Console.WriteLine($"  tiles appearing ({f.appearing.Count} frames): median {GameBench.Percentile(f.appearing, 0.5):F2} ms, p99 {GameBench.Percentile(f.appearing, 0.99):F2} ms, worst {worstAppearing:F2} ms = {worstAppearing / median:F2} x the median frame");
        // Each median is taken over its own sorted list, so the three need not add up to the
        // median frame, and the three worst values may come from different frames.
        Console.WriteLine($"  median of the parts: game step {GameBench.Percentile(f.simulate, 0.5):F2} ms, 3D drawing {GameBench.Percentile(f.render, 0.5):F2} ms, interface and present {GameBench.Percentile(f.present, 0.5):F2} ms; worst {GameBench.Percentile(f.simulate, 1):F2} / {GameBench.Percentile(f.render, 1):F2} / {GameBench.Percentile(f.present, 1):F2} ms");
        if (f.timedParts)
            Console.WriteLine($"  median GL ms of the 3D parts: shadows {GameBench.Percentile(f.glParts[0], 0.5):F2}, opaque {GameBench.Percentile(f.glParts[1], 0.5):F2}, debris {GameBench.Percentile(f.glParts[2], 0.5):F2}, particles {GameBench.Percentile(f.glParts[3], 0.5):F2}, transparent {GameBench.Percentile(f.glParts[4], 0.5):F2}; interface alone (GL finished) {GameBench.Percentile(f.uiOnly, 0.5):F2}, so the present {GameBench.Percentile(f.present, 0.5) - GameBench.Percentile(f.uiOnly, 0.5):F2}");
        Console.WriteLine($"  the frames that placed a tile ({f.placing.Count}): median {GameBench.Percentile(f.placing, 0.5):F2} ms, worst {GameBench.Percentile(f.placing, 1):F2} ms = {GameBench.Percentile(f.placing, 1) / median:F2} x the median frame");
        // Processor time is compared with its own median, not the wall-clock one, because it adds
        // up all threads and can exceed the frame's duration.
        double medianWork = GameBench.Percentile(f.walkWork, 0.5), worstWork = GameBench.Percentile(f.appearingWork, 1);
        Console.WriteLine($"  processor time of the process (all threads) per frame: median {medianWork:F2} ms; tiles appearing: p99 {GameBench.Percentile(f.appearingWork, 0.99):F2} ms, worst {worstWork:F2} ms = {worstWork / medianWork:F2} x the median; placing a tile: worst {GameBench.Percentile(f.placingWork, 1):F2} ms = {GameBench.Percentile(f.placingWork, 1) / medianWork:F2} x");
        Console.WriteLine($"  the other frames ({f.other.Count}): median {GameBench.Percentile(f.other, 0.5):F2} ms, worst {GameBench.Percentile(f.other, 1):F2} ms");
        Console.WriteLine($"  runtime: {f.gcFrames} frames with a collection ({f.gen1Frames} gen1, {f.gen2Frames} gen2), paused {f.gcPauseMs:F1} ms in all, worst {f.worstPauseMs:F1} ms; {f.jitFrames} frames compiled {f.jitMethods} methods; the game thread was preempted in {f.preemptedFrames} frames");
        foreach (var (ms, what) in f.slowest) Console.WriteLine($"    {ms,6:F2} ms  {what}");
    }
}

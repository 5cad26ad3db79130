using System.Diagnostics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Stomptown.Demo;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Rendering;
using Stomptown.Rendering;

namespace Stomptown.Bench;

/// <summary>
/// `render`: frames per second at 1280 × 720 for a city-sized scene (about 2,000 static boxes in 30
/// materials, 100 moving boxes, 500 particles, shadows on), batched — hard shadow edges, smooth shadow
/// edges, edge smoothing, both, both with the see-through cut, the picture with a plain copy, the 3D at 75 and
/// 50 %, 4× multisampled (at full resolution, drawn but never resolved, at 75 and 50 %) — and naive (one draw call per box in every pass), in one run, taking turns of a quarter second so that other work on the
/// machine weighs on all of them alike; and the time from process start to the first presented frame.
/// Needs a display: run it under `xvfb-run -a -s "-screen 0 1920x1080x24"`. Arguments: [seconds per
/// measurement, default 5] [shadow map size, default the renderer's].
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Read anew by the render system on every frame, which lets a Slot change the renderer without
    /// touching the scene's systems.
    /// </summary>
    private static SceneRenderer active = null!;

    public static void Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("render: needs a display; run under xvfb-run -a -s \"-screen 0 1920x1080x24\".");
            return;
        }
        float seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 5f;
        int shadowMap = args.Length > 1 && int.TryParse(args[1], out var m) ? m : SceneRenderer.DefaultShadowMapSize;
        Console.WriteLine($"machine: {Environment.ProcessorCount} logical CPUs, {CpuModel()}, renderer {Renderer()}");
        var first = FirstFrameMs();
        Console.WriteLine(first < 0 ? "first frame: could not measure" : $"start to first presented frame (demo scene, new process): {first:0} ms");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Stomptown.Platform.SoftwareRenderer.LimitThreads();
        Raylib.InitWindow(1280, 720, "Stomptown render bench");
        Raylib.SetTargetFPS(0);
        var scene = new Scene("Bench");
        Scene.Active = scene;
        scene.Time.fixedStep = 1f / 60f;
        ParticleRegistry.Of(scene).seed = 1;
        CityBenchScene.Build(scene, new LaunchOptions());
        // The bench measures the edge-smoothing pass wherever it runs, software GL included.
        var renderer = new SceneRenderer(shadowMap) { edgeSmoothingOnSoftware = true };
        renderer.particleFeeds.Add(new ParticleRegistryFeed(scene));
        active = renderer;
        scene.AddSystem(FramePhase.Render, () => active.Render(scene));
        Console.WriteLine($"scene: {CityBenchScene.StaticBoxes} static boxes in {CityBenchScene.Materials} materials, {CityBenchScene.MovingBoxes} moving boxes, {CityBenchScene.Particles} particles, shadows on ({shadowMap}² map), 1280x720, no vsync, no MSAA");

        int other = shadowMap == 2048 ? 1024 : 2048;
        var second = new SceneRenderer(other) { edgeSmoothingOnSoftware = true };
        second.particleFeeds.Add(new ParticleRegistryFeed(scene));
        var settings = RenderSettings.Of(scene);
        var watched = scene.FindObjectOfType<BenchTraffic>()!.cars[0];
        // Today's look is the first slot: hard shadow edges (one texel per comparison) and no edge smoothing.
        void Look(SceneRenderer r, bool shadows, bool soft, bool aa, bool naiveDraw = false, bool cut = false, int scale = 100, bool copy = false, int samples = 0, bool shown = true)
        {
            active = r;
            r.multisamples = samples;
            r.pictureShown = shown;
            r.naive = naiveDraw;
            r.pictureAlways = copy;
            settings.resolutionScale = scale;
            settings.shadowsEnabled = shadows;
            settings.softShadows = soft;
            settings.antiAliasing = aa;
            settings.seeThrough = cut ? watched : null;
        }
        var hard = new Slot(renderer, () => Look(renderer, true, false, false));
        var soft = new Slot(renderer, () => Look(renderer, true, true, false));
        var fxaa = new Slot(renderer, () => Look(renderer, true, false, true));
        var smooth = new Slot(renderer, () => Look(renderer, true, true, true));
        var smoothCut = new Slot(renderer, () => Look(renderer, true, true, true, cut: true));
        var otherMap = new Slot(second, () => Look(second, true, false, false));
        var noShadows = new Slot(renderer, () => Look(renderer, false, false, false));
        var naive = new Slot(renderer, () => Look(renderer, true, false, false, naiveDraw: true));
        // What the edge-smoothing pass costs apart from its reads: the picture and a plain copy of it to the screen.
        var copy = new Slot(renderer, () => Look(renderer, true, false, false, copy: true));
        var smooth75 = new Slot(renderer, () => Look(renderer, true, true, true, scale: 75));
        var copy75 = new Slot(renderer, () => Look(renderer, true, true, false, scale: 75));
        var copy50 = new Slot(renderer, () => Look(renderer, true, true, false, scale: 50));
        // Polygon edges smoothed by multisampling instead of the pass: the picture keeps samples, one blit resolves it.
        var msaa4 = new Slot(renderer, () => Look(renderer, true, false, false, samples: 4));
        var smoothMsaa4 = new Slot(renderer, () => Look(renderer, true, true, false, samples: 4));
        // The same drawing never put on the screen: what the samples cost apart from the resolve.
        var unresolved = new Slot(renderer, () => Look(renderer, true, true, false, samples: 4, shown: false));
        var msaa50 = new Slot(renderer, () => Look(renderer, true, true, false, scale: 50, samples: 4));
        var msaa75 = new Slot(renderer, () => Look(renderer, true, true, false, scale: 75, samples: 4));
        MeasureInTurns(scene, [hard, soft, fxaa, smooth, smoothCut, otherMap, noShadows, naive, copy, smooth75, copy75, copy50, msaa4, smoothMsaa4, unresolved, msaa50, msaa75], seconds);
        Look(renderer, true, true, true);
        Console.WriteLine($"batched, hard shadow edges: {hard.fps,6:0.0} fps  (median {hard.median:0.00} ms, worst {hard.worst:0.00} ms, {hard.draws} draw calls, {renderer.staticBatches} static batches, {hard.bytesPerFrame:0} bytes allocated per frame)");
        Console.WriteLine($"batched, smooth shadow edges: {soft.fps,6:0.0} fps  (median {soft.median:0.00} ms = {soft.median / hard.median:0.00} x hard)");
        Console.WriteLine($"batched, hard shadows + edge smoothing: {fxaa.fps,6:0.0} fps  (median {fxaa.median:0.00} ms = {fxaa.median / hard.median:0.00} x hard)");
        Console.WriteLine($"batched, smooth edges (smooth shadows + edge smoothing, the high-quality look): {smooth.fps,6:0.0} fps  (median {smooth.median:0.00} ms = {smooth.median / hard.median:0.00} x hard, worst {smooth.worst:0.00} ms, {smooth.bytesPerFrame:0} bytes allocated per frame)");
        Console.WriteLine($"batched, smooth edges + see-through around a moving box: {smoothCut.fps,6:0.0} fps  (median {smoothCut.median:0.00} ms = {smoothCut.median / hard.median:0.00} x hard)");
        Console.WriteLine($"batched, hard shadows, the picture and a plain copy to the screen (no smoothing): {copy.fps,6:0.0} fps  (median {copy.median:0.00} ms = {copy.median / hard.median:0.00} x hard)");
        Console.WriteLine($"batched, smooth edges, 3D at 75 % smoothed up to the window: {smooth75.fps,6:0.0} fps  (median {smooth75.median:0.00} ms = {smooth75.median / hard.median:0.00} x hard)");
        Console.WriteLine($"batched, smooth shadow edges, 3D at 75 % scaled up: {copy75.fps,6:0.0} fps  (median {copy75.median:0.00} ms = {copy75.median / hard.median:0.00} x hard)");
        Console.WriteLine($"batched, smooth shadow edges, 3D at 50 % scaled up: {copy50.fps,6:0.0} fps  (median {copy50.median:0.00} ms = {copy50.median / hard.median:0.00} x hard)");
        Console.WriteLine($"batched, hard shadows, 4x multisampled: {msaa4.fps,6:0.0} fps  (median {msaa4.median:0.00} ms = {msaa4.median / hard.median:0.00} x hard; the GL offers up to {Stomptown.Rendering.SceneRenderer.MaxMultisamples()} samples)");
        Console.WriteLine($"batched, smooth shadow edges, 4x multisampled: {smoothMsaa4.fps,6:0.0} fps  (median {smoothMsaa4.median:0.00} ms = {smoothMsaa4.median / hard.median:0.00} x hard)");
        Console.WriteLine($"batched, smooth shadow edges, 4x multisampled, never resolved (drawing only): {unresolved.fps,6:0.0} fps  (median {unresolved.median:0.00} ms = {unresolved.median / hard.median:0.00} x hard)");
        Console.WriteLine($"batched, smooth shadow edges, 4x multisampled at 50 % scaled up: {msaa50.fps,6:0.0} fps  (median {msaa50.median:0.00} ms = {msaa50.median / hard.median:0.00} x hard)");
        Console.WriteLine($"batched, smooth shadow edges, 4x multisampled at 75 % scaled up: {msaa75.fps,6:0.0} fps  (median {msaa75.median:0.00} ms = {msaa75.median / hard.median:0.00} x hard)");
        Console.WriteLine($"batched, {other}² shadow map (hard): {otherMap.fps,6:0.0} fps  (median {otherMap.median:0.00} ms, {otherMap.draws} draw calls)");
        Console.WriteLine($"batched, shadows off, no smoothing (low quality): {noShadows.fps,6:0.0} fps  (median {noShadows.median:0.00} ms, {noShadows.draws} draw calls)");
        Console.WriteLine($"naive:   {naive.fps,6:0.0} fps  (median {naive.median:0.00} ms, worst {naive.worst:0.00} ms, {naive.draws} draw calls: one per object and pass)");
        Console.WriteLine($"batched / naive: hard {hard.fps / Math.Max(0.01, naive.fps):0.0}x, smooth {smooth.fps / Math.Max(0.01, naive.fps):0.0}x");
        second.Dispose();
        renderer.Dispose();

        // The game's own city tiles, walked by the world demo's stand-in monster at the play zoom.
        var world = new Scene("World");
        Scene.Active = world;
        world.Time.fixedStep = 1f / 60f;
        Stomptown.Game.Content.World.WorldDemo.Compose(world, false, 7, 40f);
        var worldRenderer = new SceneRenderer(shadowMap);
        worldRenderer.particleFeeds.Add(new ParticleRegistryFeed(world));
        active = worldRenderer;
        world.AddSystem(FramePhase.Render, () => active.Render(world));
        var w = Measure(world, worldRenderer, seconds);
        Console.WriteLine($"game city tiles (world demo, zoom 40, shadows on, smooth edges): {w.fps,6:0.0} fps  (median {w.median:0.00} ms, {w.draws} draw calls, {worldRenderer.staticBatches} static batches, {RenderRegistry.Of(world).renderers.Count} renderers)");
        worldRenderer.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Runs a single way of drawing through the same turns. Its enter action does nothing, so the
    /// caller must already have made this renderer the active one, or the draw count would come
    /// from a renderer that is not drawing.
    /// </summary>
    private static (double fps, double median, double worst, int draws, double bytes) Measure(Scene scene, SceneRenderer renderer, float seconds)
    {
        var slot = new Slot(renderer, () => { });
        MeasureInTurns(scene, [slot], seconds);
        return (slot.fps, slot.median, slot.worst, slot.draws, slot.bytesPerFrame);
    }

    /// <summary>One way of drawing the scene under measurement, and what it measured.</summary>
    private sealed class Slot(SceneRenderer renderer, Action enter)
    {
        public readonly SceneRenderer renderer = renderer;
        public readonly Action enter = enter;
        /// <summary>
        /// Room for 4096 samples up front keeps the list from growing, and so from adding its own
        /// bytes to the measurement, until that many frames are recorded.
        /// </summary>
        public readonly List<double> times = new(4096);
        public double seconds;
        public long bytes;
        public int draws;

        public double fps => times.Count / Math.Max(1e-9, seconds);
        /// <summary>
        /// Takes the upper of the two middle values when the count is even: entry 2 of 4. It needs
        /// at least one recorded frame.
        /// </summary>
        public double median => Sorted()[times.Count / 2];
        public double worst => Sorted()[^1];
        public double bytesPerFrame => bytes / (double)Math.Max(1, times.Count);

        /// <summary>
        /// Sorts the list in place on each call, which loses the order of the frames; read median
        /// and worst only for their values, after measuring.
        /// </summary>
        private List<double> Sorted()
        {
            times.Sort();
            return times;
        }
    }

    // Turns of a quarter second each, round and round: load from other work on the machine then weighs
    // on every way of drawing alike instead of on whichever happened to run while it peaked.
    private static void MeasureInTurns(Scene scene, Slot[] slots, float seconds)
    {
        const double turn = 0.25;
        // Every slot draws 30 uncounted frames first, so that one-time work such as building
        // batches or compiling code does not land in its first turn.
        foreach (var s in slots)
        {
            s.enter();
            for (int i = 0; i < 30; i++) Frame(scene);
        }
        // Rounds up and runs at least once: 5 seconds give 20 rounds, and each slot gets its own 5
        // seconds, so four slots take about 20 seconds.
        int rounds = Math.Max(1, (int)Math.Ceiling(seconds / turn));
        for (int r = 0; r < rounds; r++)
        {
            foreach (var s in slots)
            {
                s.enter();
                // A switch starts without last frame's shadow map: those frames are not counted.
                for (int i = 0; i < 4; i++) Frame(scene);
                // Read after the uncounted frames, so bytes spent on the switch itself are left
                // out.
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed.TotalSeconds < turn)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    Frame(scene);
                    s.times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                // Adds the time really spent, not the nominal turn, since the last frame runs past
                // it: frames of 100 ms start at 0, 100 and 200 ms and end at 300, giving 3 / 0.3 =
                // 10 fps.
                s.seconds += clock.Elapsed.TotalSeconds;
                s.bytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
                // Overwritten each turn, so the reported draw calls are those of the last frame
                // this slot drew, not an average.
                s.draws = s.renderer.drawCalls;
            }
        }
    }

    /// <summary>
    /// The step has to lie between BeginDrawing and EndDrawing because its render phase draws. It
    /// always advances by 1/60 s, so each frame simulates the same amount however slow the drawing
    /// is.
    /// </summary>
    private static void Frame(Scene scene)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        scene.Step(1f / 60f);
        Raylib.EndDrawing();
    }

    private static double FirstFrameMs()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Stomptown.dll");
        if (!File.Exists(dll)) return -1;
        var psi = new ProcessStartInfo("dotnet");
        psi.ArgumentList.Add(dll);
        foreach (var a in FirstFrameTimer.FirstStartArgs("demo")) psi.ArgumentList.Add(a);
        return FirstFrameTimer.Measure(psi, TimeSpan.FromSeconds(60))?.gameMs ?? -1;
    }

    internal static string CpuName() => CpuModel();

    /// <summary>
    /// Takes the text after the colon of the first "model name" line. Where /proc/cpuinfo does not
    /// exist, the IOException leads to the fallback, as does a file without such a line.
    /// </summary>
    private static string CpuModel()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
                if (line.StartsWith("model name", StringComparison.Ordinal)) return line[(line.IndexOf(':') + 1)..].Trim();
        }
        catch (IOException) { }
        return "unknown CPU";
    }

    /// <summary>
    /// Asks glxinfo for the name of the OpenGL renderer. Process.Start throws Win32Exception when
    /// the tool cannot be started; then, or when the line is missing, a fixed text is returned that
    /// is not detected from the machine.
    /// </summary>
    private static string Renderer()
    {
        try
        {
            var psi = new ProcessStartInfo("glxinfo", "-B") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            var m = Regex.Match(text, @"OpenGL renderer string: (.*)");
            if (m.Success) return m.Groups[1].Value.Trim();
        }
        catch (System.ComponentModel.Win32Exception) { }
        return "(glxinfo not installed; Mesa llvmpipe under Xvfb)";
    }
}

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
/// materials, 100 moving boxes, 500 particles, shadows on), batched and then naive (one draw call
/// per box in every pass), in one run; and the time from process start to the first presented frame.
/// Needs a display: run it under `xvfb-run -a -s "-screen 0 1920x1080x24"`. Arguments: [seconds per
/// measurement, default 5] [shadow map size, default the renderer's].
/// </summary>
public static class RenderBench
{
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
        Raylib.InitWindow(1280, 720, "Stomptown render bench");
        Raylib.SetTargetFPS(0);
        var scene = new Scene("Bench");
        Scene.Active = scene;
        scene.Time.fixedStep = 1f / 60f;
        ParticleRegistry.Of(scene).seed = 1;
        CityBenchScene.Build(scene, new LaunchOptions());
        var renderer = new SceneRenderer(shadowMap);
        renderer.particleFeeds.Add(new ParticleRegistryFeed(scene));
        active = renderer;
        scene.AddSystem(FramePhase.Render, () => active.Render(scene));
        Console.WriteLine($"scene: {CityBenchScene.StaticBoxes} static boxes in {CityBenchScene.Materials} materials, {CityBenchScene.MovingBoxes} moving boxes, {CityBenchScene.Particles} particles, shadows on ({shadowMap}² map), 1280x720, no vsync, no MSAA");

        var batched = Measure(scene, renderer, seconds);
        int batches = renderer.staticBatches;
        Console.WriteLine($"batched: {batched.fps,6:0.0} fps  (median {batched.median:0.00} ms, worst {batched.worst:0.00} ms, {batched.draws} draw calls, {batches} static batches, {batched.bytes:0} bytes allocated per frame)");
        int other = shadowMap == 2048 ? 1024 : 2048;
        var second = new SceneRenderer(other);
        second.particleFeeds.Add(new ParticleRegistryFeed(scene));
        active = second;
        var small = Measure(scene, second, seconds);
        Console.WriteLine($"batched, {other}² shadow map: {small.fps,6:0.0} fps  (median {small.median:0.00} ms, {small.draws} draw calls)");
        active = renderer;
        second.Dispose();
        RenderSettings.Of(scene).shadowsEnabled = false;
        var noShadows = Measure(scene, renderer, seconds);
        Console.WriteLine($"batched, shadows off: {noShadows.fps,6:0.0} fps  (median {noShadows.median:0.00} ms, {noShadows.draws} draw calls)");
        RenderSettings.Of(scene).shadowsEnabled = true;
        renderer.naive = true;
        var naive = Measure(scene, renderer, seconds);
        Console.WriteLine($"naive:   {naive.fps,6:0.0} fps  (median {naive.median:0.00} ms, worst {naive.worst:0.00} ms, {naive.draws} draw calls: one per object and pass)");
        Console.WriteLine($"batched / naive: {batched.fps / Math.Max(0.01, naive.fps):0.0}x");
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
        Console.WriteLine($"game city tiles (world demo, zoom 40, shadows on): {w.fps,6:0.0} fps  (median {w.median:0.00} ms, {w.draws} draw calls, {worldRenderer.staticBatches} static batches, {RenderRegistry.Of(world).renderers.Count} renderers)");
        worldRenderer.Dispose();
        Raylib.CloseWindow();
    }

    private static (double fps, double median, double worst, int draws, double bytes) Measure(Scene scene, SceneRenderer renderer, float seconds)
    {
        for (int i = 0; i < 30; i++) Frame(scene);
        var times = new List<double>(4096);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        while (total.Elapsed.TotalSeconds < seconds)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(scene);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        double elapsed = total.Elapsed.TotalSeconds;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)Math.Max(1, times.Count);
        times.Sort();
        return (times.Count / elapsed, times[times.Count / 2], times[^1], renderer.drawCalls, bytes);
    }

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
        var dir = Path.Combine(Path.GetTempPath(), "stomptown-bench-" + Environment.ProcessId);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--scene", "demo", "--frames", "1", "--data-dir", dir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit(60_000);
        var m = Regex.Match(err, @"First frame presented (\d+) ms");
        return m.Success ? double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : -1;
    }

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

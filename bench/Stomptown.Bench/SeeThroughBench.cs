using System.Globalization;
using Raylib_cs;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;
using Stomptown.Platform;
using Stomptown.Rendering;

namespace Stomptown.Bench;

/// <summary>
/// `seethrough`: how often the monster is hidden. The bot plays the real game scene in the window (seeded, 1/60 s
/// frames, retrying after each game over); every frame the renderer's id pass counts the monster's silhouette pixels
/// on screen and how many of them show with the world drawn as it was before the cut-away and with it. Prints, over
/// the frames of play (HUD up, monster alive), the share of frames in which less than half of the silhouette shows,
/// both ways, the same for rampage frames, and the frames in which none of it shows. Needs a display: run under
/// `xvfb-run -a -s "-screen 0 1920x1080x24"`. Args: [minutes, default 5] [seed, default 3] [monster id, default the
/// first] [--draw: also draw the cameras, as the player sees them, the see-through on in even frames and off in odd ones,
/// and print the frame times of both (frames in which it cuts something)] [--shots DIR: draw, and write DIR/hidden-N.png
/// of up to eight moments (a second apart at least) in which less than half of the monster would have shown].
/// </summary>
public static class SeeThroughBench
{
    public static void Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("seethrough: needs a display; run under xvfb-run -a -s \"-screen 0 1920x1080x24\".");
            return;
        }
        bool draw = args.Contains("--draw");
        string? shots = null;
        int at = Array.IndexOf(args, "--shots");
        if (at >= 0 && at + 1 < args.Length)
        {
            shots = args[at + 1];
            args = args.Take(at).Concat(args.Skip(at + 2)).ToArray();
            draw = true;
            Directory.CreateDirectory(shots);
        }
        args = args.Where(a => a != "--draw").ToArray();
        double minutes = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? m : 5;
        ulong seed = args.Length > 1 && ulong.TryParse(args[1], out var s) ? s : 3;
        string? monster = args.Length > 2 ? args[2] : null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        SoftwareRenderer.LimitThreads();
        Raylib.InitWindow(1280, 720, "Stomptown see-through bench");
        Raylib.SetTargetFPS(0);
        var fonts = new FontManager();
        try
        {
            Measure(fonts, monster, seed, minutes, draw, shots);
        }
        finally
        {
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    private sealed class Share
    {
        public int frames, hiddenUncut, hiddenCut, noneUncut, noneCut;
        public double worstCut = 1;

        public void Add(int silhouette, int uncut, int cut)
        {
            frames++;
            if (uncut * 2 < silhouette) hiddenUncut++;
            if (cut * 2 < silhouette) hiddenCut++;
            if (uncut == 0) noneUncut++;
            if (cut == 0) noneCut++;
            worstCut = Math.Min(worstCut, cut / (double)Math.Max(1, silhouette));
        }

        public string Text(string name) =>
            $"{name}: {frames} frames; less than half of the monster shows: before {Pct(hiddenUncut)} ({hiddenUncut}), after {Pct(hiddenCut)} ({hiddenCut}); " +
            $"none of it shows: before {noneUncut}, after {noneCut}; least shown after: {worstCut * 100:F0} %";

        private string Pct(int n) => $"{100.0 * n / Math.Max(1, frames):F2} %";
    }

    private static void Measure(FontManager fonts, string? monster, ulong seed, double minutes, bool draw, string? shots)
    {
        var painter = new Painter(fonts);
        using var renderer = new SceneRenderer { probe = true, probeOnly = !draw };
        var ui = new UIDrawListRenderer(painter, renderer);
        var options = new LaunchOptions { seed = seed };
        var game = new GameBench.BotGame(seed, monster, scene =>
        {
            Engine.Rendering.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            PlatformServices.RegisterWindow(scene, options, fonts);
        });
        var scene = game.scene;
        fonts.Refresh();
        renderer.particleFeeds.Add(new ParticleRegistryFeed(scene));
        scene.AddSystem(FramePhase.Render, () => renderer.Render(scene));
        UISystemSize(scene);
        var all = new Share();
        var rampage = new Share();
        int frames = (int)Math.Round(minutes * 60 / GameBench.Step), offScreen = 0, written = 0, lastShot = -1000;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var on = new List<double>(frames);
        var off = new List<double>(frames);
        for (int frame = 0; frame < frames; frame++)
        {
            renderer.seeThroughEnabled = !draw || frame % 2 == 0;
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            game.BotInput();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            scene.Step(GameBench.Step);
            if (draw) ui.Draw(Engine.UI.UISystem.Of(scene).DrawList);
            var menus = game.Menus;
            bool hidden = menus.currentMenu == menus.hud && GameData.playerHealth > 0f && renderer.probeShownUncut * 2 < renderer.probeSilhouette;
            if (shots != null && hidden && written < 8 && frame - lastShot >= 60)
            {
                lastShot = frame;
                var img = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(img, Path.Combine(shots, $"hidden-{++written}.png"));
                Raylib.UnloadImage(img);
                Console.WriteLine($"  hidden-{written}.png: frame {frame}, {renderer.probeShownUncut * 100 / renderer.probeSilhouette} % would have shown, {renderer.probeShownCut * 100 / renderer.probeSilhouette} % shows");
            }
            Raylib.EndDrawing();
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            fonts.Refresh();
            if (menus.currentMenu != menus.hud || GameData.playerHealth <= 0f || menus.hud!.inTutorial) continue;
            if (renderer.probeSilhouette == 0) { offScreen++; continue; }
            all.Add(renderer.probeSilhouette, renderer.probeShownUncut, renderer.probeShownCut);
            // Frames whose cut-away changes the picture: where it would cost, if anywhere.
            if (draw && renderer.probeShownCut > renderer.probeShownUncut) (renderer.seeThroughEnabled ? on : off).Add(ms);
            if (GameData.inRampage) rampage.Add(renderer.probeSilhouette, renderer.probeShownUncut, renderer.probeShownCut);
        }
        Console.WriteLine($"see-through, {monster ?? "first monster"}, seed {seed}: {frames} frames ({minutes:0.#} min at 1/60 s) in {clock.Elapsed.TotalSeconds:F0} s, {game.runs} runs, probe {SceneRenderer.ProbeWidth} px wide");
        Console.WriteLine("  " + all.Text("play frames"));
        Console.WriteLine("  " + rampage.Text("rampage frames"));
        Console.WriteLine($"  play frames with no silhouette on screen (not counted): {offScreen}");
        if (draw)
            Console.WriteLine($"  frame time where the cut-away shows more of the monster: see-through on {GameBench.Percentile(on, 0.5):F2} ms median ({on.Count} frames), " +
                              $"off {GameBench.Percentile(off, 0.5):F2} ms ({off.Count} frames, the neighbouring frames drawn the old way)");
        PlatformServices.Shutdown(scene);
    }

    private static void UISystemSize(Scene scene) =>
        Engine.UI.UISystem.Of(scene).SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}

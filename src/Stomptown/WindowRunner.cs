using System.Diagnostics;
using Raylib_cs;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Platform;
using Stomptown.Rendering;

namespace Stomptown;

/// <summary>The desktop window: raylib setup, the frame loop, fullscreen, focus, screenshots and a clean exit.</summary>
internal static class WindowRunner
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>Frames stepped before a --screenshot picture is taken (particles and ribbons get going).</summary>
    public const int ScreenshotFrames = 30;

    /// <summary>Milliseconds from process start to the first presented frame of the last run.</summary>
    public static double firstFrameMs { get; private set; }

    public static int Run(LaunchOptions o)
    {
        if (!ScreenWalkHost.RunOtherLanguageFirst(o)) return Program.Fail(3, "The English walk of the gallery failed" + (Program.lastFailure is { } why ? ": " + why : "."));
        bool capture = o.screenshotPath != null;
        // Every window run of the game is kept among the last ten replays, unless it is a picture, a walk or a bench.
        bool keepRun = !capture && !o.bench && !o.walksScreens && o.scene == "game" && SceneComposer.ComposeScene == null;
        int started = ReplaySession.Start(o, keepRun, out var replay);
        if (started != 0) return started;
        using var replaySession = replay;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!capture && !o.bench && !o.walksScreens) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Platform.RaylibLog.Install();
        Platform.RaylibLog.ForgetRecent();
        Raylib.SetConfigFlags(flags);
        Platform.SoftwareRenderer.LimitThreads();
        // The X server must not start over between here and the window's own connection (see XServerHold).
        var hold = Platform.XServerHold.Take(out string? refused);
        if (refused != null) return Program.Fail(3, refused);
        if (hold?.HasExtension("GLX") == false)
        {
            hold.Dispose();
            return Program.Fail(3, $"Stomptown could not open a window: the X server on \"{Environment.GetEnvironmentVariable("DISPLAY")}\" has no GLX, the OpenGL it needs; use one that has it, or --headless.");
        }
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Stomptown");
        hold?.Dispose();
        if (!Raylib.IsWindowReady())
        {
            // The window library's own words say why (no GLX on the display, no OpenGL 3.3 context, ...).
            string said = Platform.RaylibLog.Recent();
            return Program.Fail(3, "Stomptown could not open a window (OpenGL 3.3 is required)" + (said.Length > 0 ? ": " + said : "."));
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        using var session = new WindowSession(o, replay);
        return session.Loop();
    }

    private sealed class WindowSession : IDisposable
    {
        private readonly LaunchOptions _o;
        private readonly Scene _scene;
        private readonly FontManager _fonts;
        private readonly Painter _painter;
        private readonly SceneRenderer _renderer;
        private readonly List<IOverlay> _overlays = new();
        private readonly UIDrawListRenderer _ui;
        private readonly ScreenWalkHost? _walk;
        private readonly ReplaySession? _replay;
        private readonly RunWatcher? _watcher;
        private int _fps = -1;
        // Pictures, walks and benches keep the window as it opened: their sizes and timings are what they measure.
        private readonly WindowDisplay? _windowDisplay;
        // The scene is drawn unless a playback runs unseen to the frame it is shown from.
        private bool _drawScene = true;
        // A walk that only audits the layout draws nothing.
        private readonly bool _layoutOnly;
        // After a playback, the window's focus is not reported until it is back (or a second has passed), so the
        // game sees no loss of it.
        private int _focusReturning;

        public WindowSession(LaunchOptions o, ReplaySession? replay)
        {
            _o = o;
            _replay = replay;
            _fonts = new FontManager();
            _painter = new Painter(_fonts);
            // Pictures, walks and benches draw at the resolution asked for, never at one chosen from timings.
            _renderer = new SceneRenderer
            {
                edgeSmoothingOnSoftware = o.edgeSmoothing,
                resolutionScaleOverride = o.resolutionScale,
                automaticScaleAllowed = o.screenshotPath == null && !o.bench && !o.walksScreens && !o.fixedStep,
            };
            _ui = new UIDrawListRenderer(_painter, _renderer);
            _scene = new Scene("Main");
            Scene.Active = _scene;
            if (o.fixedStep || o.screenshotPath != null || o.walksScreens) _scene.Time.fixedStep = HeadlessRunner.Step;
            Engine.Rendering.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            PlatformServices.RegisterWindow(_scene, o, _fonts);
            SceneComposer.Compose(_scene, o);
            replay?.Attach(_scene);
            _watcher = RunWatcher.Attach(replay, _scene, o, headless: false);
            // The line shown while a playback runs unseen comes before the game scene (and its texts) exists.
            if (replay is { playing: true }) GlyphRegistry.Add(Game.Core.GameTexts.ReplayLoading);
            // The game registered its texts while composing: build the atlases before anything is measured.
            _fonts.Refresh();
            _scene.FindObjectsOfType(_overlays);
            var feeds = new List<IParticleFeed>();
            _scene.FindObjectsOfType(feeds, true);
            _renderer.particleFeeds.AddRange(feeds);
            _renderer.particleFeeds.Add(new ParticleRegistryFeed(_scene));
            _scene.AddSystem(FramePhase.Render, RenderScene);
            _walk = ScreenWalkHost.For(o, _scene, _fonts);
            // The audit reads the interface's layout and measures with the fonts, never the pixels: drawing the 3D
            // picture and the interface was two thirds of its time and nothing it checks.
            _layoutOnly = _walk != null && o.auditReport != null && o.galleryDir == null;
            if (o.screenshotPath == null && !o.bench && !o.walksScreens) _windowDisplay = new WindowDisplay();
        }

        private void RenderScene()
        {
            if (_drawScene && !_layoutOnly) _renderer.Render(_scene);
        }

        private Platform.RaylibAudioBackend? Sound => Engine.Audio.AudioSystem.Of(_scene).backend as Platform.RaylibAudioBackend;

        /// <summary>True while the replay plays the frames before the one it is shown from.</summary>
        private bool Unseen => _replay is { playing: true } && _o.fromFrame is { } from && _replay.nextFrame < from;

        // Frames before the shown one, stepped (and checked) for a moment at a time without drawing; the window
        // shows a line meanwhile and stays responsive. False when the replay ended or differed.
        private bool FastForward(ref int code)
        {
            _drawScene = false;
            if (Sound is { } sound) sound.silenced = true;
            long until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 30;
            bool going = true;
            while (Unseen && Stopwatch.GetTimestamp() < until)
            {
                if (!_replay!.BeforeStep(_scene, 0f, null, out float delta, out code)) { going = false; break; }
                _scene.Step(delta);
                if ((code = _replay.AfterStep(_scene)) != 0) { going = false; break; }
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            float size = MathF.Max(24f, h / 24f);
            _painter.TextCentered(Game.Core.GameTexts.ReplayLoading, new Rectangle(0, 0, w, h), size, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            _fonts.Refresh();
            if (going && !Unseen)
            {
                _drawScene = true;
                if (Sound is { } s) s.silenced = false;
            }
            return going;
        }

        // This window stands still, hidden and silent, while the playback shows the run.
        private void HideForPlayback()
        {
            if (Sound is { } sound) sound.silenced = true;
            Raylib.SetWindowState(ConfigFlags.HiddenWindow);
        }

        private void ReturnFromPlayback()
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Raylib.SetWindowFocused();
            if (Sound is { } sound) sound.silenced = false;
            _focusReturning = 60;
        }

        public int Loop()
        {
            long frame = 0;
            long limit = _o.screenshotPath != null ? (_o.frames ?? ScreenshotFrames) : (_o.frames ?? long.MaxValue);
            double seconds = _o.seconds ?? double.MaxValue;
            int code = 0;
            while (!Raylib.WindowShouldClose() && !_scene.QuitRequested)
            {
                if (_watcher is { watching: true })
                {
                    // Nothing steps: the game over waits exactly as it was. The window's events still flow.
                    if (!_watcher.Ended())
                    {
                        Raylib.BeginDrawing();
                        Raylib.EndDrawing();
                        continue;
                    }
                    ReturnFromPlayback();
                }
                long frameStart = Stopwatch.GetTimestamp();
                // The game keeps its window settings (F11 among them); a scene without them keeps F11 for itself.
                var display = _scene.GetService<DisplaySettings>();
                if (display == null) { if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed(); }
                else if (_windowDisplay != null) _windowDisplay.Apply(display);
                bool focused = Raylib.IsWindowFocused();
                if (_focusReturning > 0 && (focused || --_focusReturning == 0)) _focusReturning = 0;
                bool? reported = _focusReturning > 0 ? null : focused;
                // A replay plays the focus it recorded; Escape, or the pad's B or Back, leaves it.
                if (_replay is not { playing: true }) { if (reported is { } f) ApplicationEvents.RaiseFocusChanged(f); }
                else if (LeavePressed()) break;
                if (Unseen)
                {
                    if (!FastForward(ref code)) break;
                    continue;
                }
                int target = _scene.Time.targetFrameRate;
                if (target != _fps) { _fps = target; Raylib.SetTargetFPS(_o.screenshotPath != null || _o.bench || _walk != null ? 0 : target); }
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Engine.Rendering.Screen.SetSize(w, h);
                UISystem.Of(_scene).SetScreenSize(w, h);
                Engine.Rendering.Screen.dpi = 96f * Raylib.GetWindowScaleDPI().X;

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                float delta = Raylib.GetFrameTime();
                if (_replay != null && !_replay.BeforeStep(_scene, delta, _replay.playing ? null : reported, out delta, out code))
                {
                    Raylib.EndDrawing();
                    break;
                }
                _scene.Step(delta);
                if (_replay != null && (code = _replay.AfterStep(_scene)) != 0)
                {
                    Raylib.EndDrawing();
                    break;
                }
                if (!_layoutOnly)
                {
                    _ui.Draw(UISystem.Of(_scene).DrawList);
                    for (int i = 0; i < _overlays.Count; i++) _overlays[i].Draw(_painter, w, h);
                }
                frame++;
                _walk?.AfterDraw(w, h);
                bool last = frame >= limit || _scene.Time.unscaledTimeAsDouble >= seconds || _walk is { finished: true };
                if (last && _o.screenshotPath != null && !WriteScreen(_o.screenshotPath)) { Raylib.EndDrawing(); return 4; }
                if (_renderer.wantsFrameWork)
                {
                    // A software GL finishes the picture before it can present it anyway: waiting here costs nothing
                    // and tells the frame's work apart from the wait for the target frame rate.
                    GlExtras.Finish();
                    _renderer.ReportFrameWork(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds, _scene.Time.targetFrameRate);
                }
                Raylib.EndDrawing();
                if (frame == 1)
                {
                    firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                    Log.Info($"First frame presented {firstFrameMs:0} ms after start.");
                    // Drawn once the first picture is up, so it never delays it.
                    WindowIcon.Apply();
                }
                _fonts.Refresh();
                if (last) break;
                if (_watcher != null && _watcher.StartIfAsked()) HideForPlayback();
            }
            ApplicationEvents.RaiseQuitting();
            if (_replay != null) return _replay.Finish(code);
            return _walk?.Finish() ?? 0;
        }

        private static bool LeavePressed() =>
            Raylib.IsKeyPressed(KeyboardKey.Escape)
            || Raylib.IsGamepadButtonPressed(0, Raylib_cs.GamepadButton.RightFaceRight)
            || Raylib.IsGamepadButtonPressed(0, Raylib_cs.GamepadButton.MiddleLeft);

        private static bool WriteScreen(string path)
        {
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            bool ok = PngFile.TryWrite(img, path, out string problem);
            Raylib.UnloadImage(img);
            if (!ok) Program.Fail(4, $"Cannot write the screenshot \"{path}\": {problem}");
            return ok;
        }

        public void Dispose()
        {
            _watcher?.Dispose();
            PlatformServices.Shutdown(_scene);
            _renderer.Dispose();
            _fonts.Dispose();
            Raylib.CloseWindow();
        }
    }
}

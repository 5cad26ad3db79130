using System.Globalization;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;
using Stomptown.Engine.UI;
using Stomptown.Game;
using Stomptown.Game.Core;
using Stomptown.Game.Replays;
using Stomptown.Game.Util;

namespace Stomptown;

/// <summary>
/// Recording a run (--record, and every window run into the data folder's last ten) or playing one back
/// (--replay). Both sides start the same way: the seed, the saves copied into the replay, and a game clock that
/// starts at the recorded date and runs with the frame times, so the calendar-driven parts of the game agree.
/// Each frame the runner calls <see cref="BeforeStep"/> and <see cref="AfterStep"/> around the scene's step.
/// </summary>
internal sealed class ReplaySession : IDisposable
{
    /// <summary>A checkpoint of the replay differs: the run played differently from that frame on.</summary>
    public const int ExitDiffers = 10;

    /// <summary>The replay file cannot be read (missing, damaged, cut short) or the recording cannot be written.</summary>
    public const int ExitUnreadable = 11;

    /// <summary>The replay was recorded by another version of the game.</summary>
    public const int ExitOtherVersion = 12;

    private readonly ManualClock _clock;
    private readonly ReplayHeader? _header;
    private ReplayRecorder? _recorder;
    private readonly ReplayPlayer? _player;
    private readonly ReplayFile? _output;
    private int _checkpoints;
    private bool _ended;

    private ReplaySession(ManualClock clock, ReplayHeader? header, ReplayFile? output, ReplayPlayer? player)
    {
        _clock = clock;
        _header = header;
        _output = output;
        _player = player;
        GameClock.Source = clock;
    }

    /// <summary>True when this session plays a replay back.</summary>
    public bool playing => _player != null;

    /// <summary>True when this session records the run (once attached to the scene).</summary>
    public bool recording => _recorder != null;

    /// <summary>Frames recorded so far.</summary>
    public long recordedFrames => _recorder?.frames ?? 0;

    /// <summary>Playing back: the number of the frame the next step plays (1 for the first).</summary>
    public long nextFrame => (_player?.frames ?? 0) + 1;

    /// <summary>A whole replay of the run recorded so far, written to <paramref name="target"/>; the recording goes on.</summary>
    public void Snapshot(Stream target)
    {
        if (_recorder == null) throw new InvalidOperationException("nothing is recorded");
        _recorder.Snapshot(target);
    }

    /// <summary>
    /// The session the options ask for, or null; sets the options' seed, monster and saves for a replay.
    /// Returns a non-zero exit code (with the reason on stderr) when it cannot start.
    /// </summary>
    public static int Start(LaunchOptions o, bool keepRun, out ReplaySession? session)
    {
        session = null;
        if (o.replayPath != null) return StartPlayback(o, out session);
        string? path = o.recordPath;
        bool library = false;
        if (path == null && keepRun)
        {
            path = RunLibrary.NewRunPath(AppInfo.Current.DataFolder);
            library = true;
            if (path == null) return 0;
        }
        if (path == null) return 0;
        var store = o.store ?? OpenStore();
        o.store = store;
        var now = DateTime.UtcNow;
        var header = new ReplayHeader
        {
            gameVersion = AppInfo.Version,
            seed = o.seed,
            monster = o.monster ?? "",
            clockUtcTicks = now.Ticks,
            clockOffsetTicks = TimeZoneInfo.Local.GetUtcOffset(now).Ticks,
            store = store switch { FileKeyValueStore f => f.Items(), MemoryKeyValueStore m => m.Items(), _ => [] },
        };
        ReplayFile file;
        try
        {
            file = ReplayFile.Create(path, library);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (library)
            {
                Log.Warning($"This run is not kept as a replay: {e.Message}");
                return 0;
            }
            Console.Error.WriteLine($"Cannot write the replay \"{path}\": {e.Message}");
            return ExitUnreadable;
        }
        var clock = new ManualClock(now, TimeSpan.FromTicks(header.clockOffsetTicks));
        session = new ReplaySession(clock, header, file, null);
        return 0;
    }

    private static IKeyValueStore OpenStore()
    {
        AppInfo.Current.EnsureDataFolder();
        return new FileKeyValueStore(Path.Combine(AppInfo.Current.DataFolder, GameEntry.StoreFileName));
    }

    private static int StartPlayback(LaunchOptions o, out ReplaySession? session)
    {
        session = null;
        ReplayReader reader;
        try
        {
            reader = ReplayReader.Open(o.replayPath!);
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine($"Cannot play the replay \"{o.replayPath}\": {e.Message.TrimEnd('.')}.");
            return ExitUnreadable;
        }
        var h = reader.header;
        if (h.gameVersion != AppInfo.Version)
        {
            reader.Dispose();
            Console.Error.WriteLine($"The replay \"{o.replayPath}\" was recorded by Stomptown {h.gameVersion}; this is {AppInfo.Version}, which plays another game.");
            return ExitOtherVersion;
        }
        o.seed = h.seed;
        o.monster = h.monster.Length > 0 ? h.monster : null;
        // The replay plays on a copy of the saves it started from: the player's own saves are never touched.
        var store = new MemoryKeyValueStore();
        foreach (var item in h.store) item.WriteTo(store);
        o.store = store;
        var clock = new ManualClock(new DateTime(h.clockUtcTicks, DateTimeKind.Utc), TimeSpan.FromTicks(h.clockOffsetTicks));
        session = new ReplaySession(clock, null, null, new ReplayPlayer(reader));
        return 0;
    }

    /// <summary>After the scene is composed: the recorder stands in front of the input backend, or the replay replaces it.</summary>
    public void Attach(Scene scene)
    {
        var input = InputSystem.Of(scene);
        if (_header != null)
        {
            // The world follows the monster, known once the game is built; the copied saves decide it on playback.
            var gc = MenuManager.Instance?.gameController;
            _header.world = gc == null ? "" : gc.GetEnvironment() == Game.Monster.PlayerController.Environment.FANTASY ? "fantasy" : "city";
            _recorder = new ReplayRecorder(_output!.stream, _header, input.backend);
            input.backend = _recorder;
        }
        else if (_player != null)
        {
            input.backend = _player;
            // The recorded frame times are what the run stepped by.
            scene.Time.fixedStep = null;
        }
    }

    /// <summary>
    /// Before a step: the frame time to step by (the recorded one when playing), the focus and screen applied.
    /// <paramref name="focus"/> is what the window reports (null headless). False when a replay has no more frames.
    /// </summary>
    public bool BeforeStep(Scene scene, float realDelta, bool? focus, out float delta, out int exitCode)
    {
        exitCode = 0;
        delta = realDelta;
        if (_player != null)
        {
            try
            {
                if (!_player.Next()) return false;
            }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine($"The replay stops: {e.Message}.");
                exitCode = ExitUnreadable;
                return false;
            }
            var f = _player.frame;
            delta = f.deltaTime;
            ApplyScreen(scene, f.screenWidth, f.screenHeight, f.dpi);
            if (f.focusReported) ApplicationEvents.RaiseFocusChanged(f.focused);
        }
        else
        {
            if (scene.Time.fixedStep is { } step) delta = step;
            int w = Engine.Rendering.Screen.width, h = Engine.Rendering.Screen.height;
            float dpi = Engine.Rendering.Screen.dpi;
            ApplyScreen(scene, w, h, dpi);
            if (focus is { } focused) ApplicationEvents.RaiseFocusChanged(focused);
            _recorder?.BeginFrame(delta, focus != null, focus ?? true, w, h, dpi);
        }
        _clock.Advance(TimeSpan.FromTicks((long)(delta * TimeSpan.TicksPerSecond)));
        return true;
    }

    private static void ApplyScreen(Scene scene, int w, int h, float dpi)
    {
        Engine.Rendering.Screen.SetSize(w, h);
        UISystem.Of(scene).SetScreenSize(w, h);
        Engine.Rendering.Screen.dpi = dpi;
    }

    /// <summary>After a step: records the frame, or checks its checkpoint; non-zero when a checkpoint differs.</summary>
    public int AfterStep(Scene scene)
    {
        if (_player == null)
        {
            _recorder?.EndFrame(scene);
            return 0;
        }
        var f = _player!.frame;
        if (!f.hasCheckpoint) return 0;
        ulong now = GameStateHash.Of(scene);
        if (now != f.hash)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"The replay differs at frame {_player.frames}: state hash {now:x16}, recorded {f.hash:x16}."));
            return ExitDiffers;
        }
        _checkpoints++;
        return 0;
    }

    /// <summary>Ends the session: a recording is completed and kept; a playback reports what it checked. Returns the exit code.</summary>
    public int Finish(int exitCode)
    {
        if (_ended) return exitCode;
        _ended = true;
        if (_recorder != null && _output != null)
        {
            try
            {
                _recorder.End();
                _output.Commit();
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Replay of {_recorder.frames} frames written to {_output.path}."));
                if (_output.library) RunLibrary.KeepLast(Path.GetDirectoryName(_output.path)!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot write the replay \"{_output.path}\": {e.Message}");
                return exitCode != 0 ? exitCode : (_output.library ? 0 : ExitUnreadable);
            }
            return exitCode;
        }
        if (exitCode == 0)
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"The replay agrees: {_player!.frames} frames, {_checkpoints} checkpoints equal."));
        return exitCode;
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        _output?.Dispose();
        _player?.Dispose();
        GameClock.Source = null!;
    }
}

using System.Diagnostics;
using System.Globalization;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;
using Stomptown.Game.Replays;

namespace Stomptown;

/// <summary>
/// "Watch this run" on the game-over screen. The run is recorded from the start of the process, so a copy of the
/// recording up to this frame is written into the replays folder and the game's own executable plays it
/// (<c>--replay FILE --from-frame N</c>, N the frame where the run began: what came before is played unseen) in
/// place of this one, which stands still, hidden and silent, until the playback ends: then it carries on from the
/// very frame it stopped at, so the game over, its countdown and its offers are as they were. The playback runs
/// on a copy of the saves in memory and in a data folder of its own, so nothing of the player's changes.
/// A separate process rather than a second game in this one: the game keeps its state in process-wide places.
/// </summary>
internal sealed class RunWatcher : IRunWatcher, IDisposable
{
    /// <summary>How a copy being watched is named in the replays folder (not counted among the kept runs).</summary>
    public const string FilePrefix = "watch-";

    private readonly ReplaySession _session;
    private readonly LaunchOptions _o;
    private readonly bool _headless;
    private long _runStart = -1;
    private bool _asked;
    private Process? _child;
    private string? _file, _folder;

    public RunWatcher(ReplaySession session, LaunchOptions o, bool headless)
    {
        _session = session;
        _o = o;
        _headless = headless;
    }

    /// <summary>
    /// Gives the scene the watcher its replay session calls for: a recording one can be watched (returned, for the
    /// runner to start and end its playbacks), a playback's own press of "watch this run" does nothing; null otherwise.
    /// </summary>
    public static RunWatcher? Attach(ReplaySession? replay, Scene scene, LaunchOptions o, bool headless)
    {
        if (replay is { recording: true })
        {
            var watcher = new RunWatcher(replay, o, headless);
            RunWatch.Of(scene).watcher = watcher;
            return watcher;
        }
        if (replay is { playing: true }) RunWatch.Of(scene).watcher = new PlaybackWatcher();
        return null;
    }

    /// <summary>True while a playback runs.</summary>
    public bool watching => _child != null;

    /// <inheritdoc />
    public void RunStarted() => _runStart = _session.recordedFrames + 1;

    /// <inheritdoc />
    public void Watch()
    {
        if (_child == null) _asked = true;
    }

    /// <summary>After a recorded frame: starts the playback the player asked for; true when it runs.</summary>
    public bool StartIfAsked()
    {
        if (!_asked) return false;
        _asked = false;
        if (_runStart < 1 || !_session.recording)
        {
            Log.Warning("watch this run: no run has been recorded yet");
            return false;
        }
        try
        {
            _file = WriteCopy();
            _folder = Directory.CreateTempSubdirectory("stomptown-watch-").FullName;
            _child = Process.Start(StartInfo(_file, _folder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException or NotSupportedException)
        {
            Log.Warning($"watch this run: the playback could not start: {e.Message}");
            CleanUp();
            return false;
        }
        if (_child == null)
        {
            Log.Warning("watch this run: the playback could not start");
            CleanUp();
            return false;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Watching the run from frame {_runStart} of {_session.recordedFrames}."));
        return true;
    }

    /// <summary>While watching: true once the playback has ended (its files are removed and its outcome logged).</summary>
    public bool Ended()
    {
        if (_child == null) return true;
        if (!_child.HasExited) return false;
        Finish();
        return true;
    }

    /// <summary>Waits for the playback to end (headless: nothing else to do meanwhile).</summary>
    public void WaitForEnd()
    {
        _child?.WaitForExit();
        Ended();
    }

    private void Finish()
    {
        int code = _child!.ExitCode;
        if (code == 0) Log.Info("The watched run agrees with the game at every checkpoint.");
        else Log.Warning(string.Create(CultureInfo.InvariantCulture, $"watch this run: the playback ended with code {code}"));
        _child.Dispose();
        _child = null;
        CleanUp();
    }

    // The copy is made beside the kept runs, never through a link, and never counted among them.
    private string WriteCopy()
    {
        string dir = RunLibrary.Folder(AppInfo.Current.DataFolder);
        var info = new DirectoryInfo(dir);
        if (info.Exists && info.LinkTarget != null) throw new IOException($"\"{dir}\" is a link, not a folder");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, FilePrefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + RunLibrary.Extension);
        // Left by a playback this process could not clean up: a file (or a link) of ours, replaced.
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
        using var copy = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Read, 1 << 16);
        _session.Snapshot(copy);
        copy.Flush(flushToDisk: true);
        return path;
    }

    private ProcessStartInfo StartInfo(string file, string folder)
    {
        var (exe, first) = GameExecutable();
        var start = new ProcessStartInfo(exe) { UseShellExecute = false };
        if (first != null) start.ArgumentList.Add(first);
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(file);
        start.ArgumentList.Add("--from-frame");
        start.ArgumentList.Add(_runStart.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add("--lang");
        start.ArgumentList.Add(_o.language);
        if (_headless) start.ArgumentList.Add("--headless");
        if (_o.edgeSmoothing) start.ArgumentList.Add("--edge-smoothing");
        return start;
    }

    /// <summary>The game's executable and, when it runs through the dotnet host, the game's assembly to give it.</summary>
    internal static (string exe, string? assembly) GameExecutable()
    {
        string game = typeof(RunWatcher).Assembly.Location;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return (self, game);
        string apphost = Path.Combine(Path.GetDirectoryName(game) ?? ".", OperatingSystem.IsWindows() ? "Stomptown.exe" : "Stomptown");
        if (File.Exists(apphost)) return (apphost, null);
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return (!string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet", game);
    }

    private void CleanUp()
    {
        TryDelete(() => { if (_file != null) File.Delete(_file); });
        TryDelete(() => { if (_folder != null) Directory.Delete(_folder, recursive: true); });
        _file = _folder = null;
    }

    private static void TryDelete(Action delete)
    {
        try
        {
            delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"watch this run: a file of the playback was left behind: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_child != null)
        {
            // The game is closing while a playback runs: the playback goes with it.
            try
            {
                if (!_child.HasExited) _child.Kill(entireProcessTree: true);
                _child.WaitForExit();
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                Log.Warning($"watch this run: the playback could not be stopped: {e.Message}");
            }
            _child.Dispose();
            _child = null;
        }
        CleanUp();
    }
}

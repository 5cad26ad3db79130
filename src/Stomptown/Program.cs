using Stomptown.Cli;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;
using Stomptown.Platform;

namespace Stomptown;

/// <summary>Entry: parse the command line, then run headless or in a window.</summary>
public static class Program
{
    /// <summary>Exit code when the data folder given with --data-dir cannot be created.</summary>
    public const int DataFolderExitCode = 5;

    private static int Main(string[] args) => CommandLine.Invoke(args, Run);

    /// <summary>
    /// The line on standard error a run on this thread ended with when it stopped short (no display, no window, no
    /// data folder, no screenshot); null after a run that did not. A run inside a test process shows it in the test's
    /// failure, where the process's standard error is not seen.
    /// </summary>
    [ThreadStatic] private static string? t_failure;

    internal static string? lastFailure => t_failure;

    /// <summary>Prints <paramref name="line"/> on standard error, keeps it as <see cref="lastFailure"/> and returns <paramref name="code"/>.</summary>
    internal static int Fail(int code, string line)
    {
        t_failure = line;
        Console.Error.WriteLine(line);
        return code;
    }

    /// <summary>Runs the program with parsed options; returns the exit code.</summary>
    public static int Run(LaunchOptions options)
    {
        LaunchOptions.Current = options;
        t_failure = null;
        // Lines written before the sinks exist (the data folder's own warnings) reach them once they do, after
        // the start line.
        Log.KeepEarlyLines();
        Log.Info(StartLine());
        Log.DebugEnabled = string.Equals(Environment.GetEnvironmentVariable("STOMPTOWN_LOG"), "debug", StringComparison.OrdinalIgnoreCase);
        // The screen walk plays from a first start and spends coins: never in the player's own saves.
        if (options.walksScreens && options.dataDir == null)
            options.dataDir = Path.Combine(Path.GetTempPath(), "stomptown-walk-" + Guid.NewGuid().ToString("N"));
        var app = new AppInfo(options.dataDir);
        AppInfo.Current = app;
        if (options.dataDir != null && !TryCreateFolder(app.DataFolder, out string problem))
        {
            return Fail(DataFolderExitCode, $"Cannot use the data folder \"{options.dataDir}\": {problem}");
        }
        Log.AddSink(new StderrLogSink());
        using var fileLog = OpenFileLog(app);
        Log.ReleaseEarlyLines();
        if (options.headless) return HeadlessRunner.Run(options);
        if (!DisplayCheck.HasDisplay()) return Fail(2, DisplayCheck.NoDisplayMessage);
        string? unreachable = DisplayCheck.UnreachableDisplay();
        if (unreachable != null) return Fail(3, unreachable);
        return WindowRunner.Run(options);
    }

    /// <summary>
    /// The log's first line of a start: the version, the platform and where the .NET runtime came from, which is
    /// what a problem report needs first ("Stomptown 1.0.0 (linux-x64, .NET 10.0.12, runtime beside the game)").
    /// </summary>
    public static string StartLine()
    {
        string runtime = System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory();
        string where = Path.GetFullPath(runtime).TrimEnd(Path.DirectorySeparatorChar) == Path.GetFullPath(AppContext.BaseDirectory).TrimEnd(Path.DirectorySeparatorChar)
            ? "runtime beside the game"
            : "runtime in " + runtime;
        return $"Stomptown {AppInfo.Version} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}, {where})";
    }

    private static bool TryCreateFolder(string folder, out string problem)
    {
        try
        {
            Directory.CreateDirectory(folder);
            problem = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return false;
        }
    }

    // The log file lives in the data folder; the sink turns itself off (with a warning) when it cannot write.
    private static FileLogSink OpenFileLog(AppInfo app)
    {
        app.EnsureDataFolder();
        var sink = new FileLogSink(Path.Combine(app.DataFolder, "stomptown.log"), new SystemClock());
        Log.AddSink(sink);
        return sink;
    }
}

using Stomptown.Cli;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;
using Stomptown.Platform;

namespace Stomptown;

/// <summary>Entry: parse the command line, then run headless or in a window.</summary>
public static class Program
{
    private static int Main(string[] args) => CommandLine.Invoke(args, Run);

    /// <summary>Runs the program with parsed options; returns the exit code.</summary>
    public static int Run(LaunchOptions options)
    {
        LaunchOptions.Current = options;
        var app = new AppInfo(options.dataDir);
        AppInfo.Current = app;
        Log.AddSink(new StderrLogSink());
        using var fileLog = OpenFileLog(app);
        if (options.headless) return HeadlessRunner.Run(options);
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        return WindowRunner.Run(options);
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

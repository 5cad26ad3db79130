using Stomptown.Cli;
using Stomptown.Engine.Core;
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
        if (options.headless) return HeadlessRunner.Run(options);
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        return WindowRunner.Run(options);
    }
}

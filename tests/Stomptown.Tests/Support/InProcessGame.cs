using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Tests.Support;

/// <summary>
/// Runs the real window inside the test process on a scene the test composes. The process's standard error is not
/// in a test's failure, so a run that stops short says why itself: the line it ended with and its last log lines
/// (the window library's own warnings among them).
/// </summary>
public static class InProcessGame
{
    private const int TailLines = 8;

    public sealed record Result(int exitCode, string why)
    {
        /// <summary>"exit 3: Stomptown could not open a window ...", for an assertion's message.</summary>
        public override string ToString() => $"exit {exitCode}: {why}";
    }

    public static Result Run(LaunchOptions options, Action<Scene, LaunchOptions> compose)
    {
        using var log = Log.Capture();
        SceneComposer.ComposeScene = compose;
        int code;
        try { code = Program.Run(options); }
        finally { SceneComposer.ComposeScene = null; }
        return new Result(code, code == 0 ? string.Empty : Why(log));
    }

    private static string Why(LogCapture log)
    {
        var lines = log.Lines;
        var tail = lines.Skip(Math.Max(0, lines.Count - TailLines)).Select(l => LogFormat.Prefix(l.Level) + l.Text);
        return (Program.lastFailure ?? "(no line on standard error)") + " | last log lines: " + string.Join(" | ", tail);
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Stomptown.Bench;

/// <summary>
/// Starts the game as a new process and reads its "First frame presented N ms after start" log line: N is timed by
/// the game from its own process start; the wall figure is from starting the command to that line, so it also holds
/// whatever the command does before the game's process exists (`dotnet run` checks the build first).
/// </summary>
public static partial class FirstFrameTimer
{
    public sealed record Sample(double gameMs, double wallMs);

    /// <summary>One start of <paramref name="psi"/>; null when the game printed no first-frame line in time.</summary>
    public static Sample? Measure(ProcessStartInfo psi, TimeSpan timeout)
    {
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        psi.UseShellExecute = false;
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        double game = -1, wall = -1;
        void Read(string? line)
        {
            if (line == null || game >= 0) return;
            var m = FirstFrameLine().Match(line);
            if (!m.Success) return;
            wall = sw.Elapsed.TotalMilliseconds;
            game = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        p.ErrorDataReceived += (_, e) => Read(e.Data);
        p.OutputDataReceived += (_, e) => Read(e.Data);
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (!p.WaitForExit(timeout)) p.Kill(true);
        p.WaitForExit();
        return game < 0 ? null : new Sample(game, wall);
    }

    /// <summary>The game's arguments for a first start that stops after its first frame, saving into a new folder.</summary>
    public static IEnumerable<string> FirstStartArgs(string scene) =>
        ["--scene", scene, "--frames", "1", "--data-dir", Path.Combine(Path.GetTempPath(), "stomptown-bench-start-" + Guid.NewGuid().ToString("N"))];

    [GeneratedRegex(@"First frame presented (\d+) ms")]
    private static partial Regex FirstFrameLine();
}

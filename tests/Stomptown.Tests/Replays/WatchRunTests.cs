using System.Globalization;
using System.Text.RegularExpressions;
using Stomptown.Tests.Support;

namespace Stomptown.Tests.Replays;

/// <summary>
/// "Watch this run" on the game-over screen: a copy of the recording so far is played by another process from the
/// frame the run began, and the game over carries on from where it stood, the player's saves untouched.
/// </summary>
public sealed class WatchRunTests
{
    private const int Frames = 12000;

    [Fact]
    public async Task Watching_the_run_just_played_agrees_at_every_checkpoint_and_the_game_over_carries_on_as_it_was()
    {
        string dir = GameProcess.TempFolder();
        string watched = Path.Combine(dir, "watched"), plain = Path.Combine(dir, "plain");
        // The same bot, seed and frames; one presses "watch this run" at its first game over, the other does not.
        var runs = new[] { (watched, "watch"), (plain, "nowatch") }
            .Select(r => Task.Run(() => ReplayTests.RunReplayRun(["record", Path.Combine(r.Item1, "run.stomprep"), "7", Frames.ToString(CultureInfo.InvariantCulture), Path.Combine(r.Item1, "data"), r.Item2])))
            .ToArray();
        var w = await runs[0];
        var p = await runs[1];
        Assert.True(w.exitCode == 0, w.stdout + w.stderr);
        Assert.True(p.exitCode == 0, p.stdout + p.stderr);

        // The copy was played from the frame the run began, to the game over, and agreed at every checkpoint.
        var start = Regex.Match(w.stderr, @"Watching the run from frame (\d+) of (\d+)\.");
        Assert.True(start.Success, w.stderr);
        long from = long.Parse(start.Groups[1].Value, CultureInfo.InvariantCulture), upTo = long.Parse(start.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.InRange(from, 2, upTo - 600);
        Assert.Contains($"The replay agrees: {upTo} frames, {upTo / 600} checkpoints equal.", w.stdout);
        Assert.Contains("The watched run agrees with the game at every checkpoint.", w.stderr);

        // Back on the game over: the next frame is the one that would have come anyway, the saves unchanged, no
        // copy left in the replays folder.
        string before = Line(w.stdout, "watch before"), after = Line(w.stdout, "watch after");
        Assert.Equal(Field(before, "save"), Field(after, "save"));
        Assert.Equal("True", Field(after, "over"));
        Assert.Equal("", Field(after, "files"));
        Assert.Equal(long.Parse(Field(before, "frame"), CultureInfo.InvariantCulture) + 1, long.Parse(Field(after, "frame"), CultureInfo.InvariantCulture));
        Assert.Equal(Line(p.stdout, "watch after"), after);
        Assert.Equal(Line(p.stdout, "runs"), Line(w.stdout, "runs"));

        // The recording went on through the copy: the whole session still replays.
        var whole = ReplayTests.Replay(Path.Combine(watched, "run.stomprep"));
        Assert.True(whole.exitCode == 0, whole.stderr);
        Assert.Contains($"The replay agrees: {Frames} frames", whole.stdout);
    }

    private static string Line(string output, string start) =>
        output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(start, StringComparison.Ordinal)) ?? throw new Xunit.Sdk.XunitException($"no \"{start}\" line in: {output}");

    private static string Field(string line, string name)
    {
        var parts = line.Split(' ');
        int i = Array.IndexOf(parts, name);
        return i >= 0 && i + 1 < parts.Length ? parts[i + 1] : "";
    }
}

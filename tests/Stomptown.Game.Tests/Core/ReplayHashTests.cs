/*
 * Checks that the game is deterministic by running a replay program in separate processes and
 * comparing the lines it prints every 600 frames. RunTogether starts all the processes, gathers
 * their output and fails on a bad exit code; Field then picks single values out of a line. Two
 * further tests call the hash code directly in this process. The replay program must be built
 * beforehand, since its path is read from this assembly's metadata.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Core;

namespace Stomptown.Game.Tests.Core;

/// <summary>The whole game, headless, from a seed and an input script, gives the same state hash in every process.</summary>
public sealed class ReplayHashTests
{
    [Fact]
    public void TwoProcessesWithTheSameSeedAndScriptAgreeEvery600Frames()
    {
        // Two processes side by side: nothing but the seed and the script is shared.
        var runs = RunTogether((7, 3000), (7, 3000));
        var first = runs[0];
        var second = runs[1];
        // 3000 frames with a check every 600 give five lines, at frames 600 to 3000.
        Assert.Equal(5, first.Length);
        Assert.Equal(first, second);
        // The script really plays: the run scores between the checks.
        Assert.NotEqual(Field(first[0], "score"), Field(first[4], "score"));
    }

    [Fact]
    public void ABotRunWithReducedMotionAndHighContrastHasTheSameHashesAsWithout()
    {
        // Comfort changes the picture only: shakes, flashes and spins still happen in the game's state.
        var runs = RunTogether((5, 3600, "plain"), (5, 3600, "comfort"));
        Assert.Equal(6, runs[0].Length);
        // Whole lines are compared, so every printed value must match, not only the hash.
        Assert.Equal(runs[0], runs[1]);
        Assert.NotEqual(Field(runs[0][0], "score"), Field(runs[0][5], "score"));
    }

    [Fact]
    public void AnotherSeedPartsAtTheFirstCheck()
    {
        var runs = RunTogether((7, 600), (8, 600));
        var a = runs[0];
        var b = runs[1];
        Assert.Equal("600", Field(b[0], "frame"));
        // The third word is taken by position, so this relies on the order in which the program
        // prints its fields.
        Assert.NotEqual(a[0].Split(' ')[2], b[0].Split(' ')[2]);
    }

    [Fact]
    public void TheHashSeesOneTransformMoveAndTheRunState()
    {
        var scene = new Scene("Hash");
        var root = scene.CreateObject("Root");
        var child = new GameObject("Child", root.transform);
        var saved = RunState.Current;
        // A fresh run state takes the score written below; the finally block puts the old one back
        // even when an assert fails.
        RunState.Current = new RunState();
        try
        {
            ulong before = GameStateHash.Of(scene);
            Assert.Equal(before, GameStateHash.Of(scene));
            // A small move on a child, not the root, shows that the hash reaches down the
            // hierarchy and does not round a thousandth away.
            child.transform.localPosition = new Vector3(0f, 0f, 1e-3f);
            ulong moved = GameStateHash.Of(scene);
            Assert.NotEqual(before, moved);
            GameData.score = 1;
            Assert.NotEqual(moved, GameStateHash.Of(scene));
        }
        finally
        {
            RunState.Current = saved;
        }
    }

    [Fact]
    public void AStateHashIsTheSameEverywhereForTheSameValues()
    {
        var h = new StateHash();
        h.Add("Stomptown");
        h.Add(1.5f);
        h.Add(42);
        // Fixed by the values alone (FNV-1a), so replays on another machine or runtime compare against it.
        var again = new StateHash();
        again.Add("Stomptown");
        again.Add(1.5f);
        again.Add(42);
        Assert.Equal(h.Value, again.Value);
        // Without this, a hash that ignored everything added to it would pass the equality above.
        Assert.NotEqual(new StateHash().Value, h.Value);
    }

    /// <summary>
    /// Returns the word after the first match of name: "frame 600" with "frame" gives "600". A
    /// missing or last name gives an empty string, so a score absent from both lines fails the
    /// NotEqual checks.
    /// </summary>
    private static string Field(string line, string name)
    {
        var parts = line.Split(' ');
        int i = Array.IndexOf(parts, name);
        return i >= 0 && i + 1 < parts.Length ? parts[i + 1] : "";
    }

    private static string[][] RunTogether(params (ulong seed, int frames)[] runs)
    {
        // The explicit tuple type selects the overload with a look; null there means no extra
        // argument is passed.
        var looks = new (ulong, int, string?)[runs.Length];
        for (int i = 0; i < runs.Length; i++) looks[i] = (runs[i].seed, runs[i].frames, null);
        return RunTogether(looks);
    }

    private static string[][] RunTogether(params (ulong seed, int frames, string? look)[] runs)
    {
        var started = new Process[runs.Length];
        var errors = new Task<string>[runs.Length];
        var outputs = new Task<string>[runs.Length];
        // All processes start before any is waited for, and both streams are read from the outset,
        // because a child blocks once an unread pipe fills up.
        for (int i = 0; i < runs.Length; i++)
        {
            started[i] = Start(runs[i].seed, runs[i].frames, runs[i].look);
            errors[i] = started[i].StandardError.ReadToEndAsync();
            outputs[i] = started[i].StandardOutput.ReadToEndAsync();
        }
        var lines = new string[runs.Length][];
        for (int i = 0; i < runs.Length; i++)
        {
            using var process = started[i];
            string output = outputs[i].Result;
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, "the replay run failed: " + errors[i].Result);
            // Trimming and dropping empty entries keeps a carriage return or the final newline
            // from changing the line count.
            lines[i] = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        return lines;
    }

    /// <summary>
    /// The program takes its arguments by position: seed, frames, check interval, then the optional
    /// look. The line counts the tests expect rest on the interval of 600.
    /// </summary>
    private static Process Start(ulong seed, int frames, string? look)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProgramPath());
        start.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add(frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add("600");
        if (look != null) start.ArgumentList.Add(look);
        return Process.Start(start)!;
    }

    private static string ProgramPath()
    {
        string? path = typeof(ReplayHashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "ReplayRun")?.Value;
        Assert.True(path != null && File.Exists(path), $"replay program not built at '{path}'");
        return path!;
    }

    /// <summary>
    /// Tries the host named by the environment, then the current process if it is dotnet itself,
    /// and last the name alone, which is looked up on the search path. A test runner with its own
    /// executable falls through to that last case when the variable is unset.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}

/*
 * Records one bot run in a child process, then plays it or altered copies of it in further
 * processes and judges each by exit code and printed text. BotRun makes the recording once through
 * RunReplayRun, and the tests that use it check its exit code before anything else. Rewrite makes
 * well-formed copies with a changed input or header, while the damage cases cut or overwrite raw
 * bytes. Replay plays a file headless in a fresh data folder. The expected codes are 0 for
 * agreement, 10 for a difference, 11 for a damaged file and 12 for another version. The last tests
 * start the game itself, to check its options and the recordings it keeps.
 */
using System.Diagnostics;
using System.Globalization;
using Stomptown.Engine.Input;
using Stomptown.Game.Replays;
using Stomptown.Tests.Support;

namespace Stomptown.Tests.Replays;

/// <summary>A bot's run recorded by one process with --record, played back by another with --replay.</summary>
public sealed class ReplayTests : IClassFixture<ReplayTests.BotRun>
{
    /// <summary>
    /// 10800 frames, three minutes at 60 a second; the frames edited below must stay within this
    /// length.
    /// </summary>
    private const int Frames = 3 * 60 * 60;

    private readonly BotRun _run;

    public ReplayTests(BotRun run) => _run = run;

    /// <summary>Three minutes of a bot's play, recorded once for the tests of this class.</summary>
    public sealed class BotRun
    {
        /// <summary>
        /// A failed recording only leaves its exit code and output here, so each test can show them
        /// in its own assertion. A recording that times out throws instead, and xUnit then fails
        /// the tests that take this fixture.
        /// </summary>
        public BotRun()
        {
            dir = GameProcess.TempFolder();
            path = Path.Combine(dir, "bot.stomprep");
            // The third argument, 7, is the bot's seed; the data folder sits beside the recording,
            // apart from the ones the playbacks get.
            var r = RunReplayRun(["record", path, "7", Frames.ToString(CultureInfo.InvariantCulture), Path.Combine(dir, "data")]);
            recordExit = r.exitCode;
            recordOutput = r.stdout + r.stderr;
        }

        public string dir { get; }
        public string path { get; }
        public int recordExit { get; }
        public string recordOutput { get; }
    }

    [Fact]
    public void A_bot_run_recorded_in_one_process_agrees_at_every_checkpoint_in_another()
    {
        Assert.True(_run.recordExit == 0, _run.recordOutput);
        // The bot really played: the run scored.
        Assert.Matches(@"score [1-9]\d*", _run.recordOutput);
        var r = Replay(_run.path);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        // Naming both counts catches a playback that stops early yet exits with 0.
        Assert.Contains($"The replay agrees: {Frames} frames, {Frames / ReplayRecorder.CheckpointEvery} checkpoints equal.", r.stdout);
    }

    /// <summary>
    /// The expected frames are multiples of 600: a change at 1500 shows at 1800, one at 4201 at
    /// 4800, and one on a checkpoint's own frame, 7200, at that same checkpoint.
    /// </summary>
    [Theory]
    [InlineData(1500, Key.LeftArrow, 1800)]
    [InlineData(4201, Key.RightArrow, 4800)]
    [InlineData(7200, Key.LeftArrow, 7200)]
    public void One_changed_input_is_reported_at_the_first_checkpoint_after_it(int frame, Key key, int reported)
    {
        Assert.True(_run.recordExit == 0, _run.recordOutput);
        string changed = Path.Combine(_run.dir, $"changed-{frame}.stomprep");
        Rewrite(_run.path, changed, (n, f) =>
        {
            // Toggling the key, rather than pressing it, makes the input differ whatever the bot
            // held in that frame.
            if (n == frame) f.SetKey(key, !f.GetKey(key));
        });
        var r = Replay(changed);
        Assert.True(r.exitCode == 10, $"exit {r.exitCode}: {r.stdout} {r.stderr}");
        Assert.Contains($"The replay differs at frame {reported}:", r.stderr);
    }

    public static TheoryData<string> Damages => new() { "empty", "noise", "cut-header", "cut-frames", "cut-end", "flipped-frames", "long-text" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_replay_is_refused_in_one_line_without_a_crash(string damage)
    {
        Assert.True(_run.recordExit == 0, _run.recordOutput);
        var bytes = File.ReadAllBytes(_run.path);
        // The noise is computed from the index (11, 48, 85 and so on), so a failure repeats
        // exactly. In "long-text" four bytes replace the single one at index 10, which makes the
        // file three bytes longer and leaves the rest in order.
        byte[] damaged = damage switch
        {
            "empty" => [],
            "noise" => Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray(),
            "cut-header" => bytes[..20],
            "cut-frames" => bytes[..(bytes.Length / 2)],
            "cut-end" => bytes[..^3],
            "flipped-frames" => Flip(bytes, bytes.Length * 2 / 3),
            // The version text's length prefix claims far more than any header holds.
            "long-text" => [.. bytes[..10], 0xFF, 0xFF, 0xFF, 0x7F, .. bytes[11..]],
            _ => throw new ArgumentException(damage),
        };
        // The damage is part of the name because all the cases write into the one folder of the
        // shared fixture.
        string path = Path.Combine(_run.dir, "damaged-" + damage + ".stomprep");
        File.WriteAllBytes(path, damaged);
        var r = Replay(path);
        // "Unhandled" and the indented "at" are how .NET prints an uncaught exception and its
        // stack trace.
        Assert.DoesNotContain("Unhandled", r.stderr);
        Assert.DoesNotContain("   at ", r.stderr);
        // A flipped byte inside the frames may still decode: then the run it describes differs.
        Assert.True(r.exitCode == 11 || (damage == "flipped-frames" && r.exitCode == 10), $"exit {r.exitCode}: {r.stderr}");
        // Lines starting with a bracket are set aside before counting; exactly one other line must
        // remain, so a silent refusal fails as well.
        var lines = r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith('[')).ToArray();
        Assert.Single(lines);
    }

    [Fact]
    public void A_replay_of_another_version_is_refused_with_its_own_code()
    {
        Assert.True(_run.recordExit == 0, _run.recordOutput);
        string path = Path.Combine(_run.dir, "other-version.stomprep");
        // No edit is passed, so the frames are copied unchanged and only the header can cause the
        // refusal.
        Rewrite(_run.path, path, null, h => h.gameVersion = "0.0.1-other");
        var r = Replay(path);
        Assert.Equal(12, r.exitCode);
        Assert.Contains("recorded by Stomptown 0.0.1-other", r.stderr);
    }

    [Theory]
    [InlineData("--record", "a.stomprep", "--replay", "b.stomprep", "cannot be used together")]
    [InlineData("--replay", "b.stomprep", "--scene", "city", "play the game")]
    [InlineData("--record", " ", "--seed", "3", "need a file name")]
    public void Replay_options_that_cannot_work_are_refused_in_one_line(string a, string b, string c, string d, string said)
    {
        // The four values are two options with their arguments; the second case passes a scene
        // with a replay, the third a file name that is only a blank.
        var r = GameProcess.Run([a, b, c, d, "--headless", "--data-dir", GameProcess.TempFolder()], withoutDisplay: true);
        Assert.Equal(1, r.exitCode);
        Assert.Contains(said, r.stderr);
    }

    [DisplayFact]
    public void A_window_run_is_kept_among_the_last_ten_and_replays_headless()
    {
        string data = GameProcess.TempFolder();
        string runs = Path.Combine(data, "replays");
        Directory.CreateDirectory(runs);
        // Ten old runs fill the folder to its limit, their names differing in one digit, so the
        // new run must push out exactly the one ending in 0-000.
        for (int i = 0; i < 10; i++) File.WriteAllText(Path.Combine(runs, $"run-20200101-00000{i}-000.stomprep"), "old");
        var r = GameProcess.Run(["--frames", "120", "--data-dir", data]);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        // The names carry date and time from the largest unit down, so ordinal order is order of
        // age and the last is the newest.
        var kept = Directory.GetFiles(runs).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(10, kept.Length);
        Assert.DoesNotContain("run-20200101-000000-000.stomprep", kept);
        string newest = Path.Combine(runs, kept[^1]!);
        Assert.DoesNotContain("20200101", newest);
        var replay = Replay(newest);
        Assert.True(replay.exitCode == 0, $"exit {replay.exitCode}: {replay.stderr}");
        Assert.Contains("The replay agrees: 120 frames", replay.stdout);
    }

    [DisplayFact]
    public void Runs_are_never_kept_through_a_link_in_the_data_folder()
    {
        string data = GameProcess.TempFolder();
        string elsewhere = GameProcess.TempFolder();
        Directory.CreateSymbolicLink(Path.Combine(data, "replays"), elsewhere);
        // The run itself must still succeed: a linked folder costs the recording and a message,
        // not the game.
        var r = GameProcess.Run(["--frames", "5", "--data-dir", data]);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        Assert.Contains("is a link, not a folder", r.stderr);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // The caller's array stays as it was; XOR with a mask that is not zero changes the byte
        // whatever its value.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// Each playback gets an empty data folder of its own, so it cannot lean on saves left by the
    /// recording or by another test.
    /// </summary>
    internal static GameProcess.Result Replay(string path) =>
        GameProcess.Run(["--headless", "--replay", path, "--data-dir", GameProcess.TempFolder()], withoutDisplay: true);

    // Copies a replay frame by frame, changing what the test asks; the checkpoints stay the recorded ones.
    private static void Rewrite(string from, string to, Action<long, ReplayFrame>? edit, Action<ReplayHeader>? header = null)
    {
        // The two paths must differ, since File.Create empties the target while the source is
        // still being read.
        using var reader = ReplayReader.Open(from);
        // The header is edited before the writer is made, because the writer receives it in its
        // constructor.
        header?.Invoke(reader.header);
        using var writer = new ReplayWriter(File.Create(to), reader.header);
        // One frame object is refilled by each Next, so an edit must not keep it for later.
        var frame = new ReplayFrame();
        while (reader.Next(frame))
        {
            edit?.Invoke(reader.frames, frame);
            writer.Write(frame);
        }
        // Finishes the copy after the last frame; a file cut three bytes short is expected to be
        // refused as damaged.
        writer.End();
    }

    internal static GameProcess.Result RunReplayRun(string[] args)
    {
        string dll = ReplayRunPath();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Without these two variables the child finds no X11 or Wayland display, even when the
        // tests run on a desktop.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs; if either pipe filled up unread, the child
        // would block and the wait below would time out.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            // Kills the child's own children too, so that none outlives the test.
            p.Kill(true);
            throw new TimeoutException("the bot's recording did not finish in 180 s; " + GameProcess.Tail(errTask, outTask));
        }
        return new GameProcess.Result(p.ExitCode, outTask.Result, errTask.Result);
    }

    private static string ReplayRunPath()
    {
        // The test's output folder ends in configuration and framework, as in
        // bin/Release/<framework>. Both names are reused so that the tool comes from the matching
        // build, which must exist already.
        var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string config = tfm.Parent!.Name;
        // Climbs from the output folder until a parent holds the tool under tests, so the
        // repository's depth does not matter.
        for (var d = tfm; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "tests", "Stomptown.ReplayRun", "bin", config, tfm.Name, "Stomptown.ReplayRun.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("Stomptown.ReplayRun.dll not found under tests/Stomptown.ReplayRun/bin.");
    }
}

using Stomptown.Tests.Support;

namespace Stomptown.Tests.Replays;

/// <summary>"Watch this run" in the real window: the playback opens in its own window and the game carries on after it.</summary>
public sealed class WatchRunWindowTests
{
    [DisplayFact]
    public void The_window_watches_the_run_just_played_and_carries_on_after_it()
    {
        string data = GameProcess.TempFolder();
        // A short run to its game over, then "watch this run"; the playback inherits the tour, so it presses the
        // same buttons in the same frames.
        var tour = new Dictionary<string, string> { ["STOMPTOWN_TOUR"] = "watch" };
        var r = GameProcess.Run(["--data-dir", data, "--lang", "en", "--frames", "600"], timeoutMs: 120_000, environment: tour);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        Assert.Contains("ScreenTour: watch this run pressed", r.stderr);
        Assert.Matches(@"Watching the run from frame \d+ of \d+\.", r.stderr);
        Assert.Contains("The replay agrees:", r.stdout);
        Assert.Contains("The watched run agrees with the game at every checkpoint.", r.stderr);

        // The session is kept as a run; the copy it watched is gone.
        var replays = Directory.GetFiles(Path.Combine(data, "replays")).Select(Path.GetFileName).ToArray();
        Assert.Single(replays);
        Assert.StartsWith("run-", replays[0]);

        // The game went on after the playback: the whole session still replays (with the tour, which plays its part).
        var whole = GameProcess.Run(["--headless", "--replay", Path.Combine(data, "replays", replays[0]!), "--data-dir", GameProcess.TempFolder()],
            withoutDisplay: true, environment: tour);
        Assert.True(whole.exitCode == 0, whole.stderr);
        Assert.Contains("The replay agrees: 600 frames", whole.stdout);
    }
}

/*
 * Proves that saved progress survives a killed process. The test starts the executable on an empty
 * data folder, waits for the output line that reports the game over, kills the process and then
 * reads prefs.json through a new store.
 */
using System.Diagnostics;
using Stomptown.Engine.Storage;
using Stomptown.Tests.Support;

namespace Stomptown.Tests.Screens;

/// <summary>
/// The real executable, headless, plays a run to its game over and is killed there (no quit, no save on
/// exit): a new start must find everything the run saved.
/// </summary>
public sealed class SaveKillTests
{
    [Fact]
    public async Task Killing_the_game_after_a_game_over_loses_nothing_that_was_saved()
    {
        var dir = GameProcess.TempFolder();
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(GameProcess.ExecutablePath())!,
        };
        psi.ArgumentList.Add(GameProcess.ExecutablePath());
        foreach (var a in new[] { "--headless", "--data-dir", dir, "--lang", "en" }) psi.ArgumentList.Add(a);
        psi.Environment["STOMPTOWN_TOUR"] = "gameover";
        using var p = Process.Start(psi)!;
        var reached = new TaskCompletionSource();
        // Both streams are watched, so the marker counts wherever it is printed. Data is null when
        // a stream ends, hence the "?.", and TrySetResult tolerates a second match.
        p.ErrorDataReceived += (_, e) => { if (e.Data?.Contains("ScreenTour: game over reached") == true) reached.TrySetResult(); };
        p.OutputDataReceived += (_, e) => { if (e.Data?.Contains("ScreenTour: game over reached") == true) reached.TrySetResult(); };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        // On a timeout the result is false, but the assertion waits until the process is killed,
        // so a failed run leaves no child behind.
        bool got = await Task.WhenAny(reached.Task, Task.Delay(60_000)) == reached.Task;
        p.Kill(true);
        p.WaitForExit(10_000);
        Assert.True(got, "the run did not reach its game over");

        var store = new FileKeyValueStore(Path.Combine(dir, "prefs.json"));
        Assert.Equal(1, store.GetInt("TotalPlays"));
        Assert.True(store.GetInt("Coins") >= 7, "coins picked up in the run were lost");
        // The fallback of 1 makes a missing key fail the check: only a stored 0 passes.
        Assert.Equal(0, store.GetInt("HighQuality", 1));
        Assert.True(store.GetFloat("GameTime") > 0f);
    }
}

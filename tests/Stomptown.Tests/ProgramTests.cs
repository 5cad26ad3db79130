/*
 * Starts the game as a separate process through GameProcess.Run and judges it only by its exit
 * code and its two output streams. Each run is told to go without a display, and the runs that
 * pass a data folder get a new temporary one.
 */
using Stomptown.Tests.Support;

namespace Stomptown.Tests;

public sealed class ProgramTests
{
    [Fact]
    public void Headless_runs_600_frames_without_a_display()
    {
        var dir = GameProcess.TempFolder();
        var r = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", dir], withoutDisplay: true);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
    }

    [Fact]
    public void Without_a_display_the_window_exits_with_a_clear_message()
    {
        var dir = GameProcess.TempFolder();
        var r = GameProcess.Run(["--frames", "1", "--data-dir", dir], withoutDisplay: true);
        Assert.Equal(2, r.exitCode);
        Assert.Contains("Stomptown needs a display (X11 or Wayland); use --headless to run without one.", r.stderr);
    }

    [Theory]
    [InlineData("--lang", "fr")]
    [InlineData("--frames", "many")]
    public void Bad_options_are_refused(string option, string value)
    {
        // --headless is added so that the missing display cannot be what makes the run fail: the
        // non-zero exit code has to come from the bad option.
        var r = GameProcess.Run([option, value, "--headless"], withoutDisplay: true);
        Assert.NotEqual(0, r.exitCode);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var r = GameProcess.Run(["--help"], withoutDisplay: true);
        Assert.Equal(0, r.exitCode);
        foreach (var o in new[] { "--seed", "--lang", "--data-dir", "--headless", "--frames", "--seconds", "--screenshot", "--fixed-step" })
            Assert.Contains(o, r.stdout);
    }
}

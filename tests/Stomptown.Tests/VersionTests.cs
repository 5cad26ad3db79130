/*
 * Starts the built executable as a child process with no display and checks how it names its
 * version, on standard output and in its log, giving it a fresh data folder so that anything found
 * there came from that run.
 */
using System.Text.RegularExpressions;
using Stomptown.Engine.Services;
using Stomptown.Tests.Support;

namespace Stomptown.Tests;

public sealed class VersionTests
{
    [Fact]
    public void Version_prints_the_version_and_exits_0()
    {
        var dir = GameProcess.TempFolder();
        var r = GameProcess.Run(["--version", "--data-dir", dir], withoutDisplay: true);

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        Assert.Equal(AppInfo.Version, r.stdout.Trim());
        // It answers before anything starts: no save, no log, no window.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void The_first_line_of_a_starts_log_names_the_version_and_the_runtime()
    {
        var dir = GameProcess.TempFolder();
        var r = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", dir], withoutDisplay: true);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");

        var first = File.ReadLines(Path.Combine(dir, "stomptown.log")).First();
        // Regex.Escape makes the dots in the version literal, and the doubled braces stand for
        // single ones in the interpolated string.
        Assert.Matches($@"^\d{{4}}-\d\d-\d\d \d\d:\d\d:\d\d \[info\] Stomptown {Regex.Escape(AppInfo.Version)} \([^,]+, \.NET [0-9.]+, runtime (beside the game|in .+)\)$", first);
    }
}

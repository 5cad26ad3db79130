/*
 * Starts the real game and reads back the icon that its window carries on the X server, to compare
 * it pixel for pixel with what GameIcon draws. The test launches the process, then polls xwininfo
 * for windows by title and xprop for their icon property, until one yields numbers or the time
 * runs out. Those numbers form one flat array, walked block by block in the order of
 * WindowIcon.Sizes.
 */
using System.Diagnostics;
using Stomptown.Game.Content;
using Stomptown.Tests.Support;

namespace Stomptown.Tests.Platform;

public sealed class WindowIconTests
{
    /// <summary>An X11 fact: needs DISPLAY and the X utilities that read a window's properties.</summary>
    public sealed class X11FactAttribute : FactAttribute
    {
        public X11FactAttribute()
        {
            // The test runs only while Skip stays null; the tools are looked for only once DISPLAY
            // is set, so one reason is reported.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no X display (set DISPLAY or run under xvfb-run)";
            else if (!OnPath("xprop") || !OnPath("xwininfo")) Skip = "xprop and xwininfo (Debian's x11-utils) are not installed";
        }

        private static bool OnPath(string tool) =>
            (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
    }

    [X11Fact]
    public void The_window_carries_the_games_own_icon_at_every_size()
    {
        var dir = GameProcess.TempFolder();
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.ExecutablePath(), "--frames", "1200", "--data-dir", dir }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // Both pipes are redirected, so they must be drained: a game that filled one would block
        // on its next write.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var icon = WaitForIcon(game.Id, TimeSpan.FromSeconds(60));
            // Start of the current block, which is width, height, then size × size pixels; a
            // 16-pixel icon would take 2 + 256 = 258 entries.
            int at = 0;
            foreach (int size in Stomptown.Platform.WindowIcon.Sizes)
            {
                Assert.Equal(size, (int)icon[at]);
                Assert.Equal(size, (int)icon[at + 1]);
                var expected = GameIcon.Draw(size).pixels;
                for (int i = 0; i < expected.Length; i++)
                {
                    var c = expected[i];
                    // Widened before shifting: as an int, an alpha of 255 shifted by 24 turns
                    // negative and would sign-extend into the upper half.
                    ulong argb = ((ulong)c.a << 24) | ((ulong)c.r << 16) | ((ulong)c.g << 8) | c.b;
                    Assert.True(argb == icon[at + 2 + i], $"{size}² icon, pixel {i % size},{i / size}: {icon[at + 2 + i]:X8} instead of {argb:X8}");
                }
                at += 2 + expected.Length;
            }
            // Nothing may follow the last expected size.
            Assert.Equal(icon.Length, at);
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            game.WaitForExit(10_000);
        }
    }

    // The icon is set once the first picture is up: poll the game's window until it has one.
    private static ulong[] WaitForIcon(int pid, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        string last = "no window named Stomptown";
        while (DateTime.UtcNow < end)
        {
            foreach (var id in StomptownWindows())
            {
                var text = Tool("xprop", "-id", id, "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON");
                int eq = text.IndexOf('=');
                // Without the property xprop's answer has no equals sign; it is kept as the reason
                // for a timeout.
                if (eq < 0) { last = text.Trim(); continue; }
                return text[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(ulong.Parse).ToArray();
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException($"game {pid}: {last}");
    }

    private static IEnumerable<string> StomptownWindows()
    {
        // A matching line begins with the window's id, which xprop takes as it stands.
        foreach (var line in Tool("xwininfo", "-root", "-children").Split('\n'))
            if (line.Contains("\"Stomptown\"", StringComparison.Ordinal)) yield return line.Trim().Split(' ')[0];
    }

    private static string Tool(string name, params string[] args)
    {
        var psi = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the tool runs, since a long icon dump could fill a pipe and
        // stall it.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        p.WaitForExit(10_000);
        return output.Result + error.Result;
    }
}

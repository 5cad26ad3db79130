using System.Diagnostics;
using Stomptown.Platform;

namespace Stomptown.Tests.Platform;

/// <summary>
/// An X server left by its last client starts over and turns away whoever connects meanwhile: a window opened just
/// after another closed failed with "X11: Failed to open display" on a busy machine. The hold taken before the window
/// opens keeps the server from starting over until the window has its own connection.
/// </summary>
public sealed class XServerHoldTests
{
    public sealed class XvfbFactAttribute : FactAttribute
    {
        public XvfbFactAttribute()
        {
            if (!OperatingSystem.IsLinux()) Skip = "an X server test";
            else if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "Xvfb"))))
                Skip = "Xvfb is not installed";
        }
    }

    /// <summary>A private X server that starts over whenever its last client leaves (Xvfb's default).</summary>
    private sealed class PrivateServer : IDisposable
    {
        private readonly Process _xvfb;
        public readonly string display;

        public PrivateServer(params string[] extra)
        {
            int n = 3000 + Environment.ProcessId % 900;
            while (File.Exists($"/tmp/.X{n}-lock")) n++;
            display = ":" + n;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { display, "-screen", "0", "640x480x24", "-nolisten", "tcp" }.Concat(extra)) psi.ArgumentList.Add(a);
            _xvfb = Process.Start(psi)!;
            _xvfb.ErrorDataReceived += (_, _) => { };
            _xvfb.BeginErrorReadLine();
            // Up once its socket is there and it takes a client.
            for (int i = 0; i < 200; i++)
            {
                var up = XServerHold.Take(display, out _, attempts: 1);
                if (up != null) { up.Dispose(); break; }
                Thread.Sleep(50);
            }
        }

        public void Dispose()
        {
            try { _xvfb.Kill(); } catch (InvalidOperationException) { }
            _xvfb.WaitForExit(5000);
            _xvfb.Dispose();
        }
    }

    [XvfbFact]
    public void With_the_hold_taken_a_window_connecting_right_after_the_last_one_left_is_never_turned_away()
    {
        using var server = new PrivateServer();
        int turnedAway = 0;
        for (int i = 0; i < 60; i++)
        {
            using var hold = XServerHold.Take(server.display, out string? refusal);
            Assert.True(hold != null, refusal);
            // The window's own connection, one try, as the window library makes it.
            var window = XServerHold.Take(server.display, out _, attempts: 1);
            if (window == null) turnedAway++;
            hold.Dispose();
            // The window closes: the server's last client is gone and it starts over before the next round.
            window?.Dispose();
        }
        Assert.Equal(0, turnedAway);
    }

    [XvfbFact]
    public void An_X_server_without_OpenGL_is_refused_in_one_line_instead_of_crashing_the_window_library()
    {
        using var server = new PrivateServer("-extension", "GLX");
        var dir = Support.GameProcess.TempFolder();
        var r = Support.GameProcess.Run(["--screenshot", Path.Combine(dir, "s.png"), "--frames", "5", "--data-dir", dir],
            environment: new Dictionary<string, string> { ["DISPLAY"] = server.display });
        Assert.True(r.exitCode == 3, $"exit {r.exitCode}: {r.stderr}");
        Assert.Contains($"the X server on \"{server.display}\" has no GLX", r.stderr);
    }

    [Fact]
    public void A_display_that_turns_every_try_away_is_named_in_one_line()
    {
        var hold = XServerHold.Take(":97531", out string? refusal, attempts: 2);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) { Assert.Null(refusal); return; }
        Assert.Null(hold);
        Assert.NotNull(refusal);
        Assert.StartsWith("Cannot open the display \":97531\": the X server there turned away 2 connections", refusal);
    }
}

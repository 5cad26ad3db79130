/*
 * Checks what the debug helpers write by capturing the log and comparing levels and texts. Two
 * classes named `KoDebug` are covered, one from `Stomptown.Game.Util` and one from the global
 * `KoSharedScripts` namespace, which is spelled out in full to tell them apart. They agree on
 * network messages but differ in how they dump an inner exception. The on-screen log and the
 * stopwatch are tested on their own, the former needing an active scene while its instance is
 * fetched.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Util;

public sealed class KoDebugTests
{
    [Fact]
    public void NetworkActionWarnsOnlyOnError()
    {
        using var log = Log.Capture();
        KoDebug.LogNetworkAction("fetch failed", false);
        global::KoSharedScripts.KoDebug.LogNetworkAction("quiet", false);
        Assert.Empty(log.Lines);
        KoDebug.LogNetworkAction("fetch failed", true);
        global::KoSharedScripts.KoDebug.LogNetworkAction("again", true);
        Assert.Equal([new LogLine(LogLevel.Warning, "[Network]fetch failed"), new LogLine(LogLevel.Warning, "[Network]again")], log.Lines);
    }

    [Fact]
    public void SwitchedOffEntryPointsWriteNothing()
    {
        using var log = Log.Capture();
        KoDebug.Log("level loaded");
        KoDebug.LogUIAction("x");
        KoDebug.LogIOAction("x");
        KoDebug.LogNetworkAction("x");
        KoDebug.LogUnitTest("x");
        global::KoSharedScripts.KoDebug.Log("x");
        Assert.Empty(log.Lines);
        // The cast selects the `object` overload, which writes an Info line. A plain string goes
        // to the silent overload, as the first call above shows, so dropping the cast would change
        // the result.
        KoDebug.Log((object)"shown");
        KoDebug.LogWarning("w");
        KoDebug.LogError("e");
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], log.Lines.Select(l => l.Level));
    }

    private static Exception Thrown(Exception? inner = null)
    {
        try
        {
            // Really thrown and caught, because an exception that was merely constructed has no
            // stack trace or target site to dump.
            throw new InvalidOperationException("boom", inner);
        }
        catch (InvalidOperationException ex)
        {
            return ex;
        }
    }

    [Fact]
    public void DumpWithoutInnerWritesExceptionWarningAndError()
    {
        using var log = Log.Capture();
        KoDebug.DumpException(Thrown());
        var lines = log.Lines;
        Assert.Equal([LogLevel.Error, LogLevel.Warning, LogLevel.Error], lines.Select(l => l.Level));
        Assert.Equal("--------- Outer Exception Data ---------", lines[1].Text);
        string[] info = lines[2].Text.Split('\n');
        Assert.Equal("Message: boom", info[0]);
        Assert.Equal("Exception Type: System.InvalidOperationException", info[1]);
        Assert.StartsWith("Source: ", info[2]);
        Assert.StartsWith("StrackTrace: ", info[3]);
        // Read from the end, since a stack trace can span several lines and push the target site
        // further down.
        Assert.StartsWith("TargetSite: ", info[^1]);
        Assert.False(lines[2].Text.EndsWith('\n'));
    }

    [Fact]
    public void DumpWithInnerAddsTheInnerSectionAndSharedVersionRepeatsTheMessage()
    {
        using var log = Log.Capture();
        global::KoSharedScripts.KoDebug.DumpException(Thrown(new FormatException("inner")));
        var lines = log.Lines;
        // Three entries for the outer exception, as without an inner one, then a heading and a
        // details entry for the inner.
        Assert.Equal(5, lines.Count);
        Assert.Equal("--------- Inner Exception Data ---------", lines[3].Text);
        Assert.StartsWith("Message: inner\nMessage: inner\nException Type: System.FormatException", lines[4].Text);
    }

    [Fact]
    public void OverlayKeepsTheLastFiftyLinesAndShowsNothing()
    {
        var saved = Scene.Active;
        // The overlay is fetched while this scene is active, and the previous scene is put back
        // right afterwards so that other tests do not run in it.
        Scene.Active = new Scene("overlay");
        var debug = KoDebug.Instance!;
        Scene.Active = saved;
        Assert.Same(debug, KoDebug.m_Instance);
        Assert.Equal(new System.Numerics.Vector3(0f, 1f, 0f), debug.transform.position);
        for (int i = 1; i <= 51; i++)
            debug.AddLog("line " + i);
        Assert.Equal(50, debug.m_LogList.Count);
        Assert.Equal("line 2", debug.m_LogList[0]);
        Assert.Equal("line 51", debug.m_LogList[^1]);
        Assert.Equal("", debug.m_TextComponent!.text);
    }

    [Fact]
    public void ProfilerLogsItsName()
    {
        using var log = Log.Capture();
        new KoStopWatchProfiler("tiles").Stop();
        Assert.StartsWith("Profiler Stopping [tiles]: ", Assert.Single(log.Lines).Text);
        Assert.EndsWith(" ms", log.Lines[0].Text);
    }
}

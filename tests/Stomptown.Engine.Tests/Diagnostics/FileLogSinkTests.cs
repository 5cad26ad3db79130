/*
 * Checks the log sink that writes to a file, using real files in a temporary folder. The tests
 * cover appending across two sinks, a path that cannot be opened, and many threads writing at
 * once.
 */
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;
using Stomptown.Engine.Tests.Storage;

namespace Stomptown.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests
{
    [Fact]
    public void Lines_are_appended_and_readable_while_the_sink_is_open()
    {
        using var folder = new TempFolder();
        string path = folder.File("logs/stomptown.log");
        // Closed before the second sink opens the same path. It has no clock, so its line carries
        // no timestamp.
        using (var first = new FileLogSink(path))
            first.Write(LogLevel.Info, "first run");

        using var sink = new FileLogSink(path, new ManualClock(new DateTime(2026, 5, 1, 8, 9, 10, DateTimeKind.Utc)));
        sink.Write(LogLevel.Warning, "second run 城市");

        // Sharing must allow writing, because the sink still holds the file open for that.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal($"[info] first run{Environment.NewLine}2026-05-01 08:09:10 [warn] second run 城市{Environment.NewLine}", reader.ReadToEnd());
    }

    [Fact]
    public void A_sink_that_cannot_open_its_file_turns_itself_off_and_says_so()
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();

        // The path names an existing folder, which cannot be opened as a file.
        using var sink = new FileLogSink(folder.Path);
        sink.Write(LogLevel.Error, "ignored");

        Assert.True(sink.IsDisabled);
        Assert.True(log.Contains(LogLevel.Warning, $"Log file '{folder.Path}' could not be opened"));
    }

    [Fact]
    public void Concurrent_writers_produce_whole_lines()
    {
        using var folder = new TempFolder();
        string path = folder.File("parallel.log");
        // The sink is disposed before the file is read, so all 400 lines must be on disk by then.
        // Their order is left open.
        using (var sink = new FileLogSink(path))
            Parallel.For(0, 400, i => sink.Write(LogLevel.Info, "line " + i));

        string[] lines = File.ReadAllLines(path);

        Assert.Equal(400, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^\[info\] line \d+$", line));
    }
}

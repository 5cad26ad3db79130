/*
 * Exercises FileLogSink against real files in temporary folders: appending, the size cap with one
 * older copy, symbolic links, a failed open and parallel writers. Each test makes its own folder,
 * writes through a sink and then checks what is on disk. Tests that read with the File helpers
 * dispose the sink first, by ending an inner using block; the one that reads during logging opens
 * its own shared stream.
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
        // Without a clock the line carries no time. This sink is closed before the second one
        // opens, so finding its line later shows that opening appends.
        using (var first = new FileLogSink(path))
            first.Write(LogLevel.Info, "first run");

        using var sink = new FileLogSink(path, new ManualClock(new DateTime(2026, 5, 1, 8, 9, 10, DateTimeKind.Utc)));
        sink.Write(LogLevel.Warning, "second run 城市");

        // The sink still holds the file open for writing, so the reader has to allow that with
        // FileShare.ReadWrite. Reading before the sink is disposed also shows that Write does not
        // leave the line in a buffer.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal($"[info] first run{Environment.NewLine}2026-05-01 08:09:10 [warn] second run 城市{Environment.NewLine}", reader.ReadToEnd());
    }

    [Fact]
    public void A_sink_that_cannot_open_its_file_turns_itself_off_and_says_so()
    {
        using var folder = new TempFolder();
        // The capture has to exist before the sink, so that a warning logged while opening is
        // recorded.
        using var log = Log.Capture();

        // The path names an existing folder, which cannot be opened as a file.
        using var sink = new FileLogSink(folder.Path);
        sink.Write(LogLevel.Error, "ignored");

        Assert.True(sink.IsDisabled);
        Assert.True(log.Contains(LogLevel.Warning, $"Log file '{folder.Path}' could not be opened"));
    }

    [Fact]
    public void The_file_is_capped_and_one_older_copy_is_kept()
    {
        using var folder = new TempFolder();
        string path = folder.File("stomptown.log");
        string line = new('x', 100);
        using (var sink = new FileLogSink(path, maxBytes: 4096))
        {
            // Each line takes about 111 bytes ("[info] ", three digits, 100 letters, line end), so
            // 200 lines pass the 4096 cap several times.
            for (int i = 0; i < 200; i++)
                sink.Write(LogLevel.Info, i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture) + line);
        }

        Assert.InRange(new FileInfo(path).Length, 1, 4096 + 200);
        // The older copy must have reached the cap, and the 200 spare bytes leave room for the
        // line that crossed it.
        Assert.InRange(new FileInfo(path + ".1").Length, 4096, 4096 + 200);
        Assert.Equal(["stomptown.log", "stomptown.log.1"], folder.Names());
        Assert.EndsWith("199" + line, File.ReadAllLines(path)[^1]);
    }

    [Fact]
    public void A_file_past_the_cap_at_start_becomes_the_older_copy()
    {
        using var folder = new TempFolder();
        string path = folder.File("stomptown.log");
        File.WriteAllText(path, new string('o', 5000));
        // An older copy already exists, so the roll at opening must overwrite it.
        File.WriteAllText(path + ".1", "oldest");

        using (var sink = new FileLogSink(path, maxBytes: 4096))
            sink.Write(LogLevel.Info, "new start");

        Assert.Equal($"[info] new start{Environment.NewLine}", File.ReadAllText(path));
        Assert.Equal(5000, new FileInfo(path + ".1").Length);
    }

    [Fact]
    public void A_symbolic_link_in_the_logs_place_is_replaced_and_what_it_points_to_is_left_alone()
    {
        using var folder = new TempFolder();
        using var outsideFolder = new TempFolder();
        string outside = outsideFolder.File("precious.txt");
        File.WriteAllText(outside, "precious");
        string path = folder.File("stomptown.log");
        File.CreateSymbolicLink(path, outside);
        using var log = Log.Capture();

        using (var sink = new FileLogSink(path))
            sink.Write(LogLevel.Info, "a line");

        Assert.Equal("precious", File.ReadAllText(outside));
        // LinkTarget is null for a plain file, so the link itself is gone and not merely bypassed.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal($"[info] a line{Environment.NewLine}", File.ReadAllText(path));
        Assert.True(log.Contains(LogLevel.Warning, $"Log file '{path}' was a symbolic link; replaced it with a plain file."));
    }

    [Fact]
    public void Concurrent_writers_produce_whole_lines()
    {
        using var folder = new TempFolder();
        string path = folder.File("parallel.log");
        using (var sink = new FileLogSink(path))
            Parallel.For(0, 400, i => sink.Write(LogLevel.Info, "line " + i));

        string[] lines = File.ReadAllLines(path);

        Assert.Equal(400, lines.Length);
        // The anchors reject interleaved text, while the order of the lines stays free.
        Assert.All(lines, line => Assert.Matches(@"^\[info\] line \d+$", line));
    }
}

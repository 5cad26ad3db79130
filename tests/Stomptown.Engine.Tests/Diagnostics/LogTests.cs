/*
 * Checks how the static Log passes lines to its listeners: captures, which follow the execution
 * flow that made them, and global sinks, which hear all threads. Sinks, kept early lines and the
 * debug switch are process-wide state, so a test that changes them undoes it before it ends. Tests
 * on global sinks start their texts with a marker and filter by it. The stderr test calls its sink
 * directly and does not go through Log.
 */
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Tests.Diagnostics;

/// <summary>Tests that add global sinks live in this one class, so they never run in parallel with each other.</summary>
[Collection(Stomptown.Engine.Tests.AllocationCollection.Name)]
public sealed class LogTests
{
    [Fact]
    public void A_capture_records_level_and_text_in_order()
    {
        using var log = Log.Capture();

        Log.Info("one");
        Log.Warning("two");
        Log.Error("three");

        Assert.Equal([new LogLine(LogLevel.Info, "one"), new LogLine(LogLevel.Warning, "two"), new LogLine(LogLevel.Error, "three")], log.Lines);
        // Contains without a level matches part of a text, here "hre" in "three". With a level,
        // one line has to match both, so "two" is not found as an error.
        Assert.True(log.Contains("hre"));
        Assert.True(log.Contains(LogLevel.Warning, "two"));
        Assert.False(log.Contains(LogLevel.Error, "two"));
        Assert.Equal("[warn] two", log.Lines[1].ToString());
    }

    [Fact]
    public void A_disposed_capture_stops_recording_and_nested_captures_both_record()
    {
        // No using here: the order of disposal is under test, and Lines is still read after both
        // captures are disposed.
        var outer = Log.Capture();
        var inner = Log.Capture();
        Log.Info("both");
        inner.Dispose();
        Log.Info("outer only");
        outer.Dispose();
        Log.Info("neither");

        Assert.Equal(["both", "outer only"], outer.Lines.Select(l => l.Text));
        Assert.Equal(["both"], inner.Lines.Select(l => l.Text));
    }

    [Fact]
    public void A_capture_sees_lines_from_tasks_it_started_but_not_from_unrelated_threads()
    {
        using var log = Log.Capture();
        var unrelated = new Thread(() => Log.Info("stranger"));
        // A new thread normally inherits the execution context at Start, and the capture with it.
        // Suppressing the flow makes this thread a true stranger; without it "stranger" would be
        // recorded.
        using (ExecutionContext.SuppressFlow())
            unrelated.Start();
        unrelated.Join();

        // The workers inherit the context, so their lines count. The exact total of 1000 also
        // shows that no line is lost when many threads record at once.
        Parallel.For(0, 1000, i => Log.Info("line " + i));

        Assert.Equal(1000, log.Lines.Count);
        Assert.False(log.Contains("stranger"));
    }

    [Fact]
    public void Global_sinks_receive_every_line_until_removed()
    {
        // A global sink also hears tests running in parallel, so only this test's marked lines are checked.
        const string marker = "global-sink-test:";
        var sink = new LogCapture();
        Log.AddSink(sink);
        // The second add is deliberate: the line must still arrive once, and a single RemoveSink
        // must be enough to detach the sink.
        Log.AddSink(sink);
        var thread = new Thread(() => Log.Warning(marker + " from another thread"));
        // With no inherited context, the line can reach the sink only through its global
        // registration.
        using (ExecutionContext.SuppressFlow())
            thread.Start();
        thread.Join();
        Log.RemoveSink(sink);
        Log.Info(marker + " after removal");

        var mine = sink.Lines.Where(line => line.Text.StartsWith(marker, StringComparison.Ordinal));
        Assert.Equal([new LogLine(LogLevel.Warning, marker + " from another thread")], mine);
    }

    [Fact]
    public void A_throwing_sink_does_not_stop_the_others()
    {
        var broken = new ThrowingSink();
        using var log = Log.Capture();
        Log.AddSink(broken);
        try
        {
            // An exception from the broken sink must not escape this call either, or the test
            // would fail here.
            Log.Error("still arrives");
        }
        finally
        {
            Log.RemoveSink(broken);
        }

        Assert.True(log.Contains("still arrives"));
    }

    [Fact]
    public void Lines_written_before_the_sinks_exist_reach_each_sink_added_until_released()
    {
        // Kept lines are global, so only this test's marked lines are checked.
        const string marker = "early-lines-test:";
        var first = new LogCapture();
        var second = new LogCapture();
        var late = new LogCapture();
        Log.KeepEarlyLines();
        try
        {
            // No sink of this test exists yet, so this line is kept and handed to first when it is
            // added.
            Log.Warning(marker + " no home folder");
            Log.AddSink(first);
            Log.Info(marker + " after the first sink");
            // Gets both kept lines on being added, although first has already received them. First
            // must not get its live line a second time.
            Log.AddSink(second);
        }
        finally
        {
            // Ends the keeping, so late, added afterwards, sees only what is logged from then on.
            // In the finally block because a leftover keep would affect later tests.
            Log.ReleaseEarlyLines();
        }
        Log.AddSink(late);
        Log.Info(marker + " after release");
        Log.RemoveSink(first);
        Log.RemoveSink(second);
        Log.RemoveSink(late);

        string[] Mine(LogCapture c) => c.Lines.Where(l => l.Text.StartsWith(marker, StringComparison.Ordinal)).Select(l => l.Text[marker.Length..]).ToArray();
        Assert.Equal([" no home folder", " after the first sink", " after release"], Mine(first));
        Assert.Equal([" no home folder", " after the first sink", " after release"], Mine(second));
        Assert.Equal([" after release"], Mine(late));
    }

    [Fact]
    public void Debug_lines_are_written_only_when_switched_on()
    {
        using var log = Log.Capture();
        Log.Debug("hidden");
        Log.DebugEnabled = true;
        try
        {
            Log.Debug("shown");
        }
        finally
        {
            // The switch is shared, so leaving it on would let debug lines into the captures of
            // later tests.
            Log.DebugEnabled = false;
        }

        Assert.Equal([new LogLine(LogLevel.Debug, "shown")], log.Lines);
        Assert.Equal("[debug] shown", log.Lines[0].ToString());
    }

    [Fact]
    public void Logging_without_sinks_allocates_nothing()
    {
        const string text = "a constant line";
        // One call before measuring takes one-time costs, such as compiling the method, out of the
        // result. The text is a constant, so building it costs nothing either.
        Log.Info(text);

        var lines = AllocationWindows.Measure(3, () =>
        {
            for (int i = 0; i < 1000; i++)
            {
                Log.Info(text);
                Log.Warning(text);
            }
        });
        Assert.True(lines.Steady == 0, lines.Describe());
    }

    [Fact]
    public void The_stderr_sink_prefixes_the_level()
    {
        using var writer = new StringWriter();
        var sink = new StderrLogSink(writer);

        sink.Write(LogLevel.Info, "hello");
        sink.Write(LogLevel.Warning, "careful");
        sink.Write(LogLevel.Error, "broken");

        Assert.Equal($"[info] hello{Environment.NewLine}[warn] careful{Environment.NewLine}[error] broken{Environment.NewLine}", writer.ToString());
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string text) => throw new InvalidOperationException("sink failure");
    }
}

namespace Stomptown.Engine.Diagnostics;

/// <summary>
/// The engine and game log: information, warning and error lines go to every registered sink
/// (stderr and the log file in the executable) and to the captures of the calling flow (tests).
/// </summary>
/// <remarks>
/// With no sinks and no capture a call costs a field read: nothing is allocated beyond the text the caller built.
/// </remarks>
public static class Log
{
    private static readonly Lock s_sinkLock = new();

    // Copy-on-write: writers read the array without taking the lock.
    private static volatile ILogSink[] s_sinks = [];

    // Captures belong to the flow that made them, so parallel tests only see their own lines.
    private static readonly AsyncLocal<LogCapture[]?> s_flowCaptures = new();

    /// <summary>Whether <see cref="Debug"/> lines are written (off by default; the game turns it on with
    /// <c>STOMPTOWN_LOG=debug</c>).</summary>
    public static bool DebugEnabled { get; set; }

    /// <summary>Writes a debug line when <see cref="DebugEnabled"/>; otherwise costs a field read.</summary>
    public static void Debug(string text)
    {
        if (DebugEnabled)
            Write(LogLevel.Debug, text);
    }

    /// <summary>Writes an information line.</summary>
    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error line.</summary>
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a line of the given level.</summary>
    public static void Write(LogLevel level, string text)
    {
        text ??= string.Empty;
        if (s_keepEarly)
            KeepEarly(level, text);
        var sinks = s_sinks;
        for (int i = 0; i < sinks.Length; i++)
            WriteTo(sinks[i], level, text);

        var captures = s_flowCaptures.Value;
        if (captures == null)
            return;
        for (int i = 0; i < captures.Length; i++)
            captures[i].Write(level, text);
    }

    // Lines written before the program's sinks exist (while the data folder is still being found) would be lost;
    // between KeepEarlyLines and ReleaseEarlyLines they are kept, and every sink added then receives them first.
    private const int EarlyLineLimit = 200;
    private static volatile bool s_keepEarly;
    private static readonly List<LogLine> s_early = new(EarlyLineLimit);

    /// <summary>Starts keeping every line (up to 200) so sinks added later still receive them.</summary>
    public static void KeepEarlyLines()
    {
        lock (s_sinkLock)
        {
            s_early.Clear();
            s_keepEarly = true;
        }
    }

    /// <summary>Stops keeping lines and forgets the kept ones; sinks added from now on get only new lines.</summary>
    public static void ReleaseEarlyLines()
    {
        lock (s_sinkLock)
        {
            s_keepEarly = false;
            s_early.Clear();
        }
    }

    private static void KeepEarly(LogLevel level, string text)
    {
        lock (s_sinkLock)
        {
            if (s_keepEarly && s_early.Count < EarlyLineLimit)
                s_early.Add(new LogLine(level, text));
        }
    }

    /// <summary>Adds a sink that receives the lines of every thread. Adding the same sink twice has no effect.
    /// While early lines are kept (<see cref="KeepEarlyLines"/>) the sink first receives those.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (s_sinkLock)
        {
            if (Array.IndexOf(s_sinks, sink) >= 0)
                return;
            if (s_keepEarly)
            {
                foreach (var line in s_early)
                    WriteTo(sink, line.Level, line.Text);
            }
            s_sinks = [.. s_sinks, sink];
        }
    }

    /// <summary>Removes a sink; unknown sinks are ignored.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (s_sinkLock)
        {
            int index = Array.IndexOf(s_sinks, sink);
            if (index < 0)
                return;
            var next = new ILogSink[s_sinks.Length - 1];
            Array.Copy(s_sinks, 0, next, 0, index);
            Array.Copy(s_sinks, index + 1, next, index, next.Length - index);
            s_sinks = next;
        }
    }

    /// <summary>
    /// Starts recording the lines written by the calling flow: this thread and the tasks and threads it starts
    /// from now on. Lines of unrelated threads (other tests running in parallel) are not recorded.
    /// Dispose the capture to stop. To record every thread, create a <see cref="LogCapture"/> and <see cref="AddSink"/> it.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        var current = s_flowCaptures.Value;
        s_flowCaptures.Value = current == null ? [capture] : [.. current, capture];
        return capture;
    }

    /// <summary>Drops a capture from the calling flow; called by <see cref="LogCapture.Dispose"/>.</summary>
    internal static void EndCapture(LogCapture capture)
    {
        RemoveSink(capture);
        var current = s_flowCaptures.Value;
        if (current == null)
            return;
        int index = Array.IndexOf(current, capture);
        if (index < 0)
            return;
        if (current.Length == 1)
        {
            s_flowCaptures.Value = null;
            return;
        }
        var next = new LogCapture[current.Length - 1];
        Array.Copy(current, 0, next, 0, index);
        Array.Copy(current, index + 1, next, index, next.Length - index);
        s_flowCaptures.Value = next;
    }

    private static void WriteTo(ILogSink sink, LogLevel level, string text)
    {
        // A broken sink must not take the game down with it.
        try
        {
            sink.Write(level, text);
        }
        catch (Exception)
        {
        }
    }
}

namespace Stomptown.Engine.Diagnostics;

/// <summary>
/// Records log lines in memory so tests can check exact texts. Made by <see cref="Log.Capture"/> for the calling flow,
/// or constructed and added with <see cref="Log.AddSink"/> to record every thread. Thread-safe.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly Lock _lock = new();
    // Room for a long benchmark's lines, so recording them does not grow the list mid-measurement.
    private readonly List<LogLine> _lines = new(4096);
    private bool _disposed;

    /// <summary>A snapshot of the lines recorded so far, in the order they were written.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_lock)
                return _lines.ToArray();
        }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        lock (_lock)
        {
            if (_disposed)
                return;
            _lines.Add(new LogLine(level, text));
        }
    }

    /// <summary>True when a recorded line of any level contains <paramref name="fragment"/> (ordinal).</summary>
    public bool Contains(string fragment)
    {
        lock (_lock)
        {
            foreach (var line in _lines)
                if (line.Text.Contains(fragment, StringComparison.Ordinal))
                    return true;
            return false;
        }
    }

    /// <summary>True when a recorded line of the given level contains <paramref name="fragment"/> (ordinal).</summary>
    public bool Contains(LogLevel level, string fragment)
    {
        lock (_lock)
        {
            foreach (var line in _lines)
                if (line.Level == level && line.Text.Contains(fragment, StringComparison.Ordinal))
                    return true;
            return false;
        }
    }

    /// <summary>Forgets the lines recorded so far.</summary>
    public void Clear()
    {
        lock (_lock)
            _lines.Clear();
    }

    /// <summary>Stops recording; the lines stay readable.</summary>
    public void Dispose()
    {
        lock (_lock)
            _disposed = true;
        Log.EndCapture(this);
    }
}

namespace Stomptown.Engine.Diagnostics;

/// <summary>Writes lines such as "[warn] text" to the standard error stream (or to a writer given for tests).</summary>
public sealed class StderrLogSink : ILogSink
{
    private readonly TextWriter? _writer;
    private readonly Lock _lock = new();

    /// <summary>Writes to <see cref="Console.Error"/>.</summary>
    public StderrLogSink()
    {
    }

    /// <summary>Writes to <paramref name="writer"/> instead of the standard error stream.</summary>
    public StderrLogSink(TextWriter writer)
    {
        _writer = writer;
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
#pragma warning disable RS0030 // The log's stderr sink is the one place that writes to the console.
        var writer = _writer ?? Console.Error;
#pragma warning restore RS0030
        lock (_lock)
        {
            try
            {
                writer.WriteLine(LogFormat.Prefix(level) + text);
            }
            catch (IOException)
            {
                // A closed stderr (detached terminal) is not worth crashing over.
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}

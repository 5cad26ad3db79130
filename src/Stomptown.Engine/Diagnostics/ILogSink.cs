namespace Stomptown.Engine.Diagnostics;

/// <summary>Receives every line written through <see cref="Log"/>. Implementations must be thread-safe and must not throw.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string text);
}

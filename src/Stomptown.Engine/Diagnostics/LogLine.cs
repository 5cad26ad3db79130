namespace Stomptown.Engine.Diagnostics;

/// <summary>One recorded log line.</summary>
/// <param name="Level">Severity of the line.</param>
/// <param name="Text">The text exactly as logged, without the level prefix.</param>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    /// <summary>The line as the text sinks write it, for example "[warn] text".</summary>
    public override string ToString() => LogFormat.Prefix(Level) + Text;
}

namespace Stomptown.Engine.Diagnostics;

/// <summary>The line layout shared by the text sinks.</summary>
public static class LogFormat
{
    /// <summary>The prefix of a line of the given level: "[info] ", "[warn] " or "[error] ".</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        LogLevel.Debug => "[debug] ",
        _ => "[info] ",
    };
}

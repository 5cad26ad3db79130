namespace Stomptown.Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Detail for finding a fault (whole files, for example); written only when <see cref="Log.DebugEnabled"/>.</summary>
    Debug = -1,

    /// <summary>Normal progress information.</summary>
    Info = 0,

    /// <summary>Something went wrong and the code fell back to a safe behaviour.</summary>
    Warning = 1,

    /// <summary>Something failed that the player may notice (for example a save that did not reach the disk).</summary>
    Error = 2,
}

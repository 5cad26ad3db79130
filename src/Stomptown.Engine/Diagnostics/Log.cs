namespace Stomptown.Engine.Diagnostics;

/// <summary>Temporary log until the services land.</summary>
public static class Log
{
    /// <summary>Info line.</summary>
    public static void Info(string text) { }
    /// <summary>Warning line.</summary>
    public static void Warning(string text) { }
    /// <summary>Error line.</summary>
    public static void Error(string text) { }
}

using System.Text;
using EngineLog = Stomptown.Engine.Diagnostics.Log;

namespace KoSharedScripts;

/// <summary>The library's quiet log front end: only failed network actions and exception dumps reach the log.</summary>
public static class KoDebug
{
    /// <summary>Does nothing; kept so calls can stay in code.</summary>
    public static void Log(string log) { }

    /// <summary>Does nothing.</summary>
    public static void LogUIAction(object output) { }

    /// <summary>Does nothing.</summary>
    public static void LogIOAction(object output) { }

    /// <summary>Does nothing.</summary>
    public static void LogNetworkAction(object output) { }

    /// <summary>Does nothing.</summary>
    public static void LogUnitTest(object output) { }

    /// <summary>A warning "[Network]" + output when <paramref name="error"/>; otherwise nothing.</summary>
    public static void LogNetworkAction(object output, bool error)
    {
        if (error)
            EngineLog.Warning("[Network]" + output);
    }

    /// <summary>Logs the exception, then its details and those of its inner exception.</summary>
    public static void DumpException(Exception ex) => Stomptown.Game.Util.KoDebug.DumpException(ex, WriteExceptionInfo);

    /// <summary>One error line with the exception's message (twice, as this library always wrote it), type, source, stack and method.</summary>
    public static void WriteExceptionInfo(Exception ex)
    {
        var text = new StringBuilder();
        text.Append("Message: ").Append(ex.Message).Append('\n');
        text.Append("Message: ").Append(ex.Message).Append('\n');
        Stomptown.Game.Util.KoDebug.AppendDetails(text, ex);
        EngineLog.Error(text.ToString());
    }
}

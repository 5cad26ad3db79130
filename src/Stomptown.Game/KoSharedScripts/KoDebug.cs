using System.Text;
using EngineLog = Stomptown.Engine.Diagnostics.Log;

namespace KoSharedScripts;

/// <summary>
/// The shared library's name for the log front end (<see cref="Stomptown.Game.Util.KoDebug"/>): the same entry
/// points, except that its exception dump writes the message twice, as this library always wrote it.
/// </summary>
public sealed class KoDebug : Stomptown.Game.Util.KoDebug
{
    /// <summary>Logs the exception, then its details and those of its inner exception.</summary>
    public static new void DumpException(Exception ex) => DumpException(ex, WriteExceptionInfo);

    /// <summary>One error line with the exception's message (twice, as this library always wrote it), type, source, stack and method.</summary>
    public static new void WriteExceptionInfo(Exception ex)
    {
        var text = new StringBuilder();
        text.Append("Message: ").Append(ex.Message).Append('\n');
        text.Append("Message: ").Append(ex.Message).Append('\n');
        AppendDetails(text, ex);
        EngineLog.Error(text.ToString());
    }
}

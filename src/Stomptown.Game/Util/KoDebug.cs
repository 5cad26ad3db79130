using System.Numerics;
using System.Text;
using Stomptown.Engine.Core;
using Stomptown.Engine.UI;
using EngineLog = Stomptown.Engine.Diagnostics.Log;

namespace Stomptown.Game.Util;

/// <summary>
/// The library's log front end with an optional on-screen overlay. Most category entry points are switched off so
/// calls can stay in code; warnings for failed network actions and exception dumps remain. The library's other
/// name for it, <see cref="KoSharedScripts.KoDebug"/>, derives from it, so both names reach one body.
/// </summary>
public class KoDebug : Component
{
    /// <summary>Lines the overlay keeps.</summary>
    public const int MAX_LOGS = 50;

    /// <summary>The overlay instance, made on first use.</summary>
    [ThreadStatic] public static KoDebug? m_Instance;

    /// <summary>The overlay's lines, oldest first.</summary>
    public readonly List<string> m_LogList = new();

    /// <summary>The overlay's text; made with the instance.</summary>
    public Text? m_TextComponent;

    private readonly StringBuilder _overlay = new();

    /// <summary>The overlay: a new object at (0, 1, 0) in the active scene on first use; null without a scene.</summary>
    public static KoDebug? Instance
    {
        get
        {
            if (m_Instance != null && !m_Instance.isDestroyed)
                return m_Instance;
            var scene = Scene.Active;
            if (scene == null)
            {
                EngineLog.Warning("KoDebug: no active scene for the overlay.");
                return null;
            }
            var obj = scene.CreateObject("KoDebug");
            obj.transform.position = new Vector3(0f, 1f, 0f);
            m_Instance = obj.AddComponent<KoDebug>();
            m_Instance.m_TextComponent = obj.AddComponent<Text>();
            return m_Instance;
        }
    }

    /// <summary>Does nothing; kept so calls can stay in code.</summary>
    public static void Log(string log) { }

    /// <summary>An information line.</summary>
    public static void Log(object output) => EngineLog.Info(output?.ToString() ?? "Null");

    /// <summary>A warning line.</summary>
    public static void LogWarning(object output) => EngineLog.Warning(output?.ToString() ?? "Null");

    /// <summary>An error line.</summary>
    public static void LogError(object output) => EngineLog.Error(output?.ToString() ?? "Null");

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
    public static void DumpException(Exception ex) => DumpException(ex, WriteExceptionInfo);

    /// <summary>One error line with the exception's message, type, source, stack trace and failing method.</summary>
    public static void WriteExceptionInfo(Exception ex)
    {
        var text = new StringBuilder();
        text.Append("Message: ").Append(ex.Message).Append('\n');
        AppendDetails(text, ex);
        EngineLog.Error(text.ToString());
    }

    /// <summary>Adds a line to the overlay, dropping the oldest beyond <see cref="MAX_LOGS"/>.</summary>
    public void AddLog(string log)
    {
        m_LogList.Add(log);
        if (m_LogList.Count > MAX_LOGS)
            m_LogList.RemoveAt(0);
        UpdateLogText();
    }

    /// <summary>Rebuilds the overlay text; the overlay is switched off, so it ends up empty.</summary>
    public void UpdateLogText()
    {
        _overlay.Clear();
        foreach (string line in m_LogList)
            _overlay.Append(line).Append('\n');
        if (m_TextComponent == null)
            return;
        // The overlay is switched off: the text is built and then cleared again, as the library always did.
        m_TextComponent.text = _overlay.ToString();
        m_TextComponent.text = string.Empty;
    }

    internal static void DumpException(Exception ex, Action<Exception> writeInfo)
    {
        EngineLog.Error("Exception: " + ex);
        EngineLog.Warning("--------- Outer Exception Data ---------");
        writeInfo(ex);
        if (ex.InnerException == null)
            return;
        EngineLog.Warning("--------- Inner Exception Data ---------");
        writeInfo(ex.InnerException);
    }

    internal static void AppendDetails(StringBuilder text, Exception ex)
    {
        text.Append("Exception Type: ").Append(ex.GetType().FullName).Append('\n');
        text.Append("Source: ").Append(ex.Source).Append('\n');
        text.Append("StrackTrace: ").Append(ex.StackTrace).Append('\n');
        text.Append("TargetSite: ").Append(ex.TargetSite);
    }
}

using Stomptown.Engine.Services;

namespace Stomptown.Game.Dialogs;

/// <summary>
/// Picks the English or Chinese form of the dialog and publisher texts. One switch point, so these texts
/// follow the game's language manager once it decides the language for everyone.
/// </summary>
internal static class LocalText
{
    private static bool? s_chinese;

    /// <summary>True when texts are shown in Chinese (decided once from the system language unless set).</summary>
    public static bool Chinese
    {
        get => s_chinese ??= AppInfo.Current.SystemLanguage is "Chinese" or "ChineseSimplified" or "ChineseTraditional";
        set => s_chinese = value;
    }

    /// <summary>The form of the current language.</summary>
    public static string Pick(string en, string zh) => Chinese ? zh : en;
}

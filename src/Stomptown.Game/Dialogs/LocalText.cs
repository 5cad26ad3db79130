using Stomptown.Game.Util;

namespace Stomptown.Game.Dialogs;

/// <summary>Picks the English or Chinese form of the dialog and publisher texts, in the game's current language.</summary>
internal static class LocalText
{
    /// <summary>The form of the current language.</summary>
    public static string Pick(string en, string zh) => LanguageManager.AdFanYi(zh, en);
}

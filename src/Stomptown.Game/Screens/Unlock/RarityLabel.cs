using Stomptown.Engine.Rendering;
using Stomptown.Game.Monster;
using Stomptown.Game.Util;

namespace Stomptown.Game.Screens.Unlock;

/// <summary>Rarity names in both languages and the rarity colours of tabs, labels and icon discs.</summary>
public static class RarityLabel
{
    public static string Of(PlayerController.Rarity rarity) => rarity switch
    {
        PlayerController.Rarity.COMMON => LanguageManager.AdFanYi("普通", "Common"),
        PlayerController.Rarity.RARE => LanguageManager.AdFanYi("稀有", "Rare"),
        PlayerController.Rarity.EXOTIC => LanguageManager.AdFanYi("奇异", "Exotic"),
        PlayerController.Rarity.EPIC => LanguageManager.AdFanYi("史诗", "Epic"),
        _ => LanguageManager.AdFanYi("传说", "Legendary"),
    };

    public static Color ColorOf(PlayerController.Rarity rarity) => rarity switch
    {
        PlayerController.Rarity.COMMON => Color.FromHex("#81B29A"),
        PlayerController.Rarity.RARE => Color.FromHex("#3D7EA6"),
        PlayerController.Rarity.EXOTIC => Color.FromHex("#9C89B8"),
        PlayerController.Rarity.EPIC => Color.FromHex("#EF8354"),
        _ => Color.FromHex("#F2CC8F"),
    };

    /// <summary>The monster's name in the current language.</summary>
    public static string NameOf(PlayerController? pc) =>
        pc == null ? string.Empty : LanguageManager.AdFanYi(pc.characterNameCh, pc.characterName);

    /// <summary>
    /// The monster's description lines in the current language; a monster without Chinese lines shows its
    /// English ones rather than none.
    /// </summary>
    public static string[] LinesOf(PlayerController? pc)
    {
        if (pc == null) return Array.Empty<string>();
        var english = pc.characterSelectLines ?? Array.Empty<string>();
        return LanguageManager.IsChinese && pc.characterSelectLinesCh is { Length: > 0 } chinese ? chinese : english;
    }

    /// <summary>The name of a monster and its first partner, joined by " &amp; " (the partner only when there is one).</summary>
    public static string PairName(PlayerController pc)
    {
        var partner = pc.alsoUnlocks is { Length: > 0 } a ? a[0] : null;
        return partner == null ? NameOf(pc) : NameOf(pc) + " & " + NameOf(partner);
    }
}

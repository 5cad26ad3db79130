using Stomptown.Engine.Services;
using Stomptown.Game.Util;

namespace Stomptown.Game.Screens.Gifts;

/// <summary>The coins of a gift by the number of gifts opened so far.</summary>
public static class GiftAmounts
{
    /// <summary>Inclusive lower bounds by gift number (1..8 and later).</summary>
    public static readonly int[] lowerAmounts = { 100, 100, 89, 50, 90, 50, 80, 70 };

    /// <summary>Exclusive upper bounds by gift number.</summary>
    public static readonly int[] upperAmounts = { 120, 120, 90, 70, 110, 70, 100, 120 };

    /// <summary>Table row of gift number <paramref name="giftNumber"/> (1-based; 8 and later share the last row).</summary>
    public static int Row(int giftNumber)
    {
        if (giftNumber < 1) return 0;
        return giftNumber < 8 ? giftNumber - 1 : 7;
    }

    /// <summary>The coins of gift number <paramref name="giftNumber"/>.</summary>
    public static int Draw(int giftNumber, GameRandom random, int[]? lower = null, int[]? upper = null)
    {
        lower ??= lowerAmounts;
        upper ??= upperAmounts;
        int i = Row(giftNumber);
        return random.Range(lower[i], upper[i]);
    }

    /// <summary>"You Earned 100 Coins" in the current language.</summary>
    public static string EarnedText(int amount) =>
        LanguageManager.IsChinese ? "你赚了 " + amount + " 金币" : "You Earned " + amount + " Coins";

    /// <summary>The doubled gift's text.</summary>
    public static string DoubledText(int amount) =>
        LanguageManager.IsChinese ? "你赚了 " + amount + " 金币(x2)" : "You Earned " + amount + " Coins(x2)";
}

namespace Stomptown.Game.Util;

/// <summary>The house-advert hooks of the publisher; this game has no more-games page.</summary>
public static class KoHouseAdInterface
{
    /// <summary>Does nothing.</summary>
    public static void OpenHouseAdUrl(string urlLink, string fromSlotId) { }

    /// <summary>Does nothing.</summary>
    public static void OpenMoreGamesPage() { }
}

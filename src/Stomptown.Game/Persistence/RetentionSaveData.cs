using System.Globalization;
using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Util;

namespace Stomptown.Game.Persistence;

/// <summary>
/// The free-gift timer and one-time offer flags. Every setter flushes at once, so a flag set just
/// before the process dies survives. The timer runs on wall-clock UTC, so it elapses while the game is closed.
/// </summary>
public static class RetentionSaveData
{
    /// <summary>Seconds to wait after the last claim, indexed by gifts collected (capped at the last index).</summary>
    public static readonly double[] giftTimes = { 0, 0, 180, 300, 1200, 3600, 10800, 21600 };

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private const double MaxEpochSeconds = 253_000_000_000; // about the year 9990
    [ThreadStatic] private static string? s_warnedGiftText;

    /// <summary>Forgets this thread's last gift-time warning (a new game thread starts without one).</summary>
    internal static void ResetThread() => s_warnedGiftText = null;


    private static Engine.Storage.IKeyValueStore Store => GameStorage.Store;

    private static void SetFlag(string key, bool value)
    {
        GameStorage.SetBool(key, value);
        Store.Save();
    }

    /// <summary>Accessor only.</summary>
    public static int LastRateAsk
    {
        get => Store.GetInt("LastRateAsk", 0);
        set { Store.SetInt("LastRateAsk", value); Store.Save(); }
    }

    /// <summary>Accessor only.</summary>
    public static bool FirstRate { get => GameStorage.GetBool("FirstRate", false); set => SetFlag("FirstRate", value); }

    /// <summary>The player has opened the free egg panel from the game-over screen.</summary>
    public static bool RecievedFreeCharacter { get => GameStorage.GetBool("RecievedFreeCharacter", false); set => SetFlag("RecievedFreeCharacter", value); }

    /// <summary>The first gift has been claimed.</summary>
    public static bool RecievedFirstGift { get => GameStorage.GetBool("RecievedFirstGift", false); set => SetFlag("RecievedFirstGift", value); }

    /// <summary>Accessor only.</summary>
    public static bool HasRated { get => GameStorage.GetBool("HasRated", false); set => SetFlag("HasRated", value); }

    /// <summary>
    /// Seconds since 1970 UTC of the last claim. Written in invariant form; older texts in the
    /// culture of the day are still read. A damaged text counts as 0 (the gift is ready) with a warning,
    /// instead of breaking every gift query.
    /// </summary>
    public static double LastGiftTime
    {
        get
        {
            var text = Store.GetString("LastGiftTime", "0");
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)) return v;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out v) && double.IsFinite(v)) return v;
            // The gift screen asks every frame: warn once per damaged text, not once per query.
            if (s_warnedGiftText != text)
            {
                s_warnedGiftText = text;
                Log.Warning($"LastGiftTime '{text}' is not a number; the gift timer starts again.");
            }
            return 0;
        }
    }

    /// <summary>Now as seconds since 1970-01-01 UTC, with fractions.</summary>
    public static double GetTime() => (GameClock.Source.UtcNow - Epoch).TotalSeconds;

    private static int GiftIndex() => Math.Clamp(Store.GetInt("GiftsCollected", 0), 0, giftTimes.Length - 1);

    /// <summary>Seconds until the next free gift; zero or negative when it is ready.</summary>
    public static double GetTimeToNextGift() => LastGiftTime + giftTimes[GiftIndex()] - GetTime();

    /// <summary>True when the free gift can be claimed.</summary>
    public static bool IsGiftReady() => GetTimeToNextGift() <= 0;

    /// <summary>
    /// The moment of the next free gift in local time. The offset comes from the game clock rather than the
    /// machine's time zone, so a test clock decides it too.
    /// </summary>
    public static DateTime GetNextGiftTime()
    {
        var clock = GameClock.Source;
        var offset = clock.Now - clock.UtcNow;
        // An edited file can hold any number; keep the date inside what DateTime can hold.
        double seconds = Math.Clamp(LastGiftTime + giftTimes[GiftIndex()], 0, MaxEpochSeconds);
        var utc = Epoch.AddSeconds(seconds);
        return DateTime.SpecifyKind(utc + offset, DateTimeKind.Local);
    }

    /// <summary>Records a collected gift.</summary>
    public static void ClaimGift()
    {
        RecievedFirstGift = true;
        Store.SetString("LastGiftTime", GetTime().ToString("R", CultureInfo.InvariantCulture));
        Store.SetInt("GiftsCollected", Store.GetInt("GiftsCollected", 0) + 1);
        Store.Save();
    }
}

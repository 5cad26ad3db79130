using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Services;
using Stomptown.Game.Util;

namespace Stomptown.Game.Screens.GameOver;

/// <summary>
/// The game-over screen's decisions, apart from its widgets: best scores, which offer follows a run and the
/// throttles behind it, which bars slide in, and the gift countdown text. They read and write the save data
/// and run state like the screen does, so the screen and its tests share one path.
/// </summary>
public static class GameOverRules
{
    /// <summary>Coins an egg costs; the egg offer counts from here.</summary>
    public const int EGG_PRICE = 100;

    /// <summary>The gift counts as near below this many seconds: its bar shows without the countdown.</summary>
    public const double GIFT_NEAR_SECONDS = 20;

    /// <summary>Game-over screens between two showings of a throttled bar.</summary>
    public const int BAR_PERIOD = 3;

    /// <summary>The count of the run in its mode: cows, pumpkins or points.</summary>
    public static int RunCount()
    {
        if (GameData.CanSpawnCows) return GameData.cowScore;
        if (GameData.CanSpawnPumpkins) return GameData.pumpkinScore;
        return GameData.score;
    }

    /// <summary>The count the tagline reports: cows in a cow run, points otherwise (pumpkin runs too).</summary>
    public static int TaglineCount() => GameData.CanSpawnCows ? GameData.cowScore : GameData.score;

    /// <summary>
    /// Stores the run's count when it beats the best of its mode and returns the best after that. A city run
    /// reports a win or a loss to the publisher; a tie reports nothing.
    /// </summary>
    public static int StoreBest(PlayerController.Environment environment)
    {
        if (GameData.CanSpawnCows)
        {
            if (SaveData.BestCowScore < GameData.cowScore) SaveData.BestCowScore = GameData.cowScore;
            return SaveData.BestCowScore;
        }
        if (GameData.CanSpawnPumpkins)
        {
            if (SaveData.BestPumpkinScore < GameData.pumpkinScore) SaveData.BestPumpkinScore = GameData.pumpkinScore;
            return SaveData.BestPumpkinScore;
        }
        if (environment == PlayerController.Environment.FANTASY)
        {
            if (SaveData.BestMedievalScore < GameData.score) SaveData.BestMedievalScore = GameData.score;
            return SaveData.BestMedievalScore;
        }
        if (SaveData.BestScore < GameData.score)
        {
            SaveData.BestScore = GameData.score;
            Publisher.Instance.ReportPlacement("103");
        }
        else if (GameData.score < SaveData.BestScore)
        {
            Publisher.Instance.ReportPlacement("104");
        }
        return SaveData.BestScore;
    }

    /// <summary>Whether a trial of three locked monsters may be offered (no side effects).</summary>
    public static bool TryOfferHolds(int templateCount) =>
        !GameData.InTrial
        && SaveData.CharactersUnlocked > 2
        && SaveData.TotalPlays > SaveData.LastTryPanelPlays + 5
        && SaveData.GameTime > SaveData.LastTryTime + 300
        && SaveData.CharactersUnlocked + 10 < templateCount
        && SaveData.Coins < EGG_PRICE
        && !RetentionSaveData.IsGiftReady();

    /// <summary>Whether one locked monster may be presented (no side effects).</summary>
    public static bool BuyOfferHolds(int templateCount) =>
        SaveData.TotalPlays > SaveData.LastBuyPanelPlays + 4
        && SaveData.GameTime > SaveData.LastBuyTime + 300
        && SaveData.CharactersUnlocked + 2 < templateCount
        && SaveData.Coins < EGG_PRICE
        && !RetentionSaveData.IsGiftReady();

    /// <summary>
    /// Picks what follows the run and moves the throttles and the trial counter. The try offer stamps its
    /// throttle as soon as it holds, even when a trial run takes precedence; the try and buy panels share one
    /// stored time, so offering either delays both.
    /// </summary>
    public static GameOverBranch Decide(int templateCount)
    {
        bool tryOffer = TryOfferHolds(templateCount);
        if (tryOffer)
        {
            SaveData.LastTryPanelPlays = SaveData.TotalPlays;
            SaveData.LastTryTime = SaveData.GameTime;
        }
        bool buyOffer = BuyOfferHolds(templateCount);
        if (GameData.InTrial)
        {
            SaveData.LastTryPanelPlays = SaveData.TotalPlays;
            GameData.TrialCount -= 1;
            if (GameData.TrialCount <= 0) GameData.InTrial = false;
            return GameOverBranch.Trial;
        }
        if (tryOffer) return GameOverBranch.Try;
        if (buyOffer)
        {
            SaveData.LastBuyPanelPlays = SaveData.TotalPlays;
            SaveData.LastBuyTime = SaveData.GameTime;
            return GameOverBranch.Buy;
        }
        return GameOverBranch.Bars;
    }

    /// <summary>
    /// Which of the three offer bars slide in, moving their countdowns; clears the rate flag of the run state.
    /// </summary>
    public static BarFlags DecideBars(int templateCount)
    {
        var f = StartFlags();
        if (f.egg && SaveData.CharactersUnlocked + 1 >= templateCount) f.egg = false;
        if (!GameData.ShowRate || SaveData.Rated)
        {
            f.rate = false;
        }
        else
        {
            Log.Info("showing rate");
            f.video = true;
            f.rate = true;
        }
        if (f.video && !GameData.ShowRate
            && (SaveData.GameTime <= SaveData.NextVideoTime + 60 || SaveData.TotalPlays < SaveData.LastVideoPlayCount + 2))
            f.video = false;
        if (f.gift) f.gift = GiftBarShows();
        if (f.egg && SaveData.Coins < EGG_PRICE) f.egg = EggBarShows();
        GameData.ShowRate = false;
        return f;
    }

    private static BarFlags StartFlags()
    {
        if (!RetentionSaveData.RecievedFirstGift) return new BarFlags { gift = true };
        if (!RetentionSaveData.RecievedFreeCharacter) return new BarFlags { gift = true, egg = true };
        return new BarFlags { video = true, gift = true, egg = true };
    }

    // While the gift is far its bar shows on every third screen; near, or with the rate offer, always.
    private static bool GiftBarShows()
    {
        if (RetentionSaveData.GetTimeToNextGift() > GIFT_NEAR_SECONDS)
        {
            GameData.ToShowMiddleBar -= 1;
            if (GameData.ToShowMiddleBar >= 1 && !GameData.ShowRate) return false;
        }
        GameData.ToShowMiddleBar = BAR_PERIOD;
        return true;
    }

    private static bool EggBarShows()
    {
        GameData.ToShowBottomBar -= 1;
        if (GameData.ToShowBottomBar >= 1 && !GameData.ShowRate) return false;
        GameData.ToShowBottomBar = BAR_PERIOD;
        return true;
    }

    /// <summary>The countdown part of the gift text: "59S", "2M", "2H" (whole units, minutes and hours rounded up by one).</summary>
    public static string Countdown(double seconds)
    {
        if (seconds < 60) return ((int)seconds).ToString(System.Globalization.CultureInfo.InvariantCulture) + "S";
        if (seconds < 3600) return ((int)(seconds / 60) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "M";
        return ((int)(seconds / 3600) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "H";
    }

    /// <summary>
    /// A number that changes exactly when the countdown text changes (0 when the gift is ready), so a screen
    /// can rebuild its text only then instead of every frame.
    /// </summary>
    public static int CountdownKey(double seconds)
    {
        if (seconds <= 0) return 0;
        if (seconds < 60) return 1 + (int)seconds;
        if (seconds < 3600) return 100 + (int)(seconds / 60) + 1;
        return 1000 + (int)(seconds / 3600) + 1;
    }

    /// <summary>The gift text for <paramref name="seconds"/> to the next gift, in the current language.</summary>
    public static string GiftText(double seconds) =>
        seconds <= 0 ? LanguageManager.AdFanYi("免费礼物", "Free Gift") : LanguageManager.AdFanYi("免费礼物: ", "Free Gift: ") + Countdown(seconds);

    /// <summary>The coins still missing for an egg, as the egg bar shows them.</summary>
    public static string CoinsToGo(int coins) =>
        (EGG_PRICE - coins).ToString(System.Globalization.CultureInfo.InvariantCulture) + " To go";
}

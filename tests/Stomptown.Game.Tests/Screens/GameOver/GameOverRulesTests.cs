/*
 * Tests the rules that choose what a game over shows, called directly without a scene. Decide
 * picks the branch and DecideBars the bars; both read static game and save data and also write to
 * it, counting down trials, stamping throttles and clearing flags, so the number and order of
 * calls matter in these tests. StoreBest keeps the best score of the mode played, and the
 * countdown functions word the time left until the gift. ProgressState supplies the save data, the
 * gift clock and a publisher that records placements.
 */
using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.GameOver;

namespace Stomptown.Game.Tests.Screens.GameOver;

public sealed class GameOverRulesTests : IDisposable
{
    /// <summary>
    /// The number of monster templates handed to the rules, which weigh the unlocks against it.
    /// </summary>
    private const int Templates = 24;
    private readonly ProgressState _state = new();

    public void Dispose() => _state.Dispose();

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_first_game_over_shows_the_gift_bar_and_the_rate_bar_only_after_an_unlock(bool unlockedSince, bool rated, bool rateShown)
    {
        GameData.ShowRate = unlockedSince;
        SaveData.Rated = rated;
        Assert.Equal(GameOverBranch.Bars, GameOverRules.Decide(Templates));
        var bars = GameOverRules.DecideBars(Templates);
        Assert.True(bars.gift);
        Assert.False(bars.egg);
        Assert.Equal(rateShown, bars.video);
        Assert.Equal(rateShown, bars.rate);
        // The call uses the flag up even when the player has already rated and no rate bar is
        // shown, so one unlock asks at most once.
        Assert.False(GameData.ShowRate);
    }

    [Fact]
    public void While_the_gift_is_far_its_bar_shows_on_the_first_and_then_every_third_game_over()
    {
        _state.GiftIn(5000);
        var shown = new bool[9];
        // Each call counts as one game over: indices 0, 3 and 6 show the bar and the two after
        // each do not.
        for (int i = 0; i < shown.Length; i++) shown[i] = GameOverRules.DecideBars(Templates).gift;
        Assert.Equal(new[] { true, false, false, true, false, false, true, false, false }, shown);
    }

    [Theory]
    [InlineData(20.0, true)]
    [InlineData(0.0, true)]
    [InlineData(21.0, false)]
    public void A_near_gift_shows_its_bar_every_time(double seconds, bool everyTime)
    {
        _state.GiftIn(seconds);
        // The first game over shows the gift bar in any case, so its result is dropped and the
        // second call is tested. The limit is inclusive: 20 seconds still counts as near, 21 does
        // not.
        GameOverRules.DecideBars(Templates);
        Assert.Equal(everyTime, GameOverRules.DecideBars(Templates).gift);
    }

    [Fact]
    public void An_unlock_forces_the_gift_bar_while_the_gift_is_far()
    {
        _state.GiftIn(5000);
        // Uses up the first showing; without the flag set below, the next call would hide the bar.
        GameOverRules.DecideBars(Templates);
        GameData.ShowRate = true;
        Assert.True(GameOverRules.DecideBars(Templates).gift);
    }

    [Fact]
    public void A_trial_ends_on_the_buy_panel_every_run_and_the_third_run_ends_it()
    {
        GameData.InTrial = true;
        GameData.TrialCount = 3;
        SaveData.TotalPlays = 40;
        for (int run = 1; run <= 3; run++)
        {
            Assert.True(GameData.InTrial);
            // Each call takes one run off the trial: the count goes 2, 1, 0, and InTrial is
            // cleared when it reaches 0. The trial also stamps the play count of the last try
            // panel, so a new offer does not follow straight after it.
            Assert.Equal(GameOverBranch.Trial, GameOverRules.Decide(Templates));
            Assert.Equal(3 - run, GameData.TrialCount);
            Assert.Equal(40, SaveData.LastTryPanelPlays);
        }
        Assert.False(GameData.InTrial);
        Assert.NotEqual(GameOverBranch.Trial, GameOverRules.Decide(Templates));
    }

    // Everything else in favour of the try panel: many plays, long play time, few unlocks of many templates.
    private void TryFavoured(int unlocked, int coins, bool giftReady)
    {
        SaveData.TotalPlays = 50;
        // The cached values load on their first read; a write before that would be read over.
        _ = SaveData.GameTime;
        _ = SaveData.Coins;
        SaveData.GameTime = 5000f;
        SaveData.CharactersUnlocked = unlocked;
        SaveData.Coins = coins;
        // A negative time means the gift is already due; 600 seconds keeps it out of the way.
        if (giftReady) _state.GiftIn(-1);
        else _state.GiftIn(600);
    }

    [Theory]
    [InlineData(3, 99, false, true)]
    [InlineData(2, 0, false, false)]
    [InlineData(1, 0, false, false)]
    [InlineData(3, 100, false, false)]
    [InlineData(3, 250, false, false)]
    [InlineData(3, 0, true, false)]
    [InlineData(14, 0, false, false)]
    public void The_try_panel_needs_three_unlocks_fewer_than_100_coins_and_no_ready_gift(int unlocked, int coins, bool giftReady, bool offered)
    {
        TryFavoured(unlocked, coins, giftReady);
        // Asking whether the offer holds does not use it up, so Decide can still return Try
        // afterwards. At the limits, 99 coins pass and 100 do not, 3 unlocks pass and 2 do not,
        // and 14 unlocks out of 24 templates are too many.
        Assert.Equal(offered, GameOverRules.TryOfferHolds(Templates));
        Assert.Equal(offered, GameOverRules.Decide(Templates) == GameOverBranch.Try);
    }

    [Fact]
    public void Offering_the_try_panel_stamps_both_throttles_so_the_next_run_offers_neither_panel()
    {
        TryFavoured(3, 0, false);
        Assert.Equal(GameOverBranch.Try, GameOverRules.Decide(Templates));
        // Play count and game time are stamped together. One more play is too little to get past
        // either, which is why the next decision falls through to the bars.
        Assert.Equal(50, SaveData.LastTryPanelPlays);
        Assert.Equal(5000f, SaveData.LastBuyTime);
        SaveData.TotalPlays += 1;
        Assert.Equal(GameOverBranch.Bars, GameOverRules.Decide(Templates));
    }

    [Theory]
    [InlineData(500, 500, null)]
    [InlineData(501, 500, "103")]
    [InlineData(499, 500, "104")]
    public void A_city_score_reports_a_win_or_a_loss_but_a_tie_reports_nothing(int score, int best, string? placement)
    {
        SaveData.BestScore = best;
        GameData.score = score;
        // Compares with the old best before storing: 501 against 500 sends placement 103, 499
        // sends 104 and 500 sends none. The higher of the two comes back for display.
        int shown = GameOverRules.StoreBest(PlayerController.Environment.CITY);
        Assert.Equal(Math.Max(score, best), shown);
        Assert.Equal(placement == null ? Array.Empty<string>() : new[] { placement }, _state.publisher.placements.ToArray());
    }

    [Fact]
    public void Each_mode_keeps_its_own_best()
    {
        GameData.CanSpawnCows = true;
        GameData.cowScore = 12;
        // Far above the cow and pumpkin scores, so returning the wrong mode's score would show at
        // once.
        GameData.score = 9999;
        Assert.Equal(12, GameOverRules.StoreBest(PlayerController.Environment.CITY));
        GameData.CanSpawnCows = false;
        GameData.CanSpawnPumpkins = true;
        GameData.pumpkinScore = 4;
        Assert.Equal(4, GameOverRules.StoreBest(PlayerController.Environment.CITY));
        GameData.CanSpawnPumpkins = false;
        Assert.Equal(9999, GameOverRules.StoreBest(PlayerController.Environment.FANTASY));
        // The fantasy score went to its own best: the city best is untouched, and no placement is
        // sent outside plain city runs.
        Assert.Equal(0, SaveData.BestScore);
        Assert.Empty(_state.publisher.placements);
    }

    [Theory]
    [InlineData(59.5, "59S")]
    [InlineData(0.4, "0S")]
    [InlineData(60.0, "2M")]
    [InlineData(3599.0, "60M")]
    [InlineData(3600.0, "2H")]
    [InlineData(21600.0, "7H")]
    public void Countdown_texts(double seconds, string expected)
    {
        // Seconds are cut to whole numbers, so 59.5 gives 59S. Minutes and hours are cut and then
        // raised by one: 60 seconds give 1 + 1 = 2M, 3599 give 59 + 1 = 60M, and 21600 give 6 + 1
        // = 7H.
        Assert.Equal(expected, GameOverRules.Countdown(seconds));
        Assert.Equal("Free Gift: " + expected, GameOverRules.GiftText(seconds));
    }

    [Theory]
    [InlineData(59.5, 59.1)]
    [InlineData(120.0, 170.0)]
    [InlineData(3600.0, 7199.0)]
    public void The_countdown_key_holds_while_the_text_holds_and_moves_with_it(double a, double b)
    {
        // In each row both times share a text, for example 120 and 170 both read 3M, so their keys
        // must match. One second less than the first changes the text, as 119 reads 2M, and the
        // key must change with it.
        Assert.Equal(GameOverRules.Countdown(a) == GameOverRules.Countdown(b), GameOverRules.CountdownKey(a) == GameOverRules.CountdownKey(b));
        Assert.NotEqual(GameOverRules.CountdownKey(a), GameOverRules.CountdownKey(a - 1));
    }

    [Fact]
    public void A_ready_gift_reads_free_gift_in_both_languages()
    {
        Assert.Equal("Free Gift", GameOverRules.GiftText(0));
        Stomptown.Game.Util.LanguageManager.mLanguage = Stomptown.Game.Util.Language.Chinese;
        // Zero and negative times both count as ready and drop the countdown.
        Assert.Equal("免费礼物", GameOverRules.GiftText(-5));
        Assert.Equal("免费礼物: 2M", GameOverRules.GiftText(60));
    }

    [Fact]
    public void The_rate_bar_writes_its_log_line()
    {
        GameData.ShowRate = true;
        // The capture has to be open before the call, or the line would be missed.
        using var log = Log.Capture();
        GameOverRules.DecideBars(Templates);
        Assert.Contains(log.Lines, l => l.Text == "showing rate");
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 2)]
    [InlineData(true, true, 3)]
    public void The_start_bars_follow_the_first_gift_and_the_free_egg(bool firstGift, bool freeEgg, int maxBars)
    {
        RetentionSaveData.RecievedFirstGift = firstGift;
        RetentionSaveData.RecievedFreeCharacter = freeEgg;
        // Read before the writes below, for the same reason as in TryFavoured.
        _ = SaveData.Coins;
        _ = SaveData.GameTime;
        SaveData.Coins = 150;
        SaveData.TotalPlays = 10;
        SaveData.GameTime = 1000f;
        var bars = GameOverRules.DecideBars(Templates);
        int n = (bars.video ? 1 : 0) + (bars.gift ? 1 : 0) + (bars.egg ? 1 : 0);
        // A zero in the row stands for one bar: before the first gift has been received a single
        // bar shows, despite the 150 coins.
        Assert.Equal(maxBars == 0 ? 1 : maxBars, n);
    }
}

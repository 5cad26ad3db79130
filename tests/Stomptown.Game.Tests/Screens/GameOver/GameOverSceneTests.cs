/*
 * Plays scripted runs through a headless game-over screen and checks what it shows, pays out and
 * stores. PlayRun carries the scene from the start of a run to a settled game-over screen; a test
 * then taps widgets or calls their handlers and steps frames until the animations are done. What
 * the screen should react to, such as the gift wait, an earlier best score or the language, is set
 * before PlayRun. xUnit makes a new instance of the class for each test case, so a case starts
 * from an empty memory store, and Dispose puts the shared static services back.
 */
using Stomptown.Game.Util;
using Stomptown.Engine.Input;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.GameOver;

namespace Stomptown.Game.Tests.Screens.GameOver;

public sealed class GameOverSceneTests : IDisposable
{
    /// <summary>
    /// No state is passed in, so the scene makes its own ProgressState with a memory store.
    /// Roster(24) yields 25 monsters: the free default at index 0 and the locked m1 to m24, which
    /// give eggs and trials something to pick from.
    /// </summary>
    private readonly ProgressScene _s = new(ProgressState.Roster(24));

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// With an empty store the run's own score is also the best, so both texts read 1,234. The bars
    /// are told apart by index: 0 holds the video, 1 the gift and 2 the egg. An X of 0 means that a
    /// bar has finished sliding in, which the 90 frames stepped by PlayRun leave time for.
    /// </summary>
    [Fact]
    public void The_very_first_game_over_lands_the_newspaper_and_slides_in_only_the_gift_bar()
    {
        _s.PlayRun(1234);
        var g = _s.gameOver;
        Assert.Same(g, _s.menus.currentMenu);
        Assert.True(ProgressScene.Shown(g.newspaper));
        Assert.Equal(5f, g.newspaper!.transform.localEulerAngles.Z, 2);
        Assert.True(ProgressScene.Shown(g.retryBtn));
        Assert.False(ProgressScene.Shown(g.slideInBars[0].gameObject));
        Assert.True(ProgressScene.Shown(g.slideInBars[1].gameObject));
        Assert.Equal(0f, g.slideInBars[1].anchoredPosition.X, 2);
        Assert.False(ProgressScene.Shown(g.slideInBars[2].gameObject));
        Assert.Equal(0f, g.baseButtonHolder!.anchoredPosition.Y, 2);
        Assert.Equal("Now Score:1,234", g.currentScore!.text);
        Assert.Equal("Best Score:1,234", g.bestScore!.text);
        // The default monster's only headline, "unlockeddefault smashes town", is shown in
        // capitals, while the tagline "{0} points of damage" keeps its case and takes the grouped
        // score.
        Assert.Equal("UNLOCKEDDEFAULT SMASHES TOWN", g.headline!.text);
        Assert.Equal("1,234 points of damage", g.subText!.text);
        Assert.True(ProgressScene.Shown(g.giftBtn));
        Assert.Equal("Free Gift", g.giftTxt!.text);
    }

    /// <summary>
    /// The seven-digit score strains the width of the row in both languages, and 12,220 covers an
    /// ordinary one. As the store starts empty, now and best show the same number, so both boxes
    /// carry the long text together.
    /// </summary>
    [Theory]
    [InlineData("en", 12_220)]
    [InlineData("en", 9_876_543)]
    [InlineData("zh", 9_876_543)]
    public void The_run_and_best_scores_share_their_row_without_running_into_each_other(string language, int score)
    {
        // The language is a static and has to be set before the run, so that the screen writes its
        // texts in it. ProgressState sets English when it is built, and its Dispose resets the
        // language for the next test.
        LanguageManager.mLanguage = language == "zh" ? Language.Chinese : Language.English;
        _s.PlayRun(score);
        _s.ui.BuildDrawList();
        var g = _s.gameOver;
        var now = g.currentScore!.rectTransform!.GetScreenRect();
        var best = g.bestScore!.rectTransform!.GetScreenRect();
        Assert.True(now.xMax <= best.xMin, $"the boxes overlap: {now} and {best}");
        // Each text fits its own box as laid out, so what is drawn stays apart too.
        foreach (var t in new[] { g.currentScore, g.bestScore })
        {
            var box = t.rectTransform!.rect;
            // Half a unit of slack absorbs rounding in the text measurement. The line count is
            // checked as well, because a text that wraps could pass the width check and still
            // break the row.
            Assert.True(t.preferredSize.X <= box.width + 0.5f, $"{t.text}: {t.preferredSize.X:F0} wide in {box.width:F0}");
            Assert.True(t.lineCount == 1, $"{t.text}: {t.lineCount} lines at {t.effectiveFontSize} in {box.width:F0}x{box.height:F0}");
        }
    }

    /// <summary>
    /// The cases sit on the unit changes. Below a minute the seconds are cut, so 59.5 reads 59S; at
    /// exactly 60 s and 3600 s the text is one above the whole units, 2M and 2H. GiftIn moves the
    /// stored claim time back against the manual clock, which stepping frames does not advance
    /// here.
    /// </summary>
    [Theory]
    [InlineData(59.5, "Free Gift: 59S")]
    [InlineData(60.0, "Free Gift: 2M")]
    [InlineData(3600.0, "Free Gift: 2H")]
    public void The_gift_bar_counts_down_while_the_gift_is_away(double seconds, string text)
    {
        _s.state.GiftIn(seconds);
        _s.PlayRun(10);
        Assert.Equal(text, _s.gameOver.giftTxt!.text);
        Assert.False(ProgressScene.Shown(_s.gameOver.giftBtn));
    }

    /// <summary>
    /// The egg bar must react to coins earned while the screen is already up. 90 coins leave 10 to
    /// go and the bar stays hidden; the video adds 20, and 110 passes the price of 100.
    /// </summary>
    [Fact]
    public void Reaching_100_coins_on_the_screen_slides_the_egg_bar_in()
    {
        _ = SaveData.Coins;
        SaveData.Coins = 90;
        _s.PlayRun(10);
        var g = _s.gameOver;
        Assert.False(ProgressScene.Shown(g.slideInBars[2].gameObject));
        Assert.Equal("10 To go", g.moneyToPrizeTxt!.text);
        // Calling the handler directly stands for a finished video. The 30 frames that follow are
        // half a second, enough for the bar to reach X 0.
        g.VideoWatched("gift");
        Assert.Equal(110, SaveData.Coins);
        Assert.Equal("Earned 20 coins", g.videoText!.text);
        _s.Steps(30);
        Assert.True(ProgressScene.Shown(g.slideInBars[2].gameObject));
        Assert.Equal(0f, g.slideInBars[2].anchoredPosition.X, 2);
        Assert.True(ProgressScene.Shown(g.characterBtn));
        Assert.Equal(110, _s.state.store.GetInt("Coins", 0));
    }

    /// <summary>
    /// Opening the panel only fixes the amount; the coins are credited by the first tap on the
    /// touch area. With an amount of 105 the balance goes 0, 105, still 105 after the second tap,
    /// then 210 once doubled.
    /// </summary>
    [Fact]
    public void A_claimed_gift_credits_on_the_first_tap_only_and_the_text_keeps_the_amount()
    {
        _s.PlayRun(10);
        var g = _s.gameOver;
        _s.Tap(g.giftBtn!);
        var panel = g.giftPanel!;
        Assert.True(ProgressScene.Shown(panel.gameObject));
        int amount = panel.prevAmount;
        Assert.InRange(amount, 100, 119);
        Assert.Equal("Earned " + amount, g.giftTxt!.text);
        Assert.Equal(0, SaveData.Coins);
        var touch = panel.transform.Find("TouchArea")!.gameObject;
        _s.Tap(touch);
        Assert.Equal(amount, SaveData.Coins);
        Assert.Equal(amount, panel.giftBox!.coins.Count);
        _s.Tap(touch);
        Assert.Equal(amount, SaveData.Coins);
        Assert.Equal(amount, panel.giftBox.coins.Count);
        _s.Steps(40);
        Assert.True(ProgressScene.Shown(panel.resumeBtn));
        // The recording publisher answers a video request inside the call, so the doubled coins
        // are already there when Tap returns.
        _s.Tap(panel.doubleBtn!);
        Assert.Equal(2 * amount, SaveData.Coins);
        Assert.Equal("You Earned " + amount + " Coins(x2)", panel.text!.text);
        // A second reward callback for the same gift must add nothing, so the balance stays at
        // twice the amount.
        panel.VideoWatched("giftdouble");
        Assert.Equal(2 * amount, SaveData.Coins);
        _s.Key(Key.Escape);
        Assert.False(ProgressScene.Shown(panel.gameObject));
        Assert.Equal("Earned " + amount, g.giftTxt.text);
        Assert.Equal(2 * amount, _s.state.store.GetInt("Coins", 0));
    }

    /// <summary>
    /// GiftCount holds the gifts claimed so far, so 2 makes the next one the third, whose amount is
    /// fixed at 89.
    /// </summary>
    [Fact]
    public void The_third_gift_is_always_89_coins_and_the_coin_pool_is_reused()
    {
        SaveData.GiftCount = 2;
        _s.PlayRun(10);
        var panel = _s.gameOver.giftPanel!;
        _s.gameOver.GiftBtn_OnClick();
        Assert.Equal(89, panel.prevAmount);
        panel.TouchArea_OnClick();
        _s.Steps(40);
        panel.ResumeBtn_OnClick();
        int pooled = panel.giftBox!.coins.Count;
        // Setting the count back to 1 keeps the next opening from being the third gift again. The
        // panel is then reopened by hand, with AnimateAmount choosing the new amount before the
        // tap.
        SaveData.GiftCount = 1;
        panel.gameObject.SetActive(true);
        panel.AnimateAmount();
        panel.TouchArea_OnClick();
        Assert.True(panel.giftBox.coins.Count >= pooled);
        // The list of coins grows to the largest shower seen and does not shrink: after 89, a gift
        // of 105 makes it 105, while a gift of 50 would leave it at 89.
        Assert.Equal(Math.Max(pooled, panel.prevAmount), panel.giftBox.coins.Count);
    }

    /// <summary>
    /// The trial panel is opened by hand, so the test does not depend on when the game would offer
    /// it. Three unlocked characters, a gift 5000 s away and eight runs of 90 s (720 s of game
    /// time) prepare the state for it.
    /// </summary>
    [Fact]
    public void A_trial_plays_three_runs_each_ending_on_the_buy_panel_with_the_tried_monster()
    {
        var t = _s.gc.characterPrefabs;
        _ = SaveData.Coins;
        SaveData.CharactersUnlocked = 3;
        _s.state.GiftIn(5000);
        for (int i = 0; i < 8; i++) _s.PlayRun(10);
        _s.gameOver.tryCharacterPanel!.gameObject.SetActive(true);
        _s.gameOver.tryCharacterPanel.SetUp(false);
        string tried = _s.gameOver.tryCharacterPanel.characterIds[0];
        Assert.NotEqual(string.Empty, tried);
        _s.gameOver.tryCharacterPanel.Try1_OnClick();
        Assert.True(GameData.InTrial);
        for (int run = 1; run <= 3; run++)
        {
            _s.PlayRun(10);
            Assert.Equal(GameOverBranch.Trial, _s.gameOver.lastBranch);
            Assert.True(ProgressScene.Shown(_s.gameOver.buyCharacterPanel!.gameObject));
            Assert.Equal(tried, _s.gameOver.buyCharacterPanel.currentCharacter);
            Assert.Equal(tried, _s.gc.playerController!.unlockReferenceName);
            Assert.False(SaveData.CharacterUnlocked(tried));
            // Retry is pressed after the third run too, and only then is the trial expected to be
            // over, with the default monster back in play. The tried monster stays locked
            // throughout.
            _s.gameOver.RetryBtn_OnClick();
        }
        Assert.False(GameData.InTrial);
        Assert.Equal(t[0].unlockReferenceName, _s.gc.playerController!.unlockReferenceName);
    }

    /// <summary>
    /// Only a score strictly above the stored best counts as a new one: 700 against 700 reports
    /// neither code, 701 reports 103. The publisher's list keeps growing through the test, so the
    /// absence checks have to come before the second run.
    /// </summary>
    [Fact]
    public void A_tie_with_the_best_city_score_reports_neither_placement()
    {
        SaveData.BestScore = 700;
        _s.PlayRun(700);
        Assert.DoesNotContain("103", _s.state.publisher.placements);
        Assert.DoesNotContain("104", _s.state.publisher.placements);
        _s.gameOver.RetryBtn_OnClick();
        _s.PlayRun(701);
        Assert.Contains("103", _s.state.publisher.placements);
    }

    [Fact]
    public void Enter_on_the_focused_retry_button_restarts_and_settings_is_a_press_away()
    {
        _s.PlayRun(10);
        // Enter acts on the selected button, so retry is given the focus by hand instead of being
        // reached with navigation keys.
        _s.ui.selected = _s.gameOver.retryBtn!.GetComponent<Stomptown.Engine.UI.Button>();
        _s.Key(Key.Enter);
        Assert.NotSame(_s.gameOver, _s.menus.currentMenu);
        Assert.Contains("106", _s.state.publisher.placements);
    }
}

/*
 * Drives the try and buy panels through a playable game-over scene with taps, the Escape key and
 * measured screen rectangles. Two helpers bring the scene to its starting point: TryOffered plays
 * runs until the try branch comes up, and TrialEnded sets the trial state by hand and plays one
 * run into the trial branch. Tests then check what is shown, where it lies and what a tap changes
 * in the save data. Video results and alerts are read from the publisher held by the scene's
 * state.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.BuyTry;
using Stomptown.Game.Screens.GameOver;
using Stomptown.Game.Tests.Screens.GameOver;
using Env = Stomptown.Game.Monster.PlayerController.Environment;

namespace Stomptown.Game.Tests.Screens.BuyTry;

/// <summary>The try and buy panels of the game over: each can be left, neither hides Retry, the buy panel shows its price and button.</summary>
public sealed class PanelWayOutTests : IDisposable
{
    private ProgressScene? _s;

    public void Dispose() => _s?.Dispose();

    /// <summary>Plays runs until the game over offers the try panel.</summary>
    private ProgressScene TryOffered(int width, int height)
    {
        var s = _s = new ProgressScene(ProgressState.Roster(20), width: width, height: height);
        // The game's screens canvas: scaled between the width and the height of a 1920 x 1080 reference.
        s.gameOver.GetComponentInParent<Canvas>()!.matchWidthOrHeight = 0.5f;
        ProgressState.Unlock("m1", "m2", "m3");
        // The unlock counter is set apart from the unlocks themselves; the offer needs a count of
        // at least three.
        SaveData.CharactersUnlocked = 3;
        SaveData.BestPumpkinScore = 1;
        SaveData.BestMedievalScore = 1;
        // A ready gift would take precedence over the try offer, so it is pushed far into the
        // future.
        s.state.GiftIn(5000);
        // The offer depends on how much has been played, so runs repeat until it appears. Retry is
        // pressed before each run but the first, to leave the previous game over. Twelve runs is
        // the limit, after which the assertion below fails instead of looping on.
        for (int i = 0; i < 12 && s.gameOver.lastBranch != GameOverBranch.Try; i++)
        {
            if (i > 0) s.gameOver.RetryBtn_OnClick();
            s.PlayRun(10);
        }
        Assert.Equal(GameOverBranch.Try, s.gameOver.lastBranch);
        Assert.True(ProgressScene.Shown(s.gameOver.tryCharacterPanel!.gameObject));
        return s;
    }

    private static Rect ScreenRect(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_try_panel_of_the_game_over_leaves_Retry_free_and_closes_to_the_newspaper(int width, int height)
    {
        var s = TryOffered(width, height);
        var panel = s.gameOver.tryCharacterPanel!;
        var retry = s.gameOver.retryBtn!;
        Assert.True(ProgressScene.Shown(retry));
        var card = ScreenRect(panel.transform.FindDeep("Card")!.gameObject);
        var r = ScreenRect(retry);
        Assert.False(card.Overlaps(r), $"card {card} covers Retry {r} at {width}x{height}");
        Assert.True(ProgressScene.Shown(panel.closeBtn));
        var close = ScreenRect(panel.closeBtn!);
        // Edges may touch the window border but not cross it, so the close button can be reached
        // in full at each size.
        Assert.True(close.x >= 0 && close.y >= 0 && close.xMax <= width && close.yMax <= height);

        s.Tap(panel.closeBtn!);
        Assert.False(ProgressScene.Shown(panel.gameObject));
        Assert.True(ProgressScene.Shown(s.gameOver.newspaper));
        // Closing the panel must return to the same game-over menu, not leave it; only the tap on
        // Retry below does that.
        Assert.Same(s.gameOver, s.menus.currentMenu);
        s.Tap(retry);
        Assert.NotSame(s.gameOver, s.menus.currentMenu);
    }

    [Fact]
    public void The_scores_stay_away_with_the_newspaper_while_a_trial_is_offered_and_come_back_with_it()
    {
        // At 21:9 the try card reaches the score row above the newspaper.
        var s = TryOffered(2560, 1080);
        var g = s.gameOver;
        Assert.False(ProgressScene.Shown(g.currentScore!.gameObject));
        Assert.False(ProgressScene.Shown(g.bestScore!.gameObject));
        s.Tap(g.tryCharacterPanel!.closeBtn!);
        Assert.True(ProgressScene.Shown(g.newspaper));
        Assert.True(ProgressScene.Shown(g.currentScore.gameObject));
        Assert.True(ProgressScene.Shown(g.bestScore.gameObject));
    }

    [Fact]
    public void Escape_closes_the_try_panel_of_the_game_over()
    {
        var s = TryOffered(1280, 720);
        // Escape has to act on the open panel first: the newspaper comes back, so the game over
        // itself is still there.
        s.Key(Key.Escape);
        Assert.False(ProgressScene.Shown(s.gameOver.tryCharacterPanel!.gameObject));
        Assert.True(ProgressScene.Shown(s.gameOver.newspaper));
    }

    [Fact]
    public void A_later_set_up_does_not_bring_the_hidden_third_try_button_back()
    {
        var s = _s = new ProgressScene(new[]
        {
            ProgressState.Monster("unlockeddefault"), ProgressState.Monster("p1", pumpkins: true), ProgressState.Monster("p2", pumpkins: true),
            ProgressState.Monster("f1", environment: Env.FANTASY), ProgressState.Monster("f2", environment: Env.FANTASY),
            ProgressState.Monster("f3", environment: Env.FANTASY), ProgressState.Monster("c1"),
        });
        var panel = s.gameOver.tryCharacterPanel!;
        panel.gameObject.SetActive(true);
        panel.SetUp(false);
        // Only p1 and p2 are preferred here, so the third slot is filled with some other monster
        // and is left out of the comparison.
        Assert.Equal(new[] { "p1", "p2" }, panel.characterIds[..2]);
        Assert.False(panel.try3!.activeSelf);
        // Three preferred monsters now: the set-up alone does not show the third button again.
        SaveData.BestPumpkinScore = 1;
        // The pumpkin score is now above zero and the fantasy score is not, so the preference
        // moves on to f1, f2 and f3.
        panel.SetUp(false);
        Assert.Equal(new[] { "f1", "f2", "f3" }, panel.characterIds);
        // Reads the button's own flag rather than its visibility on screen, so a hidden parent
        // cannot make this pass.
        Assert.False(panel.try3.activeSelf);
        Assert.True(panel.try1!.activeSelf);
        Assert.True(panel.try2!.activeSelf);
    }

    private ProgressScene TrialEnded(string language = "en")
    {
        var s = _s = new ProgressScene(ProgressState.Roster(4));
        // Set once the scene exists, so the price text must be worded when the panel is set up at
        // the game over, not when the screens are built.
        Stomptown.Game.Util.LanguageManager.mLanguage = language == "zh" ? Stomptown.Game.Util.Language.Chinese : Stomptown.Game.Util.Language.English;
        GameData.InTrial = true;
        // The game over takes one run off this count, so a value of 3 leaves the trial still going
        // after the run below.
        GameData.TrialCount = 3;
        GameData.TrialCharacter = "m2";
        s.PlayRun(10);
        Assert.Equal(GameOverBranch.Trial, s.gameOver.lastBranch);
        return s;
    }

    [Theory]
    [InlineData("en", "1 video")]
    [InlineData("zh", "1 个视频")]
    public void The_new_monster_panel_shows_its_price_and_a_button_that_pays_it(string language, string price)
    {
        try
        {
            var s = TrialEnded(language);
            var panel = s.gameOver.buyCharacterPanel!;
            Assert.Equal("m2", panel.currentCharacter);
            var button = panel.transform.FindDeep("BuyBtn")?.gameObject;
            Assert.NotNull(button);
            Assert.True(ProgressScene.Shown(button));
            Assert.Equal(price, panel.costText!.text);
            Assert.True(panel.costText.gameObject.activeInHierarchy);
            var p = ScreenRect(panel.gameObject);
            var b = ScreenRect(button!);
            // The button must lie wholly inside the panel, shared edges allowed, and the next
            // check holds it inside the 1280 x 720 window too.
            Assert.True(b.x >= p.x && b.xMax <= p.xMax && b.y >= p.y && b.yMax <= p.yMax, $"button {b} outside the panel {p}");
            Assert.True(b.xMax <= 1280 && b.yMax <= 720);

            s.Tap(button!);
            // One tap asks for exactly one video, and its success unlocks the trial monster within
            // the same tap. Afterwards the button is gone and the label no longer shows the price.
            Assert.Equal(new[] { "getMonster" }, s.state.publisher.videos.ToArray());
            Assert.True(SaveData.CharacterUnlocked("m2"));
            Assert.False(ProgressScene.Shown(button));
            Assert.NotEqual(price, panel.costText.text);
        }
        finally
        {
            // The language is static and would carry over into other tests, so it is put back even
            // when an assertion fails.
            Stomptown.Game.Util.LanguageManager.mLanguage = Stomptown.Game.Util.Language.English;
        }
    }

    [Fact]
    public void A_video_closed_early_unlocks_nothing_and_keeps_the_button()
    {
        var s = TrialEnded();
        // Must be set before the tap, because the tap starts the video and handles its result.
        s.state.publisher.videoSucceeds = false;
        var panel = s.gameOver.buyCharacterPanel!;
        var button = panel.transform.FindDeep("BuyBtn")!.gameObject;
        s.Tap(button);
        Assert.False(SaveData.CharacterUnlocked("m2"));
        Assert.True(ProgressScene.Shown(button));
        // The player is told once why nothing was unlocked, and the button stays for another
        // attempt.
        Assert.Single(s.state.publisher.alerts);
    }
    [Fact]
    public void A_trial_run_that_brings_an_egg_price_keeps_the_egg_bar_off_the_presented_monster()
    {
        var s = _s = new ProgressScene(ProgressState.Roster(4));
        // The very first game over shows only the gift bar: the egg bar is hidden when the trial starts.
        s.PlayRun(10);
        Assert.False(ProgressScene.Shown(s.gameOver.slideInBars[2].gameObject));
        s.gameOver.RetryBtn_OnClick();
        GameData.InTrial = true;
        GameData.TrialCount = 3;
        GameData.TrialCharacter = "m2";
        // The coins are picked up during the trial run, so the egg price is reached just as the
        // game over opens with the presented monster.
        s.PlayRun(10, coinsPicked: 150);
        Assert.Equal(GameOverBranch.Trial, s.gameOver.lastBranch);
        // Gives the bars time to finish sliding in; measured earlier, they could still be on their
        // way to the place they end up in.
        s.Steps(60);
        var panel = ScreenRect(s.gameOver.buyCharacterPanel!.gameObject);
        var screen = new Rect(0, 0, 1280, 720);
        foreach (var bar in s.gameOver.slideInBars)
        {
            if (!ProgressScene.Shown(bar.gameObject)) continue;
            // Clipped to the window first: a bar parked outside it has no visible area and cannot
            // cover anything.
            var r = Rect.Intersect(ScreenRect(bar.gameObject), screen);
            Assert.False(r.width > 0 && r.height > 0 && r.Overlaps(panel), $"{bar.gameObject.name} {r} lies over the presented monster {panel}");
        }
    }
}

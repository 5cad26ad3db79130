/*
 * Covers how MenuManager moves between screens and what a change does to the run, the saved
 * counters and the objects behind the menu. Tests begin on the start screen and go on by keys, by
 * button handlers or by the manager's own methods. They then compare currentMenu, sometimes
 * previousMenu, with the expected screen. Changes made by a handler are read at once, while keys
 * and values polled by the game need a frame. Several tests plant a value that a wrong transition
 * would overwrite, so its survival is the proof.
 */
using Stomptown.Engine.Input;
using Stomptown.Game.Core;
using Stomptown.Game.Dialogs;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Core;

public sealed class MenuManagerTests
{
    /// <summary>
    /// Two menus are active together: the start screen is current, while the HUD is already live
    /// behind it without its pause button. Code that takes an active HUD for a running game would
    /// be wrong on the title; IsInGame tells them apart.
    /// </summary>
    [Fact]
    public void Start_up_makes_the_start_screen_current_with_the_hud_behind_it()
    {
        var f = new GameSceneFixture();
        var m = f.Menus;
        Assert.Same(m.startScreen, m.currentMenu);
        Assert.True(m.startScreen!.gameObject.activeSelf);
        Assert.True(m.hud!.gameObject.activeSelf);
        Assert.True(m.loadingScreen!.gameObject.activeSelf);
        Assert.False(m.pauseScreen!.gameObject.activeSelf);
        Assert.False(m.settingsScreen!.gameObject.activeSelf);
        Assert.False(m.gameOver!.gameObject.activeSelf);
        Assert.False(m.characterSelect!.gameObject.activeSelf);
        Assert.False(m.boughtCharacterScreen!.gameObject.activeSelf);
        Assert.False(m.IsInGame());
        Assert.False(m.hud.pauseBtn!.activeSelf);
        Assert.Equal(0f, GameData.threatLevel); // attract mode holds the threat at 0
    }

    [Fact]
    public void A_turn_key_on_the_start_screen_starts_a_run()
    {
        var f = new GameSceneFixture();
        // Read before the run starts, because the saved count is raised by the start itself. Both
        // play counters are expected to reach this value plus one.
        int plays = SaveData.TotalPlays;
        f.input.SetKey(Key.LeftArrow, true);
        f.Frames(1);
        Assert.Same(f.Hud, f.Menus.currentMenu);
        Assert.True(f.Menus.PlayingGame());
        Assert.Equal(plays + 1, SaveData.TotalPlays);
        Assert.Equal(plays + 1, SaveData.HTTPTotalPlays);
        // The first turn happens in the run's first HUD frame, not in the attract frame that started it.
        Assert.Equal(0f, f.Monster.rotation);
        f.Frames(1);
        Assert.True(f.Monster.rotation < 0f);
    }

    [Fact]
    public void Back_key_on_the_pause_screen_restarts_instead_of_resuming()
    {
        var f = new GameSceneFixture();
        f.StartRun();
        // Kept so that the restart can be told from a resume: a resume would keep this monster, a
        // restart destroys it and makes another.
        var first = f.Monster;
        f.TapKey(Key.Escape);
        Assert.Same(f.Menus.pauseScreen, f.Menus.currentMenu);
        Assert.True(GameData.IsPaused);
        f.TapKey(Key.Escape);
        Assert.Same(f.Menus.startScreen, f.Menus.currentMenu);
        Assert.False(GameData.IsPaused);
        Assert.NotSame(first, f.Monster);
        Assert.True(first.isDestroyed);
        Assert.True(f.Menus.loadingScreen!.gameObject.activeSelf);
    }

    [Fact]
    public void Back_key_on_the_start_screen_asks_to_quit_and_a_second_press_answers_no_and_asks_again()
    {
        var f = new GameSceneFixture();
        f.TapKey(Key.Escape);
        Assert.True(KoMsgBox.IsShowingDialog());
        // Comparing message objects is the way to see that the second press closed this question
        // and opened a new one. The dialog is showing both before and after, so its visibility
        // alone proves nothing.
        var first = KoMsgBox.Instance!.CurrentMessage;
        f.TapKey(Key.Escape);
        Assert.True(KoMsgBox.IsShowingDialog());
        Assert.NotSame(first, KoMsgBox.Instance!.CurrentMessage);
        Assert.False(f.scene.QuitRequested);
        // Only a YES asks the scene to quit; the implied NO of the second key press has just been
        // shown not to.
        KoMsgBox.Instance.Answer(KoMsgBoxResponse.YES);
        Assert.True(f.scene.QuitRequested);
    }

    [Fact]
    public void Returning_from_settings_does_not_call_MyEnable_of_the_start_screen()
    {
        var f = new GameSceneFixture();
        // MyEnable of the start screen hides the notice; it must still show after the round trip.
        f.Menus.startScreen!.characterNotice!.gameObject.SetActive(true);
        f.Menus.startScreen.SettingsBtn_OnClick();
        Assert.Same(f.Menus.settingsScreen, f.Menus.currentMenu);
        // The curtain belongs to the title screen: it goes away under the settings and comes back
        // with the start screen.
        Assert.False(f.Menus.loadingScreen!.gameObject.activeSelf);
        f.Menus.settingsScreen!.BackBtn_OnClick();
        Assert.Same(f.Menus.startScreen, f.Menus.currentMenu);
        Assert.Same(f.Menus.settingsScreen, f.Menus.previousMenu);
        Assert.True(f.Menus.startScreen.characterNotice.gameObject.activeSelf);
        Assert.True(f.Menus.loadingScreen.gameObject.activeSelf);
    }

    [Fact]
    public void Returning_from_settings_to_game_over_keeps_its_texts()
    {
        var f = new GameSceneFixture();
        f.StartRun();
        GameData.score = 1234;
        GameSceneFixture.Kill();
        // Five seconds of frames, because the slow motion after death stretches the two game
        // seconds before the game over.
        f.Seconds(5f);
        Assert.Same(f.Menus.gameOver, f.Menus.currentMenu);
        var shown = f.Menus.gameOver!.currentScore!.text;
        Assert.Contains("1,234", shown);
        f.Menus.gameOver.SettingsBtn_OnClick();
        // The score is changed behind the settings on purpose. If coming back filled in the game
        // over again, its text would show 99 instead of 1,234.
        GameData.score = 99;
        f.Menus.settingsScreen!.BackBtn_OnClick();
        Assert.Same(f.Menus.gameOver, f.Menus.currentMenu);
        Assert.Equal(shown, f.Menus.gameOver.currentScore.text);
    }

    /// <summary>
    /// The start screen lets the unlock screen open only when the caller passes true. With false
    /// the call is ignored and the current menu stays.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Unlock_screen_from_the_start_screen_needs_the_override(bool overrideScreen, bool opens)
    {
        var f = new GameSceneFixture();
        f.Menus.GoToBoughtCharacterScreen("unlockeddefault", overrideScreen);
        Assert.Equal(opens, f.Menus.currentMenu == f.Menus.boughtCharacterScreen);
    }

    [Fact]
    public void Unlock_screen_is_refused_from_the_hud_and_the_settings()
    {
        var f = new GameSceneFixture();
        f.Menus.ShowSettingsScreen();
        // The override is true in both attempts, so the refusal comes from the current screen and
        // not from a missing override.
        f.Menus.GoToBoughtCharacterScreen("unlockeddefault", true);
        Assert.Same(f.Menus.settingsScreen, f.Menus.currentMenu);
        // Goes back to the start screen, from which a run can be started for the second half of
        // the test.
        f.Menus.GoToPreviousMenu();
        f.StartRun();
        f.Menus.GoToBoughtCharacterScreen("unlockeddefault", true);
        Assert.Same(f.Hud, f.Menus.currentMenu);
    }

    [Fact]
    public void Coin_text_follows_the_balance_on_every_screen()
    {
        var f = new GameSceneFixture();
        var text = f.Menus.moneyTxt!;
        SaveData.Coins = SaveData.Coins + 1500;
        f.Frames(1);
        // The balance is written without a thousands separator, unlike the HUD counters: 1500, not
        // 1,500. The expected text also relies on a fresh fixture beginning with no coins.
        Assert.Equal("1500", text.text);
        f.Menus.ShowSettingsScreen();
        SaveData.Coins = SaveData.Coins + 2;
        f.Frames(1);
        Assert.Equal("1502", text.text);
    }

    [Fact]
    public void Character_select_clears_the_trial_and_returns_to_the_title_with_the_game_camera()
    {
        var f = new GameSceneFixture();
        // Set by hand so that opening the selection has something to clear.
        GameData.InTrial = true;
        f.Menus.startScreen!.CharacterBtn_OnClick();
        Assert.Same(f.Menus.characterSelect, f.Menus.currentMenu);
        Assert.False(GameData.InTrial);
        // The selection screen replaces the game view, so the game camera and the HUD are switched
        // off there. Both must return with the title, or the next run would be neither seen nor
        // steered.
        Assert.False(f.Controller.gameCamera!.gameObject.activeSelf);
        Assert.False(f.Hud.gameObject.activeSelf);
        f.Menus.characterSelect!.PlayBtnClick();
        Assert.Same(f.Menus.startScreen, f.Menus.currentMenu);
        Assert.True(f.Controller.gameCamera.gameObject.activeSelf);
        Assert.True(f.Hud.gameObject.activeSelf);
        Assert.NotNull(f.Controller.playerController);
    }

    [Fact]
    public void Retry_from_game_over_restarts_to_the_start_screen()
    {
        var f = new GameSceneFixture();
        f.StartRun();
        GameSceneFixture.Kill();
        f.Seconds(5f);
        Assert.Same(f.Menus.gameOver, f.Menus.currentMenu);
        f.Menus.gameOver!.RetryBtn_OnClick();
        f.Frames(1);
        Assert.Same(f.Menus.startScreen, f.Menus.currentMenu);
        // Death slows the time scale, so a restart that forgot to reset it would leave the next
        // run in slow motion. Health and the rampage meter are checked for the same kind of
        // leftover.
        Assert.Equal(1f, f.scene.Time.timeScale);
        Assert.True(GameData.playerHealth > 0f);
        Assert.Equal(0, GameData.rampageValue);
    }

    /// <summary>
    /// In the first row the later loss of focus is the first one and must pause. In the second row
    /// it is a repeat and must leave the game paused, so the two rows test that last step
    /// differently.
    /// </summary>
    [Theory]
    [InlineData(true, false)]   // focus back: nothing
    [InlineData(false, true)]   // focus lost while playing: paused
    public void Losing_the_window_focus_pauses_a_run(bool focused, bool paused)
    {
        var f = new GameSceneFixture();
        f.StartRun();
        f.Menus.OnApplicationFocus(focused);
        Assert.Equal(paused, GameData.IsPaused);
        Assert.Equal(paused, f.Menus.currentMenu == f.Menus.pauseScreen);
        f.Menus.OnApplicationFocus(false);
        Assert.True(GameData.IsPaused); // never toggled back by a second loss
    }

    /// <summary>
    /// There is no run to protect on the title screen, so it stays current and nothing is paused.
    /// </summary>
    [Fact]
    public void Losing_the_focus_on_the_title_does_nothing()
    {
        var f = new GameSceneFixture();
        f.Menus.OnApplicationFocus(false);
        Assert.Same(f.Menus.startScreen, f.Menus.currentMenu);
        Assert.False(GameData.IsPaused);
    }

    [Fact]
    public void A_turn_key_does_not_start_a_run_under_the_quit_question()
    {
        var f = new GameSceneFixture();
        f.TapKey(Key.Escape);
        Assert.True(KoMsgBox.IsShowingDialog());
        f.TapKey(Key.LeftArrow);
        Assert.Same(f.Menus.startScreen, f.Menus.currentMenu);
        // Once the question is answered and a frame has passed, the same key starts a run. This
        // shows that the open dialog was what blocked it before, and that the block ends with it.
        KoMsgBox.Instance!.Answer(KoMsgBoxResponse.NO);
        f.Frames(1);
        f.TapKey(Key.LeftArrow);
        Assert.Same(f.Hud, f.Menus.currentMenu);
    }
}

/*
 * Drives the in-run HUD inside a whole game scene and checks what it shows and which flags it
 * sets. A test builds a GameSceneFixture, usually through Playing, which also starts a run. It
 * then writes the static GameData or SaveData, or feeds keys, buttons or a pointer, and steps
 * frames so the HUD can react before its public fields are read. The static state is set after the
 * fixture is built and before the frame that should notice it. Button handlers are also called
 * directly, which separates what a press records from what a later frame does with it.
 */
using Stomptown.Engine.Input;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Core;

public sealed class HudTests
{
    /// <summary>
    /// Checks that the HUD is the current menu before handing the fixture over, so a run that
    /// failed to start shows up here and not as a puzzling failure in the test that follows.
    /// </summary>
    private static GameSceneFixture Playing()
    {
        var f = new GameSceneFixture();
        f.StartRun();
        Assert.Same(f.Hud, f.Menus.currentMenu);
        return f;
    }

    /// <summary>
    /// Half the threat, rounded down, is the number of lit stars: 7.9 / 2 = 3.95 lights 3, while 8
    /// / 2 lights 4. The 7.9 and 8 rows pin the rounding at a step, and 80 needs 40 stars.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(7.9f, 3)]
    [InlineData(8f, 4)]
    [InlineData(80f, 40)]
    public void Threat_stars_light_half_the_threat_level(float threat, int lit)
    {
        var f = Playing();
        GameData.threatLevel = threat;
        f.Frames(1);
        int shown = 0;
        foreach (var star in f.Hud.threatStars) if (star.activeSelf) shown++;
        Assert.Equal(lit, shown);
        // The row is long enough for the whole climb to the cap.
        Assert.True(f.Hud.threatStars.Length >= 40);
    }

    /// <summary>
    /// The pair 1049 and 1050 against a shown 1000 marks the boundary: a gap of 49 snaps to the
    /// score, a gap of 50 still rolls. An expected value of -1 is a marker for "work it out from
    /// the frame step", not a score.
    /// </summary>
    [Theory]
    [InlineData(0, 49, 49)]        // fewer than 50 behind: straight to the score
    [InlineData(1000, 1049, 1049)]
    [InlineData(0, 6000, -1)]      // far behind: one frame adds ten times the difference per second
    [InlineData(1000, 1050, -1)]
    public void Score_counter_rolls_up(int shown, int score, int expected)
    {
        // The cast drops the fraction, so the counter gains whole points. For 1000 to 1050 the
        // gain is Step * 50 * 10, which is Step * 500 cut to an integer. Taking Step from the
        // fixture keeps the expectation in line with the frame that is actually run.
        if (expected < 0) expected = shown + (int)(GameSceneFixture.Step * (score - shown) * 10f);
        var f = Playing();
        GameData.threatLevel = 1f;
        f.Hud.displayScore = shown;
        GameData.score = score;
        f.Frames(1);
        Assert.Equal(expected, f.Hud.displayScore);
        // The invariant culture fixes the comma as group separator, so the expected text does not
        // depend on the machine's regional settings.
        Assert.Equal(expected.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), f.Hud.scoreTxt!.text);
    }

    [Fact]
    public void Counters_use_thousands_grouping()
    {
        var f = Playing();
        GameData.cowScore = 12345;
        GameData.pumpkinScore = 1234567;
        f.Frames(1);
        Assert.Equal("12,345", f.Hud.cowScore!.text);
        Assert.Equal("1,234,567", f.Hud.pumpkinScore!.text);
    }

    /// <summary>
    /// The first two rows each break one condition and keep the other, so neither check can hide
    /// the loss of the other.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)] // meter not full
    [InlineData(true, false, false)] // monster dead
    [InlineData(true, true, true)]
    public void Rampage_press_needs_a_full_meter_and_a_live_monster(bool full, bool alive, bool accepted)
    {
        var f = Playing();
        // One below the limit is the closest value that must still be refused.
        GameData.rampageValue = full ? GameData.rampageLimit : GameData.rampageLimit - 1;
        if (!alive) GameData.m_playerHealth = 0f;
        f.Hud.RampageBtn_OnClick();
        // No frame is stepped before this check: the handler itself decides and only raises
        // startRampage. The rampage begins in a later frame.
        Assert.Equal(accepted, f.Hud.startRampage);
    }

    [Fact]
    public void Rampage_press_during_a_rampage_waits_for_its_end()
    {
        var f = Playing();
        // Both tutorials are marked as seen, because a full meter would otherwise open one and the
        // press would go to closing it instead of starting the rampage at once.
        SaveData.RampageTutorial = true;
        SaveData.DestroyBuildingTutorial = true;
        GameData.rampageValue = GameData.rampageLimit;
        f.Hud.RampageBtn_OnClick();
        f.Frames(1);
        Assert.True(GameData.inRampage);
        // The meter is filled again so that the second press passes the full-meter check. What
        // holds it back is then the running rampage alone.
        GameData.rampageValue = GameData.rampageLimit;
        f.Hud.RampageBtn_OnClick();
        f.Frames(2);
        Assert.True(f.Hud.startRampage); // still pending while the rampage runs
        // The extra 0.2 s carries the clock past the end of the first rampage and into the frames
        // that consume the pending press, yet stays short enough for the second one to be still
        // running.
        f.Seconds(GameData.rampageDuration + 0.2f);
        Assert.False(f.Hud.startRampage);
        Assert.True(GameData.inRampage); // the pending press started the next one
    }

    [Fact]
    public void Back_key_is_ignored_while_a_tutorial_is_open_and_EndTutorial_waits_a_second()
    {
        var f = Playing();
        // One more than a tenth of the limit is enough to open the building tutorial, far below
        // the full meter that the rampage tutorial needs.
        GameData.rampageValue = GameData.rampageLimit / 10 + 1;
        f.Frames(1);
        Assert.True(f.Hud.inTutorial);
        Assert.True(f.Hud.damageBuildingsTutorial!.activeSelf);
        f.TapKey(Key.Escape);
        Assert.Same(f.Hud, f.Menus.currentMenu);
        Assert.False(GameData.IsPaused);
        // This early call must have no effect: a tutorial stays open for its first second, so a
        // tap meant for the game cannot dismiss it unread. The tap text appears once closing is
        // allowed, and the same call then works.
        f.Hud.EndTutorial();
        Assert.True(f.Hud.inTutorial);
        f.Seconds(1f);
        Assert.True(f.Hud.tapText!.activeSelf);
        f.Hud.EndTutorial();
        Assert.False(f.Hud.inTutorial);
        Assert.False(f.Hud.damageBuildingsTutorial.activeSelf);
    }

    [Fact]
    public void Pressing_rampage_closes_the_rampage_tutorial_and_starts_the_rampage_next_frame()
    {
        var f = Playing();
        // With the building tutorial already seen, the full meter opens the rampage tutorial
        // instead.
        SaveData.DestroyBuildingTutorial = true;
        GameData.rampageValue = GameData.rampageLimit;
        f.Frames(1);
        Assert.True(f.Hud.rampageTutorial!.activeSelf);
        f.Hud.RampageBtn_OnClick();
        // The press takes two frames to play out: by the end of the first the tutorial is closed,
        // and by the end of the second the rampage is running. Code that expects the rampage right
        // after the press would look too early.
        f.Frames(1);
        Assert.False(f.Hud.inTutorial);
        Assert.False(f.Hud.rampageTutorial.activeSelf);
        f.Frames(1);
        Assert.True(GameData.inRampage);
    }

    [Fact]
    public void Turn_flags_are_cleared_when_the_hud_goes_away()
    {
        var f = Playing();
        // Both flags are raised without a matching release. Leaving the HUD has to clear them,
        // since a turn left set would still be there when the HUD comes back.
        f.Hud.LeftBtn_OnDown();
        f.Hud.RightBtn_OnDown();
        f.Hud.PauseBtn_OnClick();
        Assert.Same(f.Menus.pauseScreen, f.Menus.currentMenu);
        Assert.False(f.Hud.leftDown);
        Assert.False(f.Hud.rightDown);
    }

    /// <summary>
    /// The key stays held while the flags are read, and the opposite direction is checked too, so a
    /// key that turned both ways would fail.
    /// </summary>
    [Theory]
    [InlineData(Key.LeftArrow, true)]
    [InlineData(Key.A, true)]
    [InlineData(Key.RightArrow, false)]
    [InlineData(Key.D, false)]
    public void Turn_keys(Key key, bool left)
    {
        var f = Playing();
        f.input.SetKey(key, true);
        f.Frames(1);
        Assert.Equal(left, f.Hud.IsLeftDown());
        Assert.Equal(!left, f.Hud.IsRightDown());
    }

    /// <summary>
    /// The directional pad and the shoulder buttons feed the same two queries as the keyboard.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.DPadLeft, true)]
    [InlineData(GamepadButton.LeftShoulder, true)]
    [InlineData(GamepadButton.DPadRight, false)]
    [InlineData(GamepadButton.RightShoulder, false)]
    public void Gamepad_turns(GamepadButton button, bool left)
    {
        var f = Playing();
        f.input.SetButton(button, true);
        f.Frames(1);
        Assert.Equal(left, f.Hud.IsLeftDown());
        Assert.Equal(!left, f.Hud.IsRightDown());
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.75f, false)]
    public void Holding_a_half_of_the_screen_starts_the_run_and_turns_that_way(float x, bool left)
    {
        // The run is not started here, because the press on the title screen is what must start
        // it.
        var f = new GameSceneFixture();
        float px = f.UI.screenWidth * x, py = f.UI.screenHeight * 0.6f;
        // The pointer first rests at the spot for one frame without being pressed, so the next
        // call is a fresh press there and not a move and a press at once.
        f.input.SetPointerPosition(px, py);
        f.Frames(1);
        f.input.SetPointer(px, py, true);
        f.Frames(10);
        Assert.Same(f.Hud, f.Menus.currentMenu);
        Assert.Equal(left, f.Hud.leftDown);
        Assert.Equal(!left, f.Hud.rightDown);
        // Negative rotation is a left turn. Ten frames leave time for the run to start and for the
        // held side to reach the monster.
        Assert.Equal(left, f.Monster.rotation < 0f);
        f.input.SetPointer(px, py, false);
        f.Frames(1);
        Assert.False(f.Hud.leftDown || f.Hud.rightDown);
    }

    [Fact]
    public void The_buttons_of_the_title_lie_over_the_turn_halves()
    {
        var f = new GameSceneFixture();
        // The click goes through the pointer at the button's place, where a turn half lies
        // underneath. If the half won, a run would start instead of the settings opening.
        f.Click(ScriptedSessionTests.Find<Stomptown.Engine.UI.Button>(f.Menus.startScreen!, "SettingsBtn"));
        Assert.Same(f.Menus.settingsScreen, f.Menus.currentMenu);
        Assert.False(f.Hud.leftDown || f.Hud.rightDown);
    }

    [Fact]
    public void Game_over_comes_two_scaled_seconds_after_death()
    {
        var f = Playing();
        GameSceneFixture.Kill();
        // Adds up unscaled frame steps, which is what a player would wait. The 10 s cap ends the
        // loop if the game over never comes, and the check after it then fails instead of hanging.
        float real = 0f;
        while (f.Menus.currentMenu == f.Hud && real < 10f)
        {
            f.Frames(1);
            real += GameSceneFixture.Step;
        }
        Assert.Same(f.Menus.gameOver, f.Menus.currentMenu);
        // The slow motion after death stretches the two game seconds to well over two real ones.
        Assert.True(real > 3f, $"game over after {real} s");
        // The death timer is back at zero once the game over is up, so the next death counts from
        // the start.
        Assert.Equal(0f, f.Hud.deathTime);
    }

    [Fact]
    public void Pause_button_is_shown_only_while_the_monster_lives()
    {
        var f = Playing();
        Assert.True(f.Hud.pauseBtn!.activeSelf);
        GameSceneFixture.Kill();
        f.Frames(1);
        Assert.False(f.Hud.pauseBtn.activeSelf);
        // Calling the handler directly bypasses the hidden button, which shows that the handler
        // itself refuses to pause after death.
        f.Hud.PauseBtn_OnClick();
        Assert.False(GameData.IsPaused);
    }
}

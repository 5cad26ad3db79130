/*
 * Drives a whole game scene with simulated keys, pad buttons, stick axes and clicks, then checks
 * which menu is current, whether a rampage runs and what the UI has selected. Most tests start a
 * run through Playing, raise the gauge, send input with Press or the fixture, and step frames so
 * the game reacts before the asserts. Save flags and run values are static, so each test writes
 * the ones it depends on once its fixture exists.
 */
using Stomptown.Engine.Input;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Core;

/// <summary>
/// The HUD as a player without a mouse meets it: the rampage button in reach and on screen, the rampage and the
/// tutorials on keys and pad buttons, and the arrow keys steering without selecting anything of the HUD.
/// </summary>
public sealed class PlayKeysTests
{
    /// <summary>
    /// Window size, hand side and tutorial flags are written before the run starts, so the HUD
    /// comes up with them in force. With tutorialsSeen false the flags stay as the fixture left
    /// them. The closing assert stops a test here if the run never reached the HUD.
    /// </summary>
    private static GameSceneFixture Playing(int width = 1280, int height = 720, bool leftHand = false, bool tutorialsSeen = true)
    {
        var f = new GameSceneFixture();
        f.UI.SetScreenSize(width, height);
        SaveData.LeftHand = leftHand;
        if (tutorialsSeen)
        {
            SaveData.DestroyBuildingTutorial = true;
            SaveData.RampageTutorial = true;
            SaveData.RearDamageTutorial = true;
        }
        f.StartRun();
        Assert.Same(f.Hud, f.Menus.currentMenu);
        return f;
    }

    /// <summary>
    /// Puts the gauge exactly at its limit and steps one frame so the HUD reacts. If the rampage
    /// tutorial is still unseen, this also opens its panel.
    /// </summary>
    private static void FillGauge(GameSceneFixture f)
    {
        GameData.rampageValue = GameData.rampageLimit;
        f.Frames(1);
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 800, false)]
    [InlineData(1280, 800, true)]
    [InlineData(1024, 768, false)]
    [InlineData(1024, 768, true)]
    [InlineData(2560, 1080, false)]
    [InlineData(2560, 1080, true)]
    public void The_rampage_button_stands_beside_the_gauge_wholly_inside_the_window(int width, int height, bool leftHand)
    {
        var f = Playing(width, height, leftHand);
        FillGauge(f);
        var gauge = leftHand ? f.Hud.gaugeLeft! : f.Hud.gauge!;
        var button = leftHand ? f.Hud.rampageBtn2Left! : f.Hud.rampageBtn2!;
        Assert.True(gauge.activeInHierarchy);
        Assert.True(button.activeInHierarchy);
        var b = button.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(b.x >= 0f && b.y >= 0f && b.xMax <= width && b.yMax <= height, $"button {b} outside {width}x{height}");
        // The distance is measured from the gauge's Frame child, not from the gauge object's own
        // rectangle.
        var g = gauge.transform.FindDeep("Frame")!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        // On the player's side of the gauge, towards the middle of the screen, close by and level with its foot.
        float gap = leftHand ? b.x - g.xMax : g.x - b.xMax;
        // A negative gap means the button overlaps the frame or stands on its outer side. In a
        // window 1280 wide the allowed gap is 0 to 64 pixels.
        Assert.InRange(gap, 0f, 0.05f * width);
        // Level means that the two vertical spans overlap; the edges need not line up.
        Assert.True(b.y < g.yMax && b.yMax > g.y, $"button {b} not level with the gauge {g}");
    }

    [Theory]
    [InlineData(Key.Space, GamepadButton.DPadUp, true)]
    [InlineData(Key.None, GamepadButton.A, true)]
    [InlineData(Key.Space, GamepadButton.DPadUp, false)]
    [InlineData(Key.None, GamepadButton.A, false)]
    public void Space_and_the_pads_A_start_the_rampage_once_the_gauge_is_full(Key key, GamepadButton pad, bool full)
    {
        var f = Playing();
        // One below the limit is the nearest miss, so the false rows show that an almost full
        // gauge does not start a rampage.
        GameData.rampageValue = full ? GameData.rampageLimit : GameData.rampageLimit - 1;
        f.Frames(1);
        Press(f, key, pad);
        f.Frames(1);
        Assert.Equal(full, GameData.inRampage);
    }

    /// <summary>
    /// Sends one press held for a single frame. The key wins; the pad button is used only when the
    /// key is None, so DPadUp beside Space in the test data is never pressed. The release is set
    /// without stepping a frame, so the caller must run one for the game to see it.
    /// </summary>
    private static void Press(GameSceneFixture f, Key key, GamepadButton pad)
    {
        if (key != Key.None) f.input.SetKey(key, true);
        else f.input.SetButton(pad, true);
        f.Frames(1);
        if (key != Key.None) f.input.SetKey(key, false);
        else f.input.SetButton(pad, false);
    }

    [Theory]
    [InlineData(Key.Space, GamepadButton.DPadUp)]
    [InlineData(Key.Enter, GamepadButton.DPadUp)]
    [InlineData(Key.None, GamepadButton.A)]
    public void A_tutorial_panel_takes_a_key_or_the_pads_A_as_its_tap_after_its_second(Key key, GamepadButton pad)
    {
        var f = Playing(tutorialsSeen: false);
        // Just past a tenth of the limit is enough to open the building tutorial while the gauge
        // is not yet full.
        GameData.rampageValue = GameData.rampageLimit / 10 + 1;
        f.Frames(1);
        Assert.True(f.Hud.damageBuildingsTutorial!.activeSelf);
        Press(f, key, pad);
        f.Frames(1);
        Assert.True(f.Hud.inTutorial); // the first second ignores the tap
        f.Seconds(1f);
        Press(f, key, pad);
        f.Frames(1);
        Assert.False(f.Hud.inTutorial);
        Assert.False(f.Hud.damageBuildingsTutorial.activeSelf);
        // Space and A are rampage inputs too, so the tap that closes the panel must do nothing
        // more.
        Assert.False(GameData.inRampage);
    }

    [Theory]
    [InlineData(Key.Space, GamepadButton.DPadUp)]
    [InlineData(Key.None, GamepadButton.A)]
    public void The_rampage_key_closes_the_rampage_tutorial_and_starts_the_rampage(Key key, GamepadButton pad)
    {
        var f = Playing(tutorialsSeen: false);
        // With only the building tutorial marked as seen, the full gauge opens the rampage
        // tutorial.
        SaveData.DestroyBuildingTutorial = true;
        FillGauge(f);
        Assert.True(f.Hud.rampageTutorial!.activeSelf);
        // No second of waiting here, unlike the building tutorial: the rampage inputs work on this
        // panel at once.
        Press(f, key, pad);
        f.Frames(2);
        Assert.False(f.Hud.rampageTutorial.activeSelf);
        Assert.True(GameData.inRampage);
    }

    [Fact]
    public void The_rampage_button_takes_a_click_over_the_rampage_tutorials_backdrop()
    {
        var f = Playing(tutorialsSeen: false);
        SaveData.DestroyBuildingTutorial = true;
        FillGauge(f);
        Assert.True(f.Hud.rampageTutorial!.activeSelf);
        f.Click(f.Hud.rampageBtn!);
        f.Frames(1);
        // Both results matter: a closed panel without a rampage would mean the backdrop had taken
        // the click instead of the button.
        Assert.False(f.Hud.rampageTutorial.activeSelf);
        Assert.True(GameData.inRampage);
    }

    [Fact]
    public void Steering_keys_select_nothing_of_the_hud_and_draw_no_focus_ring()
    {
        var f = Playing();
        // A full gauge brings the rampage button on screen, which gives the steering keys
        // something they could wrongly select.
        FillGauge(f);
        var keys = new[] { Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow, Key.Tab, Key.A, Key.D };
        foreach (var key in keys)
        {
            f.TapKey(key);
            // The draw list is rebuilt after each key so that focusDrawn reflects that key and not
            // an earlier picture.
            f.UI.BuildDrawList();
            Assert.Null(f.UI.selected);
            Assert.False(f.UI.focusDrawn, "focus ring after " + key);
        }
        var pads = new[] { GamepadButton.DPadLeft, GamepadButton.DPadRight, GamepadButton.DPadUp, GamepadButton.DPadDown };
        foreach (var pad in pads)
        {
            Press(f, Key.None, pad);
            f.Frames(1);
            f.UI.BuildDrawList();
            Assert.Null(f.UI.selected);
            Assert.False(f.UI.focusDrawn, "focus ring after " + pad);
        }
        Assert.Same(f.Hud, f.Menus.currentMenu);
    }

    [Fact]
    public void The_pause_screen_takes_the_keyboard_with_a_focus_mark_and_the_pads_start_resumes()
    {
        var f = Playing();
        f.TapKey(Key.Escape);
        Assert.Same(f.Menus.pauseScreen, f.Menus.currentMenu);
        f.TapKey(Key.DownArrow);
        f.UI.BuildDrawList();
        Assert.NotNull(f.UI.selected);
        Assert.True(f.UI.focusDrawn);
        // Start works both ways: here it resumes, and the same button pauses again at the end of
        // the test.
        Press(f, Key.None, GamepadButton.Start);
        f.Frames(2);
        Assert.Same(f.Hud, f.Menus.currentMenu);
        Assert.False(GameData.IsPaused);
        f.UI.BuildDrawList();
        Assert.False(f.UI.focusDrawn);
        Press(f, Key.None, GamepadButton.Start);
        f.Frames(1);
        Assert.Same(f.Menus.pauseScreen, f.Menus.currentMenu);
    }

    [Theory]
    [InlineData(Key.Space, GamepadButton.DPadUp)]
    [InlineData(Key.None, GamepadButton.A)]
    public void The_press_that_clicks_resume_does_not_also_start_the_rampage(Key key, GamepadButton pad)
    {
        var f = Playing();
        FillGauge(f);
        f.TapKey(Key.Escape);
        Assert.Same(f.Menus.pauseScreen, f.Menus.currentMenu);
        // Selecting the button directly makes the next press act as its click, while the same
        // input is also a rampage input.
        f.UI.selected = ScriptedSessionTests.Find<Button>(f.Menus.pauseScreen!, "ResumeBtn");
        Press(f, key, pad);
        f.Frames(2);
        Assert.Same(f.Hud, f.Menus.currentMenu);
        Assert.False(GameData.inRampage);
        // Checked besides inRampage so that no start is left waiting from the press that resumed.
        Assert.False(f.Hud.startRampage);
        // A second press does start the rampage, which proves the gauge was full all along and the
        // first press was used up by the resume button.
        Press(f, key, pad);
        f.Frames(1);
        Assert.True(GameData.inRampage);
    }

    [Theory]
    [InlineData(-0.8f, true, false)]
    [InlineData(0.8f, false, true)]
    [InlineData(0.3f, false, false)] // a resting stick's drift turns nothing
    [InlineData(-0.3f, false, false)]
    public void The_left_stick_steers(float x, bool left, bool right)
    {
        // The rows fix only that 0.3 counts as rest and 0.8 as a turn, on both sides; the
        // threshold may lie anywhere between.
        var f = Playing();
        f.input.SetAxis(GamepadAxis.LeftX, x);
        f.Frames(1);
        Assert.Equal(left, f.Hud.IsLeftDown());
        Assert.Equal(right, f.Hud.IsRightDown());
    }

    [Fact]
    public void A_push_of_the_left_stick_starts_a_run_on_the_title()
    {
        // No StartRun here: the fixture opens on the title, and the stick alone must bring up the
        // HUD.
        var f = new GameSceneFixture();
        f.input.SetAxis(GamepadAxis.LeftX, 1f);
        f.Frames(2);
        Assert.Same(f.Hud, f.Menus.currentMenu);
    }
}

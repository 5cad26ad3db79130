/*
 * Follows the display settings from the store to the scene, the UI and the panel. OnDisplay opens
 * the real panel and Arrow finds a row's stepping button by name; the tests click through these
 * and then compare SaveData, DisplaySettings, the frame rate and the shown text. A store shared by
 * two fixtures stands for a restart, and values written before the first fixture stand for an
 * earlier session. The remaining tests cover the frame rate rule, small windows, F11, the loss of
 * focus, and use without a mouse.
 */
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Storage;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Core;

/// <summary>The display panel: window mode, vertical sync, frame cap, interface scale, pause when away, 3D resolution.</summary>
public sealed class DisplayTests
{
    /// <summary>
    /// Returns with the panel open and one frame run. The language and the store go straight to the
    /// fixture, so stored values are in place before the scene is built.
    /// </summary>
    private static (GameSceneFixture f, SettingsScreen s, DisplayPage page) OnDisplay(IKeyValueStore? store = null, string language = "en")
    {
        var f = new GameSceneFixture(language, store);
        f.Menus.ShowSettingsScreen();
        var s = f.Menus.settingsScreen!;
        s.DisplayBtn_OnClick();
        f.Frames(1);
        Assert.True(s.displayShown);
        return (f, s, s.displayPage!);
    }

    /// <summary>
    /// The row and button names are those of the built scene; renaming one there makes this lookup
    /// fail on a null.
    /// </summary>
    private static Button Arrow(DisplayPage page, string row, bool next) =>
        page.transform.FindDeep(row)!.FindDeep(next ? "NextBtn" : "PrevBtn")!.gameObject.GetComponent<Button>()!;

    [Fact]
    public void Saved_display_settings_hold_from_the_first_frame()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveData.WINDOW_MODE_KEY, 2);
        store.SetInt(SaveData.VERTICAL_SYNC_KEY, 0);
        store.SetInt(SaveData.FRAME_CAP_KEY, 144);
        store.SetInt(SaveData.INTERFACE_SCALE_KEY, 75);
        var f = new GameSceneFixture(store: store);
        var display = DisplaySettings.Of(f.scene);
        // No frame has been run at this point, so the values must come from building the scene.
        Assert.Equal(WindowMode.Fullscreen, display.windowMode);
        Assert.False(display.verticalSync);
        Assert.Equal(144, f.scene.Time.targetFrameRate);
        // The store holds whole percents and the UI a factor: 75 becomes 0.75.
        Assert.Equal(0.75f, f.UI.interfaceScale);
    }

    [Fact]
    public void Defaults_are_a_vsynced_window_at_60_with_the_interface_as_designed()
    {
        var f = new GameSceneFixture();
        var display = DisplaySettings.Of(f.scene);
        Assert.Equal(WindowMode.Windowed, display.windowMode);
        Assert.True(display.verticalSync);
        Assert.Equal(60, f.scene.Time.targetFrameRate);
        Assert.Equal(1f, f.UI.interfaceScale);
        Assert.True(SaveData.PauseOnFocusLoss);
        Assert.Equal(0, SaveData.ResolutionScale);
    }

    /// <summary>
    /// A cap of 0 means no cap, so low quality cannot simply take the smaller number: for 0 it must
    /// give 30, not 0. High quality passes the cap through unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, 60, 60)]
    [InlineData(true, 144, 144)]
    [InlineData(true, 0, 0)]
    [InlineData(false, 60, 30)]
    [InlineData(false, 0, 30)]
    [InlineData(false, 30, 30)]
    [InlineData(false, 144, 30)]
    public void Low_quality_holds_30_under_any_cap(bool high, int cap, int expected) =>
        Assert.Equal(expected, DisplayOptions.FrameRate(high, cap));

    /// <summary>
    /// Some rows lie outside the range, such as window mode 3 or -1. Others lie inside it but are
    /// not among the choices, such as an interface scale of 110, between the ends 75 and 150.
    /// </summary>
    [Theory]
    [InlineData(SaveData.WINDOW_MODE_KEY, 3)]
    [InlineData(SaveData.WINDOW_MODE_KEY, -1)]
    [InlineData(SaveData.VERTICAL_SYNC_KEY, 2)]
    [InlineData(SaveData.FRAME_CAP_KEY, 59)]
    [InlineData(SaveData.FRAME_CAP_KEY, -60)]
    [InlineData(SaveData.INTERFACE_SCALE_KEY, 200)]
    [InlineData(SaveData.INTERFACE_SCALE_KEY, 110)]
    [InlineData(SaveData.PAUSE_ON_FOCUS_LOSS_KEY, 7)]
    [InlineData(SaveData.RESOLUTION_SCALE_KEY, 60)]
    [InlineData(SaveData.RESOLUTION_SCALE_KEY, 101)]
    public void A_bad_stored_value_reads_as_the_default_with_one_warning(string key, int value)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(key, value);
        using var log = new LogCapture();
        Log.AddSink(log);
        try
        {
            var f = new GameSceneFixture(store: store);
            // Read again, as the panel does: still one line.
            f.Menus.ShowSettingsScreen();
            f.Menus.settingsScreen!.DisplayBtn_OnClick();
            f.Frames(1);
            // The six settings are checked for each row, so a bad value may not disturb its
            // neighbours either.
            Assert.Equal(WindowMode.Windowed, SaveData.WindowMode);
            Assert.True(SaveData.VerticalSync);
            Assert.Equal(60, SaveData.FrameCap);
            Assert.Equal(100, SaveData.InterfaceScale);
            Assert.True(SaveData.PauseOnFocusLoss);
            Assert.Equal(0, SaveData.ResolutionScale);
            // The colon after the key ties the match to this setting's own warning line. The value
            // has been read several times by now, and the count must still be 1.
            Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("setting " + key + ":", StringComparison.Ordinal)));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Every_row_steps_saves_applies_at_once_and_survives_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var (f, _, page) = OnDisplay(store);
        f.Click(Arrow(page, "WindowMode", true));
        Assert.Equal(WindowMode.Borderless, DisplaySettings.Of(f.scene).windowMode);
        Assert.Equal("BORDERLESS", page.windowValue!.text);
        // Two steps up from the default of 60 reach 144.
        f.Click(Arrow(page, "FrameCap", true));
        f.Click(Arrow(page, "FrameCap", true));
        Assert.Equal(144, f.scene.Time.targetFrameRate);
        Assert.Equal("144 FPS", page.frameCapValue!.text);
        f.Click(Arrow(page, "InterfaceScale", false));
        Assert.Equal(0.75f, f.UI.interfaceScale);
        Assert.Equal("75%", page.interfaceValue!.text);
        // Two steps from the default, stored as 0, arrive at 75 percent.
        f.Click(Arrow(page, "ResolutionScale", true));
        f.Click(Arrow(page, "ResolutionScale", true));
        Assert.Equal(75, SaveData.ResolutionScale);
        Assert.Equal("75%", page.resolutionValue!.text);
        // The sprite is a child of its switch, so the button to click is found on the parent.
        f.Click(page.verticalSyncSprite!.transform.parent!.gameObject.GetComponent<Button>()!);
        Assert.False(DisplaySettings.Of(f.scene).verticalSync);
        Assert.Same(Stomptown.Game.Content.Scenes.InterfaceSprites.ToggleOff, page.verticalSyncSprite.sprite);
        f.Click(page.pauseSprite!.transform.parent!.gameObject.GetComponent<Button>()!);
        Assert.False(SaveData.PauseOnFocusLoss);

        // The same store under a new scene: the values must come back from what was saved, not
        // from the first scene.
        var again = new GameSceneFixture(store: store);
        var display = DisplaySettings.Of(again.scene);
        Assert.Equal(WindowMode.Borderless, display.windowMode);
        Assert.False(display.verticalSync);
        Assert.Equal(144, again.scene.Time.targetFrameRate);
        Assert.Equal(0.75f, again.UI.interfaceScale);
        Assert.Equal(75, SaveData.ResolutionScale);
        Assert.False(SaveData.PauseOnFocusLoss);
    }

    [Fact]
    public void The_choices_wrap_both_ways_but_the_interface_scale_stops_at_its_ends()
    {
        var (f, _, page) = OnDisplay();
        // Windowed is the first mode, so a step back wraps round to Fullscreen and the next step
        // forward returns.
        f.Click(Arrow(page, "WindowMode", false));
        Assert.Equal(WindowMode.Fullscreen, SaveData.WindowMode);
        f.Click(Arrow(page, "WindowMode", true));
        Assert.Equal(WindowMode.Windowed, SaveData.WindowMode);
        // From 60 the first step back gives 30 and the second gives 0, which the panel shows as
        // NONE.
        f.Click(Arrow(page, "FrameCap", false));
        Assert.Equal(30, SaveData.FrameCap);
        f.Click(Arrow(page, "FrameCap", false));
        Assert.Equal(0, SaveData.FrameCap);
        Assert.Equal("NONE", page.frameCapValue!.text);
        // Five clicks are more than the way to either end needs, so the extra ones must leave the
        // value at 150 and then at 75.
        for (int i = 0; i < 5; i++) f.Click(Arrow(page, "InterfaceScale", true));
        Assert.Equal(150, SaveData.InterfaceScale);
        for (int i = 0; i < 5; i++) f.Click(Arrow(page, "InterfaceScale", false));
        Assert.Equal(75, SaveData.InterfaceScale);
    }

    /// <summary>
    /// The last number in a row is the exact factor the menus get, while the message shows it
    /// rounded: 1.1547 reads 115% and 1.0951 reads 110%. At 75 percent in 1024 by 768 nothing is
    /// held down, so the usual hint stays and the factor is 0.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 150, "THIS WINDOW FITS MENUS AT 115%, PLAY AT 150%", 1.1547f)]
    [InlineData(1024, 768, 125, "THIS WINDOW FITS MENUS AT 100%, PLAY AT 125%", 1f)]
    [InlineData(1024, 768, 75, "F11 SWITCHES FULLSCREEN AT ANY TIME", 0.75f)]
    [InlineData(1280, 800, 150, "THIS WINDOW FITS MENUS AT 110%, PLAY AT 145%", 1.0951f)]
    public void A_window_too_small_for_the_chosen_interface_scale_holds_it_down_and_says_so(int w, int h, int percent, string message, float scale)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveData.INTERFACE_SCALE_KEY, percent);
        var (f, _, page) = OnDisplay(store);
        // The window is resized with the panel already open, so the message and the menu scale
        // have to follow within the two frames.
        f.UI.SetScreenSize(w, h);
        f.Frames(2);
        Assert.Equal(message, page.message!.text);
        var canvas = page.GetComponentInParent<Stomptown.Engine.UI.Canvas>()!;
        // The scale the canvas would have in this window with the interface as designed. Dividing
        // the real scale by it leaves the interface factor alone.
        float designed = Stomptown.Engine.UI.Canvas.ScreenScale(w, h, Stomptown.Game.Content.Scenes.UiKit.ReferenceResolution, 0.5f);
        Assert.Equal(scale, canvas.scaleFactor / designed, 3);
    }

    [Fact]
    public void F11_switches_between_the_window_and_the_last_full_screen_mode_and_the_setting_follows()
    {
        var store = new MemoryKeyValueStore();
        var (f, _, page) = OnDisplay(store);
        // No full-screen mode has been used yet on this store, so the first switch goes to
        // Borderless.
        f.TapKey(Key.F11);
        Assert.Equal(WindowMode.Borderless, SaveData.WindowMode);
        Assert.Equal(WindowMode.Borderless, DisplaySettings.Of(f.scene).windowMode);
        Assert.Equal("BORDERLESS", page.windowValue!.text);
        f.TapKey(Key.F11);
        Assert.Equal(WindowMode.Windowed, SaveData.WindowMode);
        f.Click(Arrow(page, "WindowMode", false));
        Assert.Equal(WindowMode.Fullscreen, SaveData.WindowMode);
        f.TapKey(Key.F11);
        Assert.Equal(WindowMode.Windowed, SaveData.WindowMode);
        // Fullscreen was the last mode chosen through the panel, so F11 now returns to it and not
        // to Borderless.
        f.TapKey(Key.F11);
        Assert.Equal(WindowMode.Fullscreen, SaveData.WindowMode);
        Assert.Equal("FULLSCREEN", page.windowValue.text);
        // In play too, where nothing else listens to it.
        f.Menus.settingsScreen!.BackBtn_OnClick();
        // The first Back closed the display panel; this one leaves the settings, so that a run can
        // start.
        f.Menus.settingsScreen.BackBtn_OnClick();
        f.StartRun();
        f.TapKey(Key.F11);
        Assert.Equal(WindowMode.Windowed, DisplaySettings.Of(f.scene).windowMode);
        // Built for its effect on SaveData: the mode set by F11 during the run must have been
        // saved.
        new GameSceneFixture(store: store);
        Assert.Equal(WindowMode.Windowed, SaveData.WindowMode);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_run_pauses_when_the_window_loses_focus_only_with_the_setting_on(bool setting, bool paused)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveData.PAUSE_ON_FOCUS_LOSS_KEY, setting ? 1 : 0);
        var f = new GameSceneFixture(store: store);
        f.StartRun();
        // What the window reports when the player looks away.
        f.Menus.OnApplicationFocus(false);
        Assert.Equal(paused, GameData.IsPaused);
        // Compared in both directions: with the setting off, the pause screen must not be the
        // current menu.
        Assert.Equal(paused, f.Menus.currentMenu == f.Menus.pauseScreen);
    }

    [Theory]
    [InlineData(false, "en")]
    [InlineData(true, "en")]
    [InlineData(false, "zh")]
    [InlineData(true, "zh")]
    public void The_panel_is_reached_and_changed_with_the_keys_or_the_gamepad(bool pad, string language)
    {
        var f = new GameSceneFixture(language);
        // The pad flag chooses the device for the whole session, so each language is walked once
        // with the keys and once with the gamepad.
        var p = new NoMousePlayThroughTests.Player(f, pad);
        f.Menus.ShowSettingsScreen();
        var settings = f.Menus.settingsScreen!;
        f.Frames(2);
        p.Press(ScriptedSessionTests.Find<Button>(settings, "DisplayBtn"));
        Assert.True(settings.displayShown);
        var page = settings.displayPage!;
        p.Press(Arrow(page, "WindowMode", true));
        Assert.Equal(WindowMode.Borderless, SaveData.WindowMode);
        p.Press(Arrow(page, "InterfaceScale", false));
        Assert.Equal(75, SaveData.InterfaceScale);
        p.Press(page.verticalSyncSprite!.transform.parent!.gameObject.GetComponent<Button>()!);
        Assert.False(SaveData.VerticalSync);
        p.Press(page.transform.FindDeep("DisplayBackBtn")!.gameObject.GetComponent<Button>()!);
        Assert.False(settings.displayShown);
        p.Press(ScriptedSessionTests.Find<Button>(settings, "DisplayBtn"));
        // The second way out: the first visit ended on the panel's own button, this one ends with
        // the back input. That must close the panel and leave the settings open.
        p.Back();
        Assert.False(settings.displayShown);
        Assert.Same(settings, f.Menus.currentMenu);
    }
}

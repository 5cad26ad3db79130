/*
 * Tests rebinding through the real settings screen and then in play. OnControls opens the panel, a
 * capture is started by a click or by BeginCapture, and PressKey or PressPad supplies the input
 * that is bound or refused. The bindings are read through the static ControlBindings, which
 * outlives a single fixture; building a new GameSceneFixture on a store loads them again, and this
 * is how the tests play a restart. The last tests put bad values in the store first and expect
 * defaults with a warning.
 */
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Engine.Storage;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Core;

/// <summary>The controls panel: rebinding by pressing the new key or button, refusals, reset, saving, and the bindings in play.</summary>
public sealed class ControlsTests
{
    /// <summary>
    /// Leaves the settings screen with its controls panel open and one frame run, so that a test
    /// can start a capture at once.
    /// </summary>
    private static (GameSceneFixture f, SettingsScreen s) OnControls(IKeyValueStore? store = null)
    {
        var f = new GameSceneFixture(store: store);
        f.Menus.ShowSettingsScreen();
        var s = f.Menus.settingsScreen!;
        s.ControlsBtn_OnClick();
        f.Frames(1);
        Assert.True(s.controlsShown);
        return (f, s);
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so that a later press of the same key
    /// counts as a new one.
    /// </summary>
    private static void PressKey(GameSceneFixture f, Key k)
    {
        f.input.SetKey(k, true);
        f.Frames(1);
        f.input.SetKey(k, false);
        f.Frames(1);
    }

    private static void PressPad(GameSceneFixture f, GamepadButton b)
    {
        f.input.SetButton(b, true);
        f.Frames(1);
        f.input.SetButton(b, false);
        f.Frames(1);
    }

    [Fact]
    public void A_pressed_key_becomes_the_binding_is_saved_and_survives_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var (f, s) = OnControls(store);
        // The labels are indexed by the action's number, and a click on one starts a capture for
        // the keyboard.
        f.Click(s.keyLabels[(int)ControlAction.Rampage]!);
        Assert.True(s.capturing);
        PressKey(f, Key.R);
        Assert.False(s.capturing);
        Assert.Equal(Key.R, ControlBindings.GetKey(ControlAction.Rampage));
        Assert.Equal("R", s.keyLabels[(int)ControlAction.Rampage]!.text);
        Assert.Equal("RAMPAGE IS NOW R", s.controlsMessage!.text);

        // The second argument picks the device: true waits for a gamepad button, false for a key.
        s.BeginCapture(ControlAction.TurnLeft, true);
        f.Frames(1);
        PressPad(f, GamepadButton.X);
        Assert.Equal(GamepadButton.X, ControlBindings.GetPad(ControlAction.TurnLeft));

        // The new scene itself is not needed: building it reloads the static bindings from the
        // store, so the checks below read saved values and not those left in memory.
        new GameSceneFixture(store: store);
        Assert.Equal(Key.R, ControlBindings.GetKey(ControlAction.Rampage));
        Assert.Equal(GamepadButton.X, ControlBindings.GetPad(ControlAction.TurnLeft));
    }

    [Theory]
    [InlineData(ControlAction.TurnLeft, Key.RightArrow, "RIGHT IS ALREADY TURN RIGHT")]
    [InlineData(ControlAction.Rampage, Key.Escape, "ESC IS ALREADY PAUSE")]
    [InlineData(ControlAction.Pause, Key.Enter, "ENTER CANNOT BE CHANGED")]
    [InlineData(ControlAction.TurnRight, Key.F11, "F11 CANNOT BE CHANGED")]
    public void A_key_another_action_has_or_a_reserved_key_is_refused_and_named(ControlAction action, Key key, string message)
    {
        var (f, s) = OnControls();
        // Read beforehand so that the check after the refusal needs no table of defaults.
        var before = ControlBindings.GetKey(action);
        s.BeginCapture(action, false);
        f.Frames(1);
        PressKey(f, key);
        // A refusal also ends the capture; the panel does not go on waiting for another key.
        Assert.False(s.capturing);
        Assert.Equal(before, ControlBindings.GetKey(action));
        Assert.Equal(message, s.controlsMessage!.text);
        // Still on the controls: Escape as the refused key did not also leave them.
        Assert.True(s.controlsShown);
        Assert.Same(s, f.Menus.currentMenu);
    }

    [Fact]
    public void A_button_another_action_has_is_refused_and_no_two_actions_ever_share_one()
    {
        var (f, s) = OnControls();
        s.BeginCapture(ControlAction.Pause, true);
        f.Frames(1);
        PressPad(f, GamepadButton.A);
        Assert.Equal("A IS ALREADY RAMPAGE", s.controlsMessage!.text);
        Assert.Equal(GamepadButton.Start, ControlBindings.GetPad(ControlAction.Pause));
        // Tries each bindable key on each action in turn and ignores the answers, since many must
        // be refused. Whatever mix results, the keys must still be distinct.
        foreach (var k in ControlBindings.BindableKeys)
            for (int a = 0; a < ControlBindings.Count; a++)
                ControlBindings.TryBindKey((ControlAction)a, k, out _);
        var keys = Enumerable.Range(0, ControlBindings.Count).Select(a => ControlBindings.GetKey((ControlAction)a)).ToArray();
        Assert.Equal(keys.Length, keys.Distinct().Count());
    }

    [Fact]
    public void Reset_puts_every_binding_back_and_the_back_key_leaves_the_controls_for_the_settings()
    {
        var (f, s) = OnControls();
        // One key and one button are changed directly, without the panel, so the reset has to
        // restore both devices and redraw the labels.
        ControlBindings.TryBindKey(ControlAction.TurnLeft, Key.J, out _);
        ControlBindings.TryBindPad(ControlAction.Rampage, GamepadButton.Y, out _);
        s.ResetControls_OnClick();
        Assert.Equal(Key.LeftArrow, ControlBindings.GetKey(ControlAction.TurnLeft));
        Assert.Equal(GamepadButton.A, ControlBindings.GetPad(ControlAction.Rampage));
        Assert.Equal("LEFT", s.keyLabels[0]!.text);
        // Escape steps back one level only: the panel closes while the settings screen stays the
        // current menu.
        f.TapKey(Key.Escape);
        Assert.False(s.controlsShown);
        Assert.True(s.mainPanel!.activeSelf);
        Assert.Same(s, f.Menus.currentMenu);
    }

    [Fact]
    public void A_rebound_key_steers_and_rampages_at_once_and_starts_a_run_from_the_title()
    {
        var f = new GameSceneFixture();
        SaveData.DestroyBuildingTutorial = true;
        SaveData.RampageTutorial = true;
        SaveData.RearDamageTutorial = true;
        Assert.True(ControlBindings.TryBindKey(ControlAction.TurnLeft, Key.J, out _));
        Assert.True(ControlBindings.TryBindKey(ControlAction.TurnRight, Key.L, out _));
        Assert.True(ControlBindings.TryBindKey(ControlAction.Rampage, Key.K, out _));
        // The title takes the new turn key.
        f.TapKey(Key.L);
        Assert.Same(f.Hud, f.Menus.currentMenu);
        f.input.SetKey(Key.J, true);
        f.Frames(1);
        Assert.True(f.Hud.IsLeftDown());
        f.input.SetKey(Key.J, false);
        // The old key must stop steering, which shows that a new binding replaces the default and
        // is not added beside it.
        f.input.SetKey(Key.LeftArrow, true);
        f.Frames(1);
        Assert.False(f.Hud.IsLeftDown());
        f.input.SetKey(Key.LeftArrow, false);
        // With a full meter the two taps tell the keys apart: Space, the old key, leaves it at the
        // limit, while K spends it down to 0.
        GameData.rampageValue = GameData.rampageLimit;
        f.Frames(1);
        f.TapKey(Key.Space);
        Assert.Equal(GameData.rampageLimit, GameData.rampageValue);
        f.TapKey(Key.K);
        Assert.Equal(0, GameData.rampageValue);
    }

    [Fact]
    public void The_tutorials_name_the_players_keys()
    {
        var f = new GameSceneFixture();
        ControlBindings.TryBindKey(ControlAction.Rampage, Key.K, out _);
        // The binding was changed without the panel, so the hints are refreshed by hand. The other
        // names in them stay at the defaults.
        f.Hud.RefreshControlHints();
        Assert.Equal("TURN: LEFT / RIGHT, PAD D-PAD LEFT / D-PAD RIGHT", f.Hud.turnHint!.text);
        Assert.Equal("RAMPAGE: K, PAD A", f.Hud.rampageHint!.text);
    }

    /// <summary>
    /// The rows cover a number no key has, a real key that is reserved, and a negative button.
    /// Enter shows that being a known key is not enough for a stored binding.
    /// </summary>
    [Theory]
    [InlineData("KeyRampage", 9999)]
    [InlineData("KeyRampage", (int)Key.Enter)]
    [InlineData("PadPause", -3)]
    public void An_unknown_stored_binding_reads_as_the_default_with_a_warning(string name, int value)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(name, value);
        using var log = Log.Capture();
        try
        {
            new GameSceneFixture(store: store);
            // Both defaults are checked for each row: the bad entry falls back and the one that
            // was not stored is left alone.
            Assert.Equal(Key.Space, ControlBindings.GetKey(ControlAction.Rampage));
            Assert.Equal(GamepadButton.Start, ControlBindings.GetPad(ControlAction.Pause));
            Assert.True(log.Contains(LogLevel.Warning, "setting " + name));
        }
        finally
        {
            // Detached even when a check throws, so that later tests do not write into this
            // capture.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Two_stored_actions_on_one_key_put_the_keyboard_back_to_its_defaults_with_a_warning()
    {
        var store = new MemoryKeyValueStore();
        // Each value is valid alone; the fault shows only when the two are compared. Neither
        // action wins the key: both return to their defaults, and the warning names the keyboard
        // bindings as a whole.
        store.SetInt("KeyTurnLeft", (int)Key.J);
        store.SetInt("KeyRampage", (int)Key.J);
        using var log = Log.Capture();
        try
        {
            new GameSceneFixture(store: store);
            Assert.Equal(Key.LeftArrow, ControlBindings.GetKey(ControlAction.TurnLeft));
            Assert.Equal(Key.Space, ControlBindings.GetKey(ControlAction.Rampage));
            Assert.True(log.Contains(LogLevel.Warning, "setting KeyBindings"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}

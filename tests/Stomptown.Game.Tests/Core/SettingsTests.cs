/*
 * Checks that player settings travel from the key-value store through SaveData to the sound, frame
 * rate, shadows, 3D resolution and menu pictures. The tests that begin from saved values fill a
 * MemoryKeyValueStore first and then build a GameSceneFixture on it, so the assertions see what
 * scene start-up made of those values. The others click the menu screens' handlers and read the
 * engine side back. SaveData and GameData are static, so a test sets the flags it depends on
 * itself, after the fixture is built.
 */
using Stomptown.Engine.Audio;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Storage;
using Stomptown.Game.Content.Scenes;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Core;

public sealed class SettingsTests
{
    /// <summary>
    /// The third row mixes the two settings: muted gives volume 0 while high quality still gives 60
    /// frames and hard shadows, so neither may drag the other along.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1f, 60, true)]
    [InlineData(1, 0, 0f, 30, false)]
    [InlineData(1, 1, 0f, 60, true)]
    public void Saved_settings_hold_from_the_first_frame(int muted, int high, float volume, int fps, bool shadows)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Muted", muted);
        store.SetInt("HighQuality", high);
        // The store has to be filled before this line, because the test steps no frame and clicks
        // nothing between building the scene and reading the results.
        var f = new GameSceneFixture(store: store);
        Assert.Equal(volume, AudioSystem.Of(f.scene).listenerVolume);
        Assert.Equal(fps, f.scene.Time.targetFrameRate);
        Assert.Equal(shadows, RenderSettings.Of(f.scene).shadowsEnabled);
        Assert.Equal(shadows ? LightShadows.Hard : LightShadows.None, f.Controller.gameLight!.shadows);
    }

    [Fact]
    public void Quality_toggle_on_the_pause_screen_applies_at_once()
    {
        var f = new GameSceneFixture();
        f.StartRun();
        f.Hud.PauseBtn_OnClick();
        var pause = f.Menus.pauseScreen!;
        pause.QualityBtn_OnClick();
        // The fixture starts on high quality, so the first click turns it off and the second
        // brings 60 frames back.
        Assert.False(SaveData.HighQuality);
        Assert.Equal(30, f.scene.Time.targetFrameRate);
        Assert.Equal(LightShadows.None, f.Controller.gameLight!.shadows);
        // The picture runs opposite to HighQuality: ToggleOn goes with the low setting (30 frames,
        // no shadows) and ToggleOff with the high one.
        Assert.Same(InterfaceSprites.ToggleOn, pause.qualitySprite!.sprite);
        pause.QualityBtn_OnClick();
        Assert.Equal(60, f.scene.Time.targetFrameRate);
        Assert.Same(InterfaceSprites.ToggleOff, pause.qualitySprite.sprite);
    }

    [Fact]
    public void Mute_toggle_sets_the_listener_volume_and_the_switch_picture()
    {
        var f = new GameSceneFixture();
        var settings = f.Menus.settingsScreen!;
        f.Menus.ShowSettingsScreen();
        Assert.Same(InterfaceSprites.ToggleOn, settings.muteSprite!.sprite);
        settings.MuteBtn_OnClick();
        Assert.True(SaveData.Muted);
        Assert.Equal(0f, AudioSystem.Of(f.scene).listenerVolume);
        // Here the picture follows the sound and not the Muted flag: Muted true shows ToggleOff.
        Assert.Same(InterfaceSprites.ToggleOff, settings.muteSprite.sprite);
    }

    [Fact]
    public void Left_hand_mode_mirrors_the_gauge_at_the_next_run()
    {
        var f = new GameSceneFixture();
        f.Menus.ShowSettingsScreen();
        f.Menus.settingsScreen!.LeftHandModeBtn_OnClick();
        Assert.Same(InterfaceSprites.ToggleOn, f.Menus.settingsScreen.leftHandModeSprite!.sprite);
        f.Menus.settingsScreen.BackBtn_OnClick();
        // The gauges are compared after a new run has started, since the run is where the saved
        // hand mode has to take effect.
        f.StartRun();
        Assert.True(f.Hud.gaugeLeft!.activeSelf);
        Assert.False(f.Hud.gauge!.activeSelf);
    }

    [Fact]
    public void Reset_tutorials_clears_four_flags_but_not_the_turn_tutorial()
    {
        var f = new GameSceneFixture();
        // All five flags start true, so a false afterwards can come from nothing but the reset,
        // and TurnTutorial staying true proves it was left out.
        SaveData.DestroyBuildingTutorial = true;
        SaveData.DestroyBuildingTutorial2 = true;
        SaveData.RampageTutorial = true;
        SaveData.RearDamageTutorial = true;
        SaveData.TurnTutorial = true;
        f.Menus.settingsScreen!.ResetTutorial_OnClick();
        Assert.False(SaveData.DestroyBuildingTutorial);
        Assert.False(SaveData.DestroyBuildingTutorial2);
        Assert.False(SaveData.RampageTutorial);
        Assert.False(SaveData.RearDamageTutorial);
        Assert.True(SaveData.TurnTutorial);
    }

    [Fact]
    public void After_a_reset_the_rear_tutorial_shows_again_for_an_earlier_hit()
    {
        var f = new GameSceneFixture();
        GameData.HitFromBehind = true;
        SaveData.RearDamageTutorial = true;
        f.Menus.settingsScreen!.ResetTutorial_OnClick();
        // This must follow the reset, which clears these two flags as well. Marking them done
        // again leaves the rear tutorial as the one due, and HitFromBehind, set before the run,
        // has to survive StartRun for it to show.
        SaveData.DestroyBuildingTutorial = true;
        SaveData.RampageTutorial = true;
        f.StartRun();
        Assert.True(f.Hud.rearDamageTutorial!.activeSelf);
        Assert.True(f.Hud.inTutorial);
    }

    /// <summary>
    /// Muting acts on the listener volume alone: with master 0.5 and effects 0.25, the muted row
    /// expects listener 0 while effects stay at 0.25 and music at 0.75. The stored levels are
    /// therefore still there when sound returns.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0.25f, 0.5f, 0.25f)]
    [InlineData(1, 0.5f, 0.25f, 0f, 0.25f)]
    public void Saved_volumes_hold_from_the_first_frame_and_the_sound_switch_mutes_them_all(int muted, float master, float effects, float listener, float voices)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Muted", muted);
        store.SetFloat(SaveData.MASTER_VOLUME_KEY, master);
        store.SetFloat(SaveData.EFFECTS_VOLUME_KEY, effects);
        store.SetFloat(SaveData.MUSIC_VOLUME_KEY, 0.75f);
        var f = new GameSceneFixture(store: store);
        var audio = AudioSystem.Of(f.scene);
        Assert.Equal(listener, audio.listenerVolume);
        Assert.Equal(voices, audio.effectsVolume);
        Assert.Equal(0.75f, audio.music.volume);
    }

    /// <summary>
    /// A bad value is replaced by 1 and not clamped to the nearest end: -0.5 gives 1, where
    /// clamping would give 0. NaN needs its own row because it fails every ordered comparison.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void An_out_of_range_stored_volume_reads_as_full_with_a_warning(float stored)
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat(SaveData.MASTER_VOLUME_KEY, stored);
        store.SetFloat(SaveData.EFFECTS_VOLUME_KEY, stored);
        // Capture starts before the scene is built, because the warnings come while the stored
        // volumes are read.
        using var log = Log.Capture();
        try
        {
            var f = new GameSceneFixture(store: store);
            Assert.Equal(1f, AudioSystem.Of(f.scene).listenerVolume);
            Assert.Equal(1f, AudioSystem.Of(f.scene).effectsVolume);
            Assert.True(log.Contains(LogLevel.Warning, "setting MasterVolume"));
            Assert.True(log.Contains(LogLevel.Warning, "setting EffectsVolume"));
        }
        finally
        {
            // Runs even when an assertion throws, so this sink does not stay registered for later
            // tests.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Volume_sliders_step_set_save_and_survive_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var f = new GameSceneFixture(store: store);
        f.Menus.ShowSettingsScreen();
        var sliders = f.Menus.settingsScreen!.volumeSliders;
        Assert.Equal(3, sliders.Length);
        Assert.Equal("100%", sliders[0].valueText!.text);

        // One step is 0.1, so two steps down from full give 0.8. Slider 0 is the master volume, 1
        // the music and 2 the effects.
        sliders[0].StepDown();
        sliders[0].StepDown();
        // The value is rounded to whole percents: 0.333 is kept as 0.33 and shown as 33%.
        sliders[1].Set(0.333f, true);
        // Ten steps already reach 0 from full and the last two must change nothing. One step up
        // then gives 0.1; without the stop at zero it would end at -0.1.
        for (int i = 0; i < 12; i++) sliders[2].StepDown();
        sliders[2].StepUp();

        var audio = AudioSystem.Of(f.scene);
        Assert.Equal(0.8f, audio.listenerVolume, 5);
        Assert.Equal(0.33f, SaveData.MusicVolume, 5);
        Assert.Equal(0.1f, audio.effectsVolume, 5);
        Assert.Equal("80%", sliders[0].valueText!.text);
        Assert.Equal("33%", sliders[1].valueText!.text);
        Assert.Equal("10%", sliders[2].valueText!.text);
        Assert.Equal(0.8f, sliders[0].fill!.fillAmount, 5);

        // The sound switch mutes them all and gives the master volume back.
        f.Menus.settingsScreen.MuteBtn_OnClick();
        Assert.Equal(0f, audio.listenerVolume);
        f.Menus.settingsScreen.MuteBtn_OnClick();
        Assert.Equal(0.8f, audio.listenerVolume, 5);

        // A second scene on the same store stands for the restart, so these values can arrive
        // there through what the sliders saved.
        var again = new GameSceneFixture(store: store);
        var audio2 = AudioSystem.Of(again.scene);
        Assert.Equal(0.8f, audio2.listenerVolume, 5);
        Assert.Equal(0.33f, audio2.music.volume, 5);
        Assert.Equal(0.1f, audio2.effectsVolume, 5);
    }

    /// <summary>
    /// Zero means automatic. It is a valid stored value and also the answer for a missing key, both
    /// without a warning, while 60, -75 and 200 fall back to it with one.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(50, 50, false)]
    [InlineData(75, 75, false)]
    [InlineData(100, 100, false)]
    [InlineData(0, 0, false)]
    [InlineData(60, 0, true)]
    [InlineData(-75, 0, true)]
    [InlineData(200, 0, true)]
    public void The_saved_3d_resolution_reaches_the_renderer_and_a_bad_one_reads_as_automatic(int? stored, int expected, bool warns)
    {
        var store = new MemoryKeyValueStore();
        // A null row writes nothing, which tests a missing key as distinct from a stored 0.
        if (stored is int v) store.SetInt(SaveData.RESOLUTION_SCALE_KEY, v);
        // Keeps a warning given in an earlier row from deciding whether this one logs again.
        SettingStore.ResetWarnings();
        using var log = Log.Capture();
        try
        {
            var f = new GameSceneFixture(store: store);
            Assert.Equal(expected, SaveData.ResolutionScale);
            Assert.Equal(expected, RenderSettings.Of(f.scene).resolutionScale);
            Assert.Equal(warns, log.Contains(LogLevel.Warning, "setting ResolutionScale"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_3d_resolution_set_is_kept_only_when_offered_and_applies_at_once()
    {
        var store = new MemoryKeyValueStore();
        var f = new GameSceneFixture(store: store);
        SaveData.ResolutionScale = 75;
        // The setter writes to the store; this call carries the value to the renderer of the
        // running scene.
        GameSettings.ApplyResolutionScale(f.scene);
        Assert.Equal(75, RenderSettings.Of(f.scene).resolutionScale);
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(75, store.GetInt(SaveData.RESOLUTION_SCALE_KEY, -1));
        // 33 is not an offered scale, so the setter stores 0 over the earlier 75 instead of
        // keeping the old choice.
        SaveData.ResolutionScale = 33;
        Assert.Equal(0, store.GetInt(SaveData.RESOLUTION_SCALE_KEY, -1));
        Assert.Equal(0, SaveData.ResolutionScale);
    }
}

using Stomptown.Engine.Audio;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Storage;
using Stomptown.Game.Content.Scenes;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Core;

[Collection(ProcessStateCollection.Name)]
public sealed class SettingsTests
{
    [Theory]
    [InlineData(0, 1, 1f, 60, true)]
    [InlineData(1, 0, 0f, 30, false)]
    [InlineData(1, 1, 0f, 60, true)]
    public void Saved_settings_hold_from_the_first_frame(int muted, int high, float volume, int fps, bool shadows)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Muted", muted);
        store.SetInt("HighQuality", high);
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
        Assert.False(SaveData.HighQuality);
        Assert.Equal(30, f.scene.Time.targetFrameRate);
        Assert.Equal(LightShadows.None, f.Controller.gameLight!.shadows);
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
        f.StartRun();
        Assert.True(f.Hud.gaugeLeft!.activeSelf);
        Assert.False(f.Hud.gauge!.activeSelf);
    }

    [Fact]
    public void Reset_tutorials_clears_four_flags_but_not_the_turn_tutorial()
    {
        var f = new GameSceneFixture();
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
        SaveData.DestroyBuildingTutorial = true;
        SaveData.RampageTutorial = true;
        f.StartRun();
        Assert.True(f.Hud.rearDamageTutorial!.activeSelf);
        Assert.True(f.Hud.inTutorial);
    }
}

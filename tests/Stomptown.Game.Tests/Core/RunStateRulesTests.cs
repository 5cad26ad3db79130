using Stomptown.Game.Audio;
using Stomptown.Game.Core;

namespace Stomptown.Game.Tests.Core;

/// <summary>The run state's health rule as the running game sees it: pain sounds through the scene's audio.</summary>
public sealed class RunStateRulesTests
{
    [Theory]
    [InlineData(true, 5f, 10f, 0)]   // damage during a rampage: ignored, silently
    [InlineData(true, 0f, 10f, 0)]   // even a killing blow
    [InlineData(false, 5f, 5f, 1)]   // an ordinary hit hurts
    [InlineData(false, 0f, 0f, 0)]   // exactly 0: no pain sound
    [InlineData(false, -3f, -3f, 0)] // below 0: kept, silent
    [InlineData(false, 14f, 14f, 1)] // above the maximum: kept, not clamped
    public void Health_writes(bool rampage, float write, float health, int painSounds)
    {
        var f = new GameSceneFixture();
        f.StartRun();
        AudioManager.Instance.UnMuteAllGameSounds();
        var sound = f.Sound!;
        int before = sound.totalPlayed;
        GameData.inRampage = rampage;
        GameData.playerHealth = write;
        Assert.Equal(health, GameData.playerHealth);
        Assert.Equal(painSounds, sound.totalPlayed - before);
    }

    [Fact]
    public void The_first_set_up_is_silent_because_the_audio_starts_muted()
    {
        var f = new GameSceneFixture();
        Assert.True(AudioManager.Instance.muted);
        Assert.Equal(0, f.Sound!.totalPlayed);
        f.Seconds(3.1f);
        Assert.False(AudioManager.Instance.muted);
    }

    [Fact]
    public void A_monster_in_a_rampage_cannot_die_until_it_ends()
    {
        var f = new GameSceneFixture();
        f.StartRun();
        GameData.rampageValue = GameData.rampageLimit;
        Stomptown.Game.Persistence.SaveData.RampageTutorial = true;
        Stomptown.Game.Persistence.SaveData.DestroyBuildingTutorial = true;
        f.Hud.RampageBtn_OnClick();
        f.Frames(1);
        Assert.True(GameData.inRampage);
        GameData.playerHealth = 0f;
        f.Frames(30);
        Assert.True(GameData.playerHealth > 0f);
        Assert.Same(f.Hud, f.Menus.currentMenu);
        Assert.True(f.Hud.pauseBtn!.activeSelf);
    }
}

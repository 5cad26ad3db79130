using Stomptown.Engine.Animation;
using Stomptown.Engine.Input;
using Stomptown.Engine.Storage;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Core;

/// <summary>A player's session driven through real input: keys and pointer clicks on the widgets.</summary>
public sealed class ScriptedSessionTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void Start_run_pause_resume_settings_back(string language)
    {
        var store = new MemoryKeyValueStore();
        var f = new GameSceneFixture(language, store, withWorld: true);
        var m = f.Menus;

        // Start: the title over the attract world, the HUD behind it in start mode.
        Assert.Same(m.startScreen, m.currentMenu);
        Assert.False(f.Hud.pauseBtn!.activeSelf);
        Assert.Equal(0, SaveData.TotalPlays);
        f.Seconds(1f);

        // Run: holding the right arrow starts the run and turns the monster right.
        f.input.SetKey(Key.RightArrow, true);
        f.Frames(10);
        f.input.SetKey(Key.RightArrow, false);
        f.Frames(1);
        Assert.Same(f.Hud, m.currentMenu);
        Assert.True(f.Monster.rotation > 0f);
        Assert.True(f.Hud.pauseBtn.activeSelf);
        Assert.Equal(1, store.GetInt("TotalPlays"));
        Assert.True(GameData.threatLevel >= 1f);

        // Pause: the pause button, clicked.
        f.Frames(70);
        f.Click(f.Hud.pauseBtn.GetComponent<Button>()!);
        Assert.Same(m.pauseScreen, m.currentMenu);
        Assert.True(GameData.IsPaused);
        Assert.Equal(0f, f.Hud.leftBtnSprite!.color.a);
        Assert.False(f.Hud.gameObject.activeSelf);
        var frozenAt = f.Monster.transform.position;
        f.Frames(30);
        Assert.Equal(frozenAt, f.Monster.transform.position);

        // Resume.
        f.Click(Find<Button>(m.pauseScreen!, "ResumeBtn"));
        Assert.Same(f.Hud, m.currentMenu);
        Assert.False(GameData.IsPaused);
        f.Frames(5);
        Assert.NotEqual(frozenAt, f.Monster.transform.position);

        // To the title (the back key on the pause screen restarts), then the settings through the gear.
        f.TapKey(Key.Escape);
        f.TapKey(Key.Escape);
        Assert.Same(m.startScreen, m.currentMenu);
        f.Click(Find<Button>(m.startScreen!, "SettingsBtn"));
        Assert.Same(m.settingsScreen, m.currentMenu);
        Assert.False(m.loadingScreen!.gameObject.activeSelf);
        f.Click(Find<Button>(m.settingsScreen!, "MuteBtn"));
        Assert.True(SaveData.Muted);
        Assert.Equal(1, store.GetInt("Muted"));

        // Back: the start screen again, as it was.
        f.Click(Find<Button>(m.settingsScreen!, "BackBtn"));
        Assert.Same(m.startScreen, m.currentMenu);
        Assert.Same(m.settingsScreen, m.previousMenu);
        Assert.False(m.settingsScreen!.gameObject.activeSelf);
        Assert.True(m.loadingScreen.gameObject.activeSelf);
        Assert.Equal(1, SaveData.TotalPlays);
    }

    [Fact]
    public void Pause_stops_the_world_animations_and_resume_lets_them_run()
    {
        var f = new GameSceneFixture();
        var animator = f.Controller.gameRoot!.AddComponent<Animator>();
        f.StartRun();
        f.Hud.PauseBtn_OnClick();
        Assert.False(animator.enabled);
        f.Menus.pauseScreen!.ResumeBtn_OnClick();
        Assert.True(animator.enabled);
    }

    internal static T Find<T>(Stomptown.Engine.Core.Component screen, string name) where T : class
    {
        var t = screen.transform.FindDeep(name);
        Assert.NotNull(t);
        return t!.gameObject.GetComponent<T>()!;
    }
}

using Stomptown.Engine.Storage;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Core;

/// <summary>
/// What was saved is on the disk: after each save point a second store opened on the same file, without
/// the first ever saving again (as after a killed process), reads the saved values.
/// </summary>
public sealed class SaveSurvivesKillTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stomptown-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string StorePath => Path.Combine(_dir, GameEntry.StoreFileName);

    private FileKeyValueStore Reopen() => new(StorePath);

    [Fact]
    public void Nothing_saved_between_runs_is_lost()
    {
        Directory.CreateDirectory(_dir);
        var f = new GameSceneFixture(store: new FileKeyValueStore(StorePath), withWorld: true);
        f.StartRun();
        Assert.Equal(1, Reopen().GetInt("TotalPlays"));

        f.Hud.PauseBtn_OnClick();
        f.Menus.pauseScreen!.QualityBtn_OnClick();
        f.Menus.pauseScreen.MuteBtn_OnClick();
        var afterSettings = Reopen();
        Assert.Equal(0, afterSettings.GetInt("HighQuality", 1));
        Assert.Equal(1, afterSettings.GetInt("Muted"));
        f.Menus.pauseScreen.ResumeBtn_OnClick();

        SaveData.Coins = SaveData.Coins + 7;
        GameData.score = 4321;
        GameSceneFixture.Kill();
        f.Seconds(5f);
        Assert.Same(f.Menus.gameOver, f.Menus.currentMenu);

        // The monster may still pick up coins and smash things on its way down; what counts is what the game held.
        var afterRun = Reopen();
        Assert.Equal(SaveData.Coins, afterRun.GetInt("Coins"));
        Assert.True(afterRun.GetInt("Coins") >= 7);
        Assert.Equal(SaveData.BestScore, afterRun.GetInt("BestScore"));
        Assert.True(afterRun.GetInt("BestScore") >= 4321);
        Assert.Equal(1, afterRun.GetInt("TotalPlays"));
        Assert.True(afterRun.GetFloat("GameTime") > 0f);
    }
}

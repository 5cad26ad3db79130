/*
 * Checks how the game is put together at start: where saves go when no store is given, which
 * language the texts use, and whether a run can be repeated. The first test calls
 * GameEntry.Compose itself, while the others go through GameSceneFixture. The store, data folder
 * and game data are static or shared, so the first test puts back what it changes.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;
using Stomptown.Game.Tests.Core;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests;

[Collection(AloneCollection.Name)]
public sealed class GameEntryTests
{
    [Fact]
    public void Without_a_store_the_saves_go_to_prefs_json_in_the_data_folder()
    {
        // A fresh name per run keeps files from an earlier run out of the result.
        var dir = Path.Combine(Path.GetTempPath(), "stomptown-entry-" + Guid.NewGuid().ToString("N"));
        var before = AppInfo.Current.DataFolder;
        try
        {
            GameSceneFixture.ResetRunState();
            var scene = new Scene("Entry");
            scene.Time.fixedStep = GameSceneFixture.Step;
            Scene.Active = scene;
            GameEntry.Compose(scene, new GameLaunchOptions { dataDir = dir, skipFirstScene = true, withWorld = false });
            scene.Step(GameSceneFixture.Step);
            Assert.IsType<FileKeyValueStore>(GameStorage.Store);
            // Compose receives the folder as given, but the store reports a full path, so the
            // expected value is made absolute too.
            Assert.Equal(Path.Combine(Path.GetFullPath(dir), GameEntry.StoreFileName), ((FileKeyValueStore)GameStorage.Store).Path);
            Assert.Equal(Path.Combine(Path.GetFullPath(dir), "p.png"), DeathPhoto.Path);
        }
        finally
        {
            AppInfo.Current.DataFolder = before;
            // Replaces the file store before its folder is deleted, so later saves do not go
            // there.
            GameStorage.Store = new MemoryKeyValueStore();
            // A missing folder also raises an IOException, so cleanup cannot hide the result of a
            // test that failed early.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The absent text is the loading word of the other language, which catches a label that mixes
    /// both. The first scene must not be skipped, since LoadingScene holds the label.
    /// </summary>
    [Theory]
    [InlineData("zh", Language.Chinese, "LOADING", "加载中 0%")]
    [InlineData("en", Language.English, "加载中", "LOADING 0%")]
    public void The_language_option_decides_every_text(string option, Language language, string absent, string loading)
    {
        var f = new GameSceneFixture(option, skipFirstScene: false);
        Assert.Equal(language, LanguageManager.mLanguage);
        var text = f.scene.FindObjectOfType<LoadingScene>()!.loadingText!.text;
        Assert.Equal(loading, text);
        Assert.DoesNotContain(absent, text);
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_run()
    {
        // Builds a whole new game per call and returns its end state as text. Score and threat are
        // static, so they are read before the next call starts another game. The R format keeps
        // every digit of the floats, so even a tiny drift makes the strings differ.
        static string Run()
        {
            var f = new GameSceneFixture(seed: 42, withWorld: true);
            f.input.SetKey(Stomptown.Engine.Input.Key.LeftArrow, true);
            f.Seconds(1.5f);
            f.input.SetKey(Stomptown.Engine.Input.Key.LeftArrow, false);
            f.Seconds(2f);
            var p = f.Monster.transform.position;
            return $"{p.X:R} {p.Z:R} {f.Monster.rotation:R} {GameData.score} {GameData.threatLevel:R} {f.Controller.cityManager!.tiles.Count}";
        }
        Assert.Equal(Run(), Run());
    }
}

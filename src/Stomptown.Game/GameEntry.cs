using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;
using Stomptown.Engine.UI;
using Stomptown.Game.Content.Scenes;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;
using Stomptown.Game.Util;

namespace Stomptown.Game;

/// <summary>
/// The one entry of the game for the executable and for test fixtures: settles the store, the random seed
/// and the language, registers the first scene and "GameScene" with the scene's loader and loads the first.
/// </summary>
public static class GameEntry
{
    public const string FirstSceneName = "FirstScene";
    public const string GameSceneName = "GameScene";
    public const string StoreFileName = "prefs.json";

    /// <summary>The options of the last composition (the game scene's builder reads them).</summary>
    public static GameLaunchOptions Options
    {
        get => t_Options ??= new GameLaunchOptions();
        private set => t_Options = value;
    }

    [ThreadStatic] private static GameLaunchOptions? t_Options;

    /// <summary>Forgets the options of this thread's last composition.</summary>
    internal static void ResetThread() => t_Options = null;


    public static void Compose(Scene scene, GameLaunchOptions options)
    {
        Options = options;
        // Compiled while the loading screen counts, so no code is compiled on the game thread in the middle of play.
        if (options.prepareCode) CodePreparation.PrepareInBackground(typeof(Scene).Assembly, typeof(GameEntry).Assembly);
        // Only the folder changes: the platform may have filled in the screen and the language already.
        if (!string.IsNullOrWhiteSpace(options.dataDir)) AppInfo.Current.DataFolder = Path.GetFullPath(options.dataDir);
        GameRandomSource.Reseed(options.seed);
        LanguageManager.Init(options.language);
        GameStorage.Store = options.store ?? OpenFileStore();
        var input = InputSystem.Of(scene);
        var ui = UISystem.Of(scene);
        if (ui.pointer == null) ui.UseInput(input);
        // Language-aware pictures and texts of either scene take the language once the scene is built.
        scene.Loader.Register(FirstSceneName, s => { FirstSceneBuilder.Build(s); LanguageManager.loadedEve(s); });
        scene.Loader.Register(GameSceneName, s => { GameSceneBuilder.Build(s, Options); LanguageManager.loadedEve(s); });
        scene.Loader.Load(options.skipFirstScene ? GameSceneName : FirstSceneName);
    }

    private static IKeyValueStore OpenFileStore()
    {
        var app = AppInfo.Current;
        app.EnsureDataFolder();
        string path = Path.Combine(app.DataFolder, StoreFileName);
        Log.Info("Saves go to " + path);
        return new FileKeyValueStore(path);
    }
}

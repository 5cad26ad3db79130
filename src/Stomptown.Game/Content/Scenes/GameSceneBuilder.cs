using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Audio;
using Stomptown.Game.Content.Effects;
using Stomptown.Game.Content.Monsters;
using Stomptown.Game.Content.Vehicles;
using Stomptown.Game.Content.World;
using Stomptown.Game.Core;
using Stomptown.Game.Dialogs;
using Stomptown.Game.Effects;
using Stomptown.Game.Monster;
using Stomptown.Game.Screens.GameOver;
using Stomptown.Game.Util;

namespace Stomptown.Game.Content.Scenes;

/// <summary>
/// Composes "GameScene": the world root with the stage and the game controller, the screens on their
/// canvases (HUD under the menus, the curtain between, dialogs on top), the audio manager and the dialogs,
/// all wired to each other, and the screen manager that starts it all on the first frame.
/// </summary>
public static class GameSceneBuilder
{
    public const int HUD_ORDER = 10;

    /// <summary>
    /// The coin balance sits under the HUD and every screen, so whatever dims the game (pause, settings, a
    /// tutorial, the egg, the gift, a dialog) dims the balance with it.
    /// </summary>
    public const int MONEY_ORDER = HUD_ORDER - 1;
    public const int CURTAIN_ORDER = 12;
    public const int SCREENS_ORDER = 20;

    /// <summary>
    /// The replay mark's canvas: under the HUD, like the coin box, so whatever the watched run opens over the game (a
    /// tutorial, pause, settings, a dialog) covers the mark and dims it with the rest instead of wearing it. It sits
    /// in the corner the HUD leaves free, so nothing of the play screen hides it.
    /// </summary>
    public const int REPLAY_ORDER = MONEY_ORDER - 1;

    /// <summary>Pooled routines and tweens made with the scene: more than a rampage through a dense block keeps going at once.</summary>
    public const int RESERVED_ROUTINES = 256, RESERVED_TWEENS = 256;

    /// <summary>Physics made with the scene: the nine tiles around the monster use about 1,100 grid cells and colliders.</summary>
    public const int RESERVED_COLLIDERS = 4096, RESERVED_BODIES = 1024, RESERVED_CELLS = 2048;

    // Every explosion is four or five systems; a fuel-tank chain during a rampage among military traffic has had
    // close to a hundred vehicle explosions and fifty big ones alive at once.
    public const int RESERVED_PARTICLE_SYSTEMS = 1024;

    /// <summary>Makes the scene's pooled routines, tweens and physics room up front, so play does not grow them.</summary>
    public static void ReserveForPlay(Scene scene)
    {
        scene.Routines.Reserve(RESERVED_ROUTINES);
        scene.Tweens.Reserve(RESERVED_TWEENS);
        PhysicsWorld.Of(scene).Reserve(RESERVED_COLLIDERS, RESERVED_BODIES, RESERVED_CELLS);
        ParticleRegistry.Of(scene).Reserve(RESERVED_PARTICLE_SYSTEMS);
    }

    public static MenuManager Build(Scene scene, GameLaunchOptions options)
    {
        PlugHooks();
        ReserveForPlay(scene);
        // The first game over would otherwise read the platform details and build the photo's path mid-run.
        _ = DeathPhoto.Path;
        _ = Persistence.RetentionSaveData.GetTime();
        var gameRoot = new GameObject("GameRoot", scene);
        var light = StageBuilder.CreateLight(gameRoot.transform);
        var rig = StageBuilder.CreateCameraRig(gameRoot.transform, out var gameCamera, out var screenShot);

        var gc = new GameObject("GameController", gameRoot.transform).AddComponent<GameController>();
        gc.gameRoot = gameRoot;
        gc.cameraHolder = rig;
        gc.gameCamera = gameCamera;
        gc.screenShotCamera = screenShot;
        gc.gameLight = light;
        gc.characterPrefabs = MonsterTemplates();
        foreach (var pc in gc.characterPrefabs) RegisterTexts(pc);
        gc.monsterOverride = options.monsterId;
        gc.coinMaterial = new Material("Coin", Shader.DiffuseTint) { color = UiKit.CoinGold };
        AttachWorlds(scene, gameRoot, gc, rig, options.withWorld);

        var audio = new GameObject("AudioManager", scene).AddComponent<AudioManager>();
        audio.gameRoot = gameRoot;
        audio.gameObject.AddComponent<MusicDirector>();
        GameMix.Apply(scene);

        var hudCanvas = UiKit.CreateCanvas(scene, "HudCanvas", HUD_ORDER);
        var hud = HudBuilder.Build(hudCanvas.transform);
        hud.gameController = gc;
        hud.gameRoot = gameRoot;
        gc.hud = hud;

        var curtainCanvas = UiKit.CreateCanvas(scene, "CurtainCanvas", CURTAIN_ORDER);
        var curtain = MenuScreensBuilder.BuildCurtain(curtainCanvas.transform);

        var canvas = UiKit.CreateCanvas(scene, "ScreensCanvas", SCREENS_ORDER).transform;
        var start = MenuScreensBuilder.BuildStart(canvas);
        start.gameController = gc;
        start.hud = hud;
        // The two promoted monsters: while neither is unlocked the title may promote them.
        start.jawz = gc.GetCharacterPrefabForId("jawz");
        start.gran = gc.GetCharacterPrefabForId("gran");
        var pause = MenuScreensBuilder.BuildPause(canvas, light);
        var settings = MenuScreensBuilder.BuildSettings(canvas, light);
        var money = BuildMoney(UiKit.CreateCanvas(scene, "MoneyCanvas", MONEY_ORDER).transform);

        BuildReplayMark(UiKit.CreateCanvas(scene, "ReplayCanvas", REPLAY_ORDER), options.replayMark);

        DialogFactory.CreateMsgBox(scene);
        DialogFactory.CreateTextInputBox(scene);

        var manager = new GameObject("MenuManager", scene).AddComponent<MenuManager>();
        manager.gameController = gc;
        manager.hud = hud;
        manager.startScreen = start;
        manager.settingsScreen = settings;
        manager.pauseScreen = pause;
        // Game over, character select and the unlock screen, wired into the manager and the start screen.
        ProgressScreens.Build(canvas, manager, gc, screenShot.GetComponent<Camera>()?.targetTexture, money.transform.parent!.gameObject);
        manager.loadingScreen = curtain;
        manager.moneyTxt = money;
        manager.gameRoot = gameRoot;
        new GameObject("SignInDeveloperKey", scene).AddComponent<Stomptown.Game.Screens.SignIn.SignInDeveloperKey>();
        if (!string.IsNullOrEmpty(options.screenTour))
            new GameObject("ScreenTour", scene).AddComponent<ScreenTour>().target = options.screenTour;
        if (options.screenWalk)
        {
            var walk = new GameObject("ScreenWalk", scene).AddComponent<ScreenWalk>();
            walk.plant = options.plantAuditFaults;
            if (!string.IsNullOrWhiteSpace(options.walkOnly))
                walk.only = new HashSet<string>(options.walkOnly.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.Ordinal);
        }
        return manager;
    }

    /// <summary>The "REPLAY" mark with how to leave, hidden until a run is played back in the window.</summary>
    private static void BuildReplayMark(Canvas canvas, bool show)
    {
        var root = UiKit.Screen(canvas.transform, "ReplayMark");
        var mark = root.gameObject.AddComponent<Stomptown.Game.Replays.ReplayMark>();
        mark.canvas = canvas;
        // The saves the game starts from say which corner is free; a playback starts from the same saves.
        mark.playCorner = Stomptown.Game.Replays.ReplayMark.Corner(Persistence.SaveData.LeftHand);
        var plate = UiKit.Panel(root.transform, "Plate", mark.playCorner, Vector2.Zero, new Vector2(480f, 140f), UiKit.Ink, 24f);
        plate.raycastTarget = false;
        mark.plate = plate.rectTransform;
        Stomptown.Game.Replays.ReplayMark.Place(mark.plate!, mark.playCorner);
        var dot = UiKit.Icon(plate.transform, "Dot", UiKit.TopLeft, new Vector2(40f, -24f), 36f, IconKind.Play, UiKit.Rampage);
        dot.raycastTarget = false;
        UiKit.Label(plate.transform, "Title", UiKit.Top, new Vector2(20f, -12f), new Vector2(340f, 60f), GameTexts.Replay, 48f, Color.white);
        UiKit.Label(plate.transform, "Leave", UiKit.Bottom, new Vector2(0f, 14f), new Vector2(450f, 50f), GameTexts.ReplayLeave, 30f, Color.white, bold: false);
        mark.Show(show);
    }

    [ThreadStatic] private static PlayerController[]? s_Monsters;

    /// <summary>
    /// Every monster of the game, in the order of the selection screen. Templates live outside any scene and
    /// are only ever copied, so one set serves every game scene of the thread.
    /// </summary>
    private static PlayerController[] MonsterTemplates()
    {
        if (s_Monsters != null) return s_Monsters;
        var templates = MonsterRoster.Templates;
        var list = new PlayerController[templates.Count];
        for (int i = 0; i < list.Length; i++) list[i] = templates[i].GetComponent<PlayerController>()!;
        return s_Monsters = list;
    }

    /// <summary>
    /// A monster's names, lines and newspaper texts go into the font atlases built before the first frame, so the
    /// first screen that shows them does not wait for the atlases to be built again.
    /// </summary>
    private static void RegisterTexts(PlayerController pc)
    {
        // Latin letters are always in the atlases: only the Chinese forms can be news.
        if (!LanguageManager.IsChinese) return;
        GlyphRegistry.Add(pc.characterNameCh);
        foreach (var set in new[] { pc.characterSelectLinesCh, pc.headlinesCh, pc.taglinesCh })
            if (set != null) GlyphRegistry.AddRange(set);
    }

    /// <summary>The monster, the pieces and the effects ask the screen flow through these hooks.</summary>
    private static void PlugHooks()
    {
        GameHooks.PlayingGame = static () => MenuManager.Instance?.PlayingGame() == true;
        GameHooks.IsInGame = static () => MenuManager.Instance?.IsInGame() == true;
    }

    /// <summary>The effects and the worlds of both environments with their traffic; a plain ground (and no effects) where a test leaves the worlds out.</summary>
    private static void AttachWorlds(Scene scene, GameObject gameRoot, GameController gc, GameObject rig, bool withWorld)
    {
        if (!withWorld)
        {
            StageBuilder.CreateFallbackGround(rig.transform);
            return;
        }
        var fx = EffectTemplates.CreateManager(scene, gc.gameCamera, gameRoot.transform);
        gc.fxManager = new RunEffects(fx);
        // Each world has its own traffic; both blow up through the one effects manager.
        gc.cityManager = WorldContent.CreateCity(scene, VehicleTemplates.CreateManager(scene, fx));
        gc.fantasyManager = WorldContent.CreateFantasy(scene, VehicleTemplates.CreateManager(scene, fx));
        gc.cityManager.transform.parent!.SetParent(gameRoot.transform, true);
        gc.fantasyManager.transform.parent!.SetParent(gameRoot.transform, true);
    }

    /// <summary>The coin balance, top left on every screen.</summary>
    private static Text BuildMoney(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, "MoneyHolder", UiKit.TopLeft, new Vector2(40f, -40f), new Vector2(300f, 100f), UiKit.Paper, 50f);
        UiKit.Icon(panel.transform, "Coin", UiKit.Left, new Vector2(55f, 0f), 80f, IconKind.Coin, UiKit.CoinGold);
        return UiKit.Label(panel.transform, "MoneyTxt", UiKit.Left, new Vector2(180f, 0f), new Vector2(180f, 80f), "0", 60f, UiKit.Ink, TextAnchor.MiddleLeft);
    }
}

/*
 * Sets up a scene in which the progression screens can be photographed in a chosen state. Compose
 * resets the static run state first, then adds a camera, a canvas, a game controller with a small
 * roster and a menu manager, and hands them to ProgressScreens to build the screens. From then on
 * a driver component calls the caller's script on its updates with a shared context and a frame
 * number, and the script brings the screens into the state wanted.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Storage;
using Stomptown.Engine.UI;
using Stomptown.Game.Content.Monsters;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.GameOver;
using Stomptown.Game.Util;

namespace Stomptown.Tests.Screens;

/// <summary>
/// A scene for pictures of the progression screens: the screen manager, a game controller with a few
/// monsters and the screens as the game builds them, brought into one state by a script of frame actions.
/// </summary>
public static class ProgressShotScene
{
    public sealed class Driver : EngineBehaviour
    {
        /// <summary>
        /// Stays null until Compose assigns it. A null-conditional call skips its argument as well,
        /// so the frame count does not advance without a handler and the script's first call gets
        /// frame 0.
        /// </summary>
        public Action<int>? onFrame;
        private int _frame;

        protected override void Update() => onFrame?.Invoke(_frame++);
    }

    public sealed class Context
    {
        public MenuManager menus = null!;
        public GameController gc = null!;
    }

    public static void Compose(Scene scene, LaunchOptions options, Action<Context, int> script)
    {
        // Every picture starts from a fresh installation: the run state is static and outlives a window.
        GameStorage.Store = new MemoryKeyValueStore();
        GameData.InTrial = false;
        GameData.TrialCount = 0;
        GameData.TrialCharacter = DefaultMonster.ID;
        GameData.ShowRate = false;
        GameData.ToShowMiddleBar = 0;
        GameData.ToShowBottomBar = 0;
        GameData.score = 0;
        // Any tag that starts with "zh", such as "zh-CN", gives Chinese and the rest give English.
        // This has to come before Roster, which picks its text by the current language.
        LanguageManager.mLanguage = options.language.StartsWith("zh", StringComparison.Ordinal) ? Language.Chinese : Language.English;
        // A fixed seed makes random draws repeat, so the same options can give the same picture.
        GameRandomSource.Reseed(options.seed);
        var cam = new GameObject("Main Camera", scene).AddComponent<Camera>();
        cam.backgroundColor = Color.FromHex("#7FB069");
        cam.transform.position = new Vector3(0f, 40f, -40f);
        cam.transform.localEulerAngles = new Vector3(50f, 0f, 0f);
        var canvas = UIBuilder.CreateCanvas(scene, "Canvas", 10);
        var gc = new GameObject("GameController", scene).AddComponent<GameController>();
        gc.characterPrefabs = Roster();
        var menus = new GameObject("MenuManager", scene).AddComponent<MenuManager>();
        menus.gameController = gc;
        ProgressScreens.Build(canvas.transform, menus, gc);
        var ctx = new Context { menus = menus, gc = gc };
        new GameObject("ShotDriver", scene).AddComponent<Driver>().onFrame = f => script(ctx, f);
    }

    private static PlayerController[] Roster()
    {
        var list = new List<PlayerController>();
        // The four arrays run in parallel: index i describes one monster in each of them, so a new
        // monster needs an entry in all four at the same place.
        string[] ids = { DefaultMonster.ID, "crushburglizardgreen", "crushburgwolfblue", "crushburgaligatorgreen", "crushburgshrimp", "goldrex", "mate" };
        string[] en = { "Stompy", "Green Lizard", "Blue Wolf", "Gator", "Shrimp Titan", "Golden Rex", "Little Rex" };
        string[] ch = { "踩踩龙", "绿蜥蜴", "蓝狼", "鳄鱼王", "巨虾", "黄金暴龙", "小暴龙" };
        var rar = new[] { PlayerController.Rarity.COMMON, PlayerController.Rarity.COMMON, PlayerController.Rarity.RARE, PlayerController.Rarity.EXOTIC,
            PlayerController.Rarity.EPIC, PlayerController.Rarity.LEGENDARY, PlayerController.Rarity.RARE };
        for (int i = 0; i < ids.Length; i++)
        {
            // Each entry is a full default monster with only its identity, rarity and texts
            // replaced.
            var pc = DefaultMonster.Build();
            pc.unlockReferenceName = ids[i];
            pc.gameObject.name = ids[i];
            pc.characterName = en[i];
            pc.characterNameCh = ch[i];
            pc.rarity = rar[i];
            pc.characterSelectLines = LanguageManager.IsChinese
                ? new[] { "踩平整座城市。", "最爱高楼大厦。", "讨厌坦克。" }
                : new[] { "Flattens whole cities.", "Loves tall buildings.", "Hates tanks." };
            list.Add(pc);
        }
        // Relies on the order above: index 5 is "goldrex" and index 6 is "mate", so unlocking the
        // first also names the second.
        list[5].alsoUnlocks = new[] { list[6] };
        return list.ToArray();
    }
}

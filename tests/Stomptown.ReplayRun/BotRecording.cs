using System.Globalization;
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Game;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;

namespace Stomptown.ReplayRun;

/// <summary>
/// `record FILE SEED FRAMES DATADIR`: the real program, headless, with --record FILE, and a bot at the controls:
/// it starts runs from the title, steers toward buildings (<see cref="MonsterBot"/>), rampages when the meter is
/// full and confirms the game over after a few seconds. The bot only presses keys, so the replay holds all it did.
/// `record FILE SEED FRAMES DATADIR watch|nowatch`: the same, and at the first game over, once its buttons are up,
/// the bot presses "watch this run" (its handler: watching changes nothing in the game, so the replay still holds
/// all), or with "nowatch" does not. It prints "watch before" and "watch after" lines (the poll of that frame and of
/// the next): the state hash, the coins and the screen, the save's bytes and the replays folder's files. The two
/// runs' "after" lines must agree: the game over carries on from where it stood.
/// </summary>
internal static class BotRecording
{
    public static int Run(string[] args)
    {
        if (args.Length < 5
            || !ulong.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong seed)
            || !int.TryParse(args[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames))
        {
            Console.Error.WriteLine("usage: Stomptown.ReplayRun record FILE SEED FRAMES DATADIR");
            return 1;
        }
        string look = args.Length > 5 ? args[5] : "";
        var bot = new BotBackend { watch = look is "watch" or "nowatch", press = look == "watch", dataDir = args[4] };
        SceneComposer.ComposeScene = (scene, o) =>
        {
            new GameComposition().Compose(scene, o);
            InputSystem.Of(scene).backend = bot;
        };
        int code = Stomptown.Program.Run(new LaunchOptions
        {
            headless = true, seed = seed, frames = frames, recordPath = args[1], dataDir = args[4], language = "en", languageGiven = true,
        });
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runs {bot.runs} score {GameData.score}"));
        return code;
    }

    private sealed class BotBackend : IInputBackend
    {
        // The first poll after the playback sees the game as the playback left it: it must be as it was before.
        private string Report(string when, MenuManager menus, Stomptown.Game.Screens.GameOver.GameOver? over)
        {
            var scene = menus.scene!;
            string save = Path.Combine(dataDir, GameEntry.StoreFileName);
            string saveHash = File.Exists(save) ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(save))) : "none";
            string replays = Path.Combine(dataDir, "replays");
            string files = Directory.Exists(replays) ? string.Join(",", Directory.GetFiles(replays).Select(Path.GetFileName).Order()) : "";
            string line = string.Create(CultureInfo.InvariantCulture,
                $"watch {when} frame {scene.Time.frameCount} hash {GameStateHash.Of(scene):x16} coins {Stomptown.Game.Persistence.SaveData.Coins} over {over?.gameObject.activeInHierarchy} save {saveHash} files {files}");
            Console.Out.WriteLine(line);
            if (when == "after") _before = null;
            return line;
        }

        private int _frame;
        private int _overFrames;
        private Menu? _last;

        public int runs { get; private set; }

        public bool watch, press;
        public string dataDir = "";
        private bool _watched;
        private string? _before;

        public void Poll(InputState state)
        {
            _frame++;
            bool left = false, right = false, rampage = false, enter = false;
            var menus = MenuManager.Instance;
            var current = menus?.currentMenu;
            if (menus != null && current == menus.hud && _last != current) runs++;
            _last = current;
            if (menus == null || current == null) { }
            else if (current == menus.startScreen) right = _frame % 20 < 10;
            else if (current == menus.hud && menus.gameController?.playerController is { } pc)
            {
                rampage = GameData.rampageValue >= GameData.rampageLimit && !GameData.inRampage && _frame % 2 == 0;
                MonsterBot.Steer(menus.gameController.worldManager, pc, out left, out right);
                // The tutorials wait for a confirmation.
                enter = _frame % 120 < 2;
            }
            else if (current == menus.gameOver)
            {
                ++_overFrames;
                var over = menus.gameOver;
                if (watch && _before != null) Report("after", menus, over);
                if (watch && !_watched && over != null && over.watchBtn is { activeInHierarchy: true })
                {
                    _watched = true;
                    _before = Report("before", menus, over);
                    if (press) over.WatchBtn_OnClick();
                }
                else if (_overFrames >= 180 && (!watch || _watched)) enter = _overFrames % 20 < 2;
            }
            if (current != menus?.gameOver) _overFrames = 0;
            state.SetKey(Key.LeftArrow, left);
            state.SetKey(Key.RightArrow, right);
            state.SetKey(Key.Space, rampage);
            state.SetKey(Key.Enter, enter);
        }
    }
}

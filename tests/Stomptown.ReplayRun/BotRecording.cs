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
        var bot = new BotBackend();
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
        private int _frame;
        private int _overFrames;
        private Menu? _last;

        public int runs { get; private set; }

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
                if (++_overFrames >= 180) enter = _overFrames % 20 < 2;
            }
            state.SetKey(Key.LeftArrow, left);
            state.SetKey(Key.RightArrow, right);
            state.SetKey(Key.Space, rampage);
            state.SetKey(Key.Enter, enter);
        }
    }
}

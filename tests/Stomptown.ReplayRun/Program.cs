using System.Globalization;
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.Storage;
using Stomptown.Game;
using Stomptown.Game.Core;

namespace Stomptown.ReplayRun;

/// <summary>
/// `Stomptown.ReplayRun SEED FRAMES EVERY`: the game scene headless at 1/60 s, a returning player's save in memory,
/// and a fixed input script (a turn to start the run from the title, then turns left and right on a steady beat);
/// prints "frame N HASH score S health H" after every EVERY frames.
/// `Stomptown.ReplayRun SEED FRAMES EVERY plain|comfort`: the same, with the bot playing instead of the beat (it steers
/// toward buildings, rampages when it can and is kept alive), and with "comfort" the reduced-motion and high-contrast
/// settings on: the two must print the same lines.
/// `Stomptown.ReplayRun record FILE SEED FRAMES DATADIR`: see <see cref="BotRecording"/>.
/// </summary>
internal static class Program
{
    private const float Step = 1f / 60f;

    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "record") return BotRecording.Run(args);
        if (args.Length < 3
            || !ulong.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong seed)
            || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames)
            || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int every) || every <= 0)
        {
            Console.Error.WriteLine("usage: Stomptown.ReplayRun SEED FRAMES EVERY");
            return 1;
        }
        string? look = args.Length > 3 ? args[3] : null;
        if (look is not (null or "plain" or "comfort"))
        {
            Console.Error.WriteLine("usage: Stomptown.ReplayRun SEED FRAMES EVERY [plain|comfort]");
            return 1;
        }
        var store = new MemoryKeyValueStore();
        if (look == "comfort")
        {
            store.SetInt(Stomptown.Game.Persistence.SaveData.REDUCED_MOTION_KEY, 1);
            store.SetInt(Stomptown.Game.Persistence.SaveData.HIGH_CONTRAST_KEY, 1);
        }
        // The one-time tutorials have been seen: they would freeze the world until tapped.
        store.SetInt("DestroyBuildingTutorial", 1);
        store.SetInt("RampageTutorial", 1);
        store.SetInt("RearDamageTutorial", 1);
        var scene = new Scene("ReplayRun");
        scene.Time.fixedStep = Step;
        Scene.Active = scene;
        var input = new ScriptedInputBackend();
        InputSystem.Of(scene).backend = input;
        GameEntry.Compose(scene, new GameLaunchOptions
        {
            seed = seed, language = "en", store = store, headless = true, skipFirstScene = true, withWorld = true,
        });
        var output = Console.Out;
        for (int f = 1; f <= frames; f++)
        {
            if (look == null) Script(input, f);
            else Bot(input, f);
            scene.Step(Step);
            if (f % every != 0) continue;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame {f} {GameStateHash.Of(scene):x16} score {GameData.score} health {GameData.playerHealth:R}"));
        }
        output.Flush();
        return 0;
    }

    private static int s_FullFor;

    // The run started from the title, then the bot: toward the buildings, a rampage whenever the meter is full.
    private static void Bot(ScriptedInputBackend input, int frame)
    {
        var menus = MenuManager.Instance;
        var pc = menus?.gameController?.playerController;
        if (frame < 70 || menus == null || pc == null || !menus.PlayingGame())
        {
            input.SetKey(Key.RightArrow, frame >= 60 && frame < 70);
            return;
        }
        Stomptown.Game.Monster.MonsterBot.Steer(menus.gameController!.worldManager, pc, out bool left, out bool right);
        input.SetKey(Key.LeftArrow, left);
        input.SetKey(Key.RightArrow, right);
        // The meter filled now and then, so that a minute holds rampages.
        if (frame % 1200 == 0) GameData.rampageValue = GameData.rampageLimit;
        // The meter shows full for a while (its star blinks) before the rampage.
        s_FullFor = GameData.rampageValue >= GameData.rampageLimit && !GameData.inRampage ? s_FullFor + 1 : 0;
        input.SetKey(Key.Space, s_FullFor > 90 && frame % 2 == 0);
        if (!GameData.inRampage && GameData.playerHealth < 5f) GameData.playerHealth = 10f;
        // A shake every fifteen seconds, as a fuel tank going up gives one.
        if (frame % 900 == 0) Stomptown.Game.Effects.FXManager.Instance?.ShakeCamera();
    }

    // A turn held for a moment starts the run from the title; then a left turn and a right turn every four seconds.
    private static void Script(ScriptedInputBackend input, int frame)
    {
        int beat = frame % 240;
        bool start = frame >= 60 && frame < 70;
        input.SetKey(Key.RightArrow, start || (beat >= 120 && beat < 150));
        input.SetKey(Key.LeftArrow, frame >= 70 && beat < 30);
    }
}

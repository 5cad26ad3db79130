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
        var store = new MemoryKeyValueStore();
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
            Script(input, f);
            scene.Step(Step);
            if (f % every != 0) continue;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame {f} {GameStateHash.Of(scene):x16} score {GameData.score} health {GameData.playerHealth:R}"));
        }
        output.Flush();
        return 0;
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

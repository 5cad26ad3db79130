using Stomptown.Engine.Core;
using Stomptown.Game.Monster;

namespace Stomptown.MonsterShots;

/// <summary>
/// Runs the game's window with one of the monster moments as its scene:
/// <c>Stomptown.MonsterShots MOMENT PNG [SEED] [DATA-DIR]</c>. Everything else (window, renderer, fixed step, the
/// screenshot after its frames) is the executable's own.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 2 || !MonsterShowcase.Handles(args[0]))
        {
            Console.Error.WriteLine("usage: Stomptown.MonsterShots monster-attack|monster-rubble|monster-rampage|monster-portrait|monster-death PNG [SEED] [DATA-DIR]");
            return 2;
        }
        string moment = args[0];
        var options = new LaunchOptions
        {
            screenshotPath = args[1],
            seed = args.Length > 2 && ulong.TryParse(args[2], out var s) ? s : 5,
            dataDir = args.Length > 3 ? args[3] : null,
            fixedStep = true,
        };
        Stomptown.SceneComposer.ComposeScene = (scene, o) => MonsterShowcase.Compose(scene, moment, o.seed);
        return Stomptown.Program.Run(options);
    }
}

using Stomptown.Engine.Core;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game;

/// <summary>
/// The executable's way into the game: it finds this composition in the game assembly and hands over the
/// command line, which becomes the game's launch options.
/// </summary>
public sealed class GameComposition : IGameComposition
{
    /// <summary>Names a screen to walk to after start-up (for screenshots of that screen).</summary>
    public const string TourVariable = "STOMPTOWN_TOUR";

    /// <summary>Set (to anything) to add the planted screen to the screen walk: a too-long label and an off-screen button.</summary>
    public const string PlantVariable = "STOMPTOWN_AUDIT_PLANT";

    /// <summary>Comma-separated screen names: the screen walk stops only at these.</summary>
    public const string OnlyVariable = "STOMPTOWN_WALK_ONLY";

    // Once per process: the handlers find the game of the thread that raises the event.
    private static int s_Hooked;

    public void Compose(Scene scene, LaunchOptions options)
    {
        HookApplicationEvents();
        // A headless run has nobody to show a web page to: links are only logged.
        Stomptown.Game.Util.KoLinkOpener.Headless = options.headless;
        string? tour = Environment.GetEnvironmentVariable(TourVariable);
        GameEntry.Compose(scene, new GameLaunchOptions
        {
            seed = options.seed,
            language = options.language,
            dataDir = options.dataDir,
            store = options.store,
            monsterId = options.monster,
            headless = options.headless,
            screenTour = string.IsNullOrWhiteSpace(tour) ? null : tour.Trim(),
            // A screenshot of a screen is taken a few frames in; the first scene's three seconds would hide it.
            skipFirstScene = options.screenshotPath != null || options.walksScreens,
            screenWalk = options.walksScreens,
            plantAuditFaults = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PlantVariable)),
            walkOnly = Environment.GetEnvironmentVariable(OnlyVariable),
            replayMark = options.replayPath != null && !options.headless,
        });
    }

    /// <summary>Closing the window saves what is cached; looking away from the window pauses a run.</summary>
    private static void HookApplicationEvents()
    {
        if (Interlocked.Exchange(ref s_Hooked, 1) == 1) return;
        ApplicationEvents.Quitting += SaveData.SaveOnQuit;
        ApplicationEvents.FocusChanged += focused => MenuManager.Instance?.OnApplicationFocus(focused);
    }
}

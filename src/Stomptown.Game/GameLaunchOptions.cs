using Stomptown.Engine.Storage;

namespace Stomptown.Game;

/// <summary>How the game is started: what the command line (or a test fixture) chose.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>Seed of the game's random source (the same seed, input and step give the same run).</summary>
    public ulong seed = 1;

    /// <summary>"en" or "zh" to override the system language; null follows the system.</summary>
    public string? language;

    /// <summary>Data folder override (saves, log, death photo); null for the platform's folder.</summary>
    public string? dataDir;

    /// <summary>Monster to play instead of the saved one (when a template has this id).</summary>
    public string? monsterId;

    /// <summary>No window: the executable steps the scene at a fixed step.</summary>
    public bool headless;

    /// <summary>The store to save into; null opens "prefs.json" in the data folder. Tests pass a memory store.</summary>
    public IKeyValueStore? store;

    /// <summary>A screen to walk to after start-up for a screenshot ("start", "hud", "pause", "settings", "quit"), or null.</summary>
    public string? screenTour;

    /// <summary>Walk every screen for the gallery or the screen audit.</summary>
    public bool screenWalk;

    /// <summary>The walk adds a screen with planted faults the audit must name.</summary>
    public bool plantAuditFaults;

    /// <summary>Comma-separated screens the walk stops at, or null for all.</summary>
    public string? walkOnly;

    /// <summary>Build the city and fantasy worlds; tests of the screens alone leave them out and get a plain ground.</summary>
    public bool withWorld = true;

    /// <summary>Skip the first scene's three-second count and build the game scene at once (tests, screenshots).</summary>
    public bool skipFirstScene;

    /// <summary>A run is played back in the window: the "REPLAY" mark shows from the start.</summary>
    public bool replayMark;

    /// <summary>Compile the engine's and the game's code on a background thread at start (once per process).</summary>
    public bool prepareCode = true;
}

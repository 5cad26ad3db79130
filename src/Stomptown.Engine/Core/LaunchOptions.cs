namespace Stomptown.Engine.Core;

/// <summary>What the program was started with (from the command line); the game reads it while composing its scene.</summary>
public sealed class LaunchOptions
{
    /// <summary>Seed of the process's random service.</summary>
    public ulong seed { get; set; } = 1;

    /// <summary>"en" or "zh".</summary>
    public string language { get; set; } = "en";

    /// <summary>Data folder override, or null for the platform's default.</summary>
    public string? dataDir { get; set; }

    /// <summary>No window, no GPU, no audio device: the same game stepped at a fixed step.</summary>
    public bool headless { get; set; }

    /// <summary>Stop after this many frames, or null.</summary>
    public int? frames { get; set; }

    /// <summary>Stop after this many seconds, or null.</summary>
    public float? seconds { get; set; }

    /// <summary>Render, write this PNG and exit, or null.</summary>
    public string? screenshotPath { get; set; }

    /// <summary>Step every frame by exactly 1/60 s, also in the window.</summary>
    public bool fixedStep { get; set; }

    /// <summary>Monster to start with, or null for the saved one.</summary>
    public string? monster { get; set; }

    /// <summary>Benchmark mode (reserved).</summary>
    public bool bench { get; set; }

    /// <summary>Which scene the program shows ("game", "demo", "handedness").</summary>
    public string scene { get; set; } = "game";

    /// <summary>Walk every screen and write a picture of each into this folder, with a contact sheet, then exit; or null.</summary>
    public string? galleryDir { get; set; }

    /// <summary>Walk every screen, check its interface at each audited window size and write the findings here, then exit; or null.</summary>
    public string? auditReport { get; set; }

    /// <summary>Write a replay of this run to this file, or null.</summary>
    public string? recordPath { get; set; }

    /// <summary>Play this replay back and check its checkpoints, or null.</summary>
    public string? replayPath { get; set; }

    /// <summary>
    /// With <see cref="replayPath"/>: the replay is shown from this frame (1 is the first); the frames before it are
    /// stepped, and checked, without being drawn or heard. Null shows it all.
    /// </summary>
    public long? fromFrame { get; set; }

    /// <summary>The saves to play on instead of the data folder's (a replay plays on a copy of the saves it recorded), or null.</summary>
    public Stomptown.Engine.Storage.IKeyValueStore? store { get; set; }

    /// <summary>True when the language was asked for on the command line (not the system's).</summary>
    public bool languageGiven { get; set; }

    /// <summary>True when the program walks the game's screens (for the gallery or the audit).</summary>
    public bool walksScreens => galleryDir != null || auditReport != null;
    /// <summary>Smooth polygon edges (the edge-smoothing pass) even on a GL that draws on the processor, where it is off for its cost.</summary>
    public bool edgeSmoothing { get; set; }

    /// <summary>The 3D resolution asked for on the command line for this run (0: automatic; 50, 75 or 100 percent), above the saved setting; null when not given.</summary>
    public int? resolutionScale { get; set; }

    /// <summary>The options of the running process (defaults until the program sets them).</summary>
    public static LaunchOptions Current { get; set; } = new();
}

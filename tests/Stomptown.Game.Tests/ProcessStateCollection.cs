namespace Stomptown.Game.Tests;

/// <summary>
/// Tests that use the game's process-wide state run one at a time: the save store, clock, language, link opener
/// and publisher; the seeded random source; the registered effects, hooks and the run state behind
/// <c>GameData</c>; and the scratch buffers and caches that game types keep in statics. (The engine's per-frame
/// facades are per thread and need no serial run.)
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process-wide game state";
}

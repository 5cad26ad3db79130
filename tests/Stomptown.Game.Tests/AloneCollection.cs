namespace Stomptown.Game.Tests;

/// <summary>
/// Tests that need the process to themselves run one at a time, after the tests that run side by side. A game keeps
/// its state per thread, so game tests share nothing; these share what is the process's own:
/// <list type="bullet">
/// <item>counts of what a warm loop allocates: run beside other tests, the runtime's per-thread counter now and then
/// counted a few kilobytes that no loop of theirs allocates;</item>
/// <item>the engine's process-wide settings: the application info (data folder, system language) and the log's
/// debug switch, which a few tests change and put back.</item>
/// </list>
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone in the process: allocation counts, process-wide settings";
}

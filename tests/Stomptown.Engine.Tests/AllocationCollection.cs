namespace Stomptown.Engine.Tests;

/// <summary>
/// Tests that count what a warm loop allocates run one at a time, after the parallel tests: run beside the rest of
/// the suite they now and then counted a few kilobytes that no loop of theirs allocates.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}

namespace Stomptown.Game.Tests;

/// <summary>Tests that swap the game's static services (store, clock, language, link opener) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global game state";
}

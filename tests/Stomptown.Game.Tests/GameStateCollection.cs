namespace Stomptown.Game.Tests;

/// <summary>
/// Tests that touch the game's static run state (GameData, the shared random source, the registered effects)
/// join this collection so that they never run alongside each other.
/// </summary>
[CollectionDefinition("GameState", DisableParallelization = true)]
public sealed class GameStateCollection
{
}

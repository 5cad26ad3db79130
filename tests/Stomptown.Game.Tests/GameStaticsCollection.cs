namespace Stomptown.Game.Tests;

/// <summary>
/// The game's run state and save facades are static, like the game they come from; tests that touch
/// them share this collection so they never run in parallel with each other.
/// </summary>
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public class GameStaticsCollection { }

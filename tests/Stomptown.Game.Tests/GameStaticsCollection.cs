namespace Stomptown.Game.Tests;

/// <summary>Tests that touch the game's static run state run one after another.</summary>
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public class GameStaticsCollection
{
}

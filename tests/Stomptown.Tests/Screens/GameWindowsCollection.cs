namespace Stomptown.Tests.Screens;

/// <summary>The game's screenshots run alone: another window on the same display would cover theirs.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameWindowsCollection
{
    public const string Name = "Game windows";
}

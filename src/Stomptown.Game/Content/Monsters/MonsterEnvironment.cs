namespace Stomptown.Game.Content.Monsters;

/// <summary>World a roster monster plays in; the values match the monster controller's own environment.</summary>
public enum MonsterEnvironment
{
    CITY = 0,
    FANTASY = 1,
}

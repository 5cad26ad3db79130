namespace Stomptown.Game.Content.Monsters;

/// <summary>Rarity of a roster monster; the values match the monster controller's own rarity.</summary>
public enum MonsterRarity
{
    COMMON = 0,
    RARE = 1,
    EXOTIC = 2,
    EPIC = 3,
    LEGENDARY = 4,
}

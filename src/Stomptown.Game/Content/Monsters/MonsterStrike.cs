namespace Stomptown.Game.Content.Monsters;

/// <summary>The strike of the monster's third attack clip and its special attacks.</summary>
public enum MonsterStrike
{
    Stomp = 0,
    Bite = 1,
    Tail = 2,
    DemonFire = 3,
    Penguin = 4,
    RaptorBeam = 5,
    Electricity = 6,
}

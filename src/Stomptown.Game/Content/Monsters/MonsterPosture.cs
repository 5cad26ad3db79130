namespace Stomptown.Game.Content.Monsters;

/// <summary>How a monster carries itself; decides the skeleton and the way its clips move it.</summary>
public enum MonsterPosture
{
    /// <summary>Upright on two legs, arms free.</summary>
    Biped = 0,
    /// <summary>Low on four legs, head forward.</summary>
    Crawler = 1,
    /// <summary>Hovers without legs.</summary>
    Floater = 2,
    /// <summary>Upright, short legs, huge arms that knuckle the ground.</summary>
    Golem = 3,
}

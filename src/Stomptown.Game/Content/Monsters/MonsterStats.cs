using System.Numerics;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// The numbers a rarity starts from, so that rarer monsters are tougher, stronger and rampage sooner and longer;
/// each roster entry then nudges its own. Damage and meter are on the city's scale: an ordinary house has 100
/// health and pays 100, so a common monster levels a house in a little over a second and rampages after about
/// thirty of them (about a minute of play).
/// </summary>
public static class MonsterStats
{
    private static readonly float[] Health = { 10f, 12f, 14f, 16f, 20f };
    private static readonly float[] Speed = { 24f, 25.5f, 27f, 28f, 30f };
    private static readonly float[] Damage = { 80f, 104f, 128f, 152f, 192f };
    private static readonly float[] Duration = { 5f, 6f, 6.5f, 7f, 8f };
    private static readonly int[] Limit = { 3000, 2700, 2450, 2200, 1950 };
    private static readonly float[] RampageSpeed = { 1.5f, 1.55f, 1.6f, 1.65f, 1.7f };
    private static readonly float[] Turn = { 70f, 72f, 74f, 76f, 80f };
    // Growth in a rampage: the body grows towards this by the frame time (two thirds of the way in a second), and at
    // the play zoom, seen from above, less than about three quarters more does not read as a bigger monster.
    private static readonly float[] Growth = { 1.75f, 1.8f, 1.85f, 1.9f, 2f };

    /// <summary>A definition with the given id, rarity and world, filled with that rarity's numbers.</summary>
    public static MonsterDefinition Base(string id, MonsterRarity rarity, MonsterEnvironment environment = MonsterEnvironment.CITY)
    {
        int r = (int)rarity;
        return new MonsterDefinition
        {
            unlockReferenceName = id,
            rarity = rarity,
            environment = environment,
            health = Health[r],
            playerSpeed = Speed[r],
            attackDamage = Damage[r],
            rampageDuration = Duration[r],
            rampageLimit = Limit[r],
            rampageSpeedMult = RampageSpeed[r],
            turnSpeed = Turn[r],
            rampageScale = new Vector3(Growth[r]),
        };
    }
}

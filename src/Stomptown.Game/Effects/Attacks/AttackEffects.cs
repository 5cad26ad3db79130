namespace Stomptown.Game.Effects.Attacks;

/// <summary>
/// The one place the attack handlers find the effects and audio managers: the game's own by default; tests plug in
/// a recorder. Null skips every burst and sound.
/// </summary>
public static class AttackEffects
{
    /// <summary>The managers the handlers use, or null.</summary>
    public static IAttackEffectsHost? Host = new GameAttackEffectsHost();
}

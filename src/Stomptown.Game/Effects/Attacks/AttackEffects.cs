namespace Stomptown.Game.Effects.Attacks;

/// <summary>
/// The one place the attack handlers find the effects and audio managers. Null until the game sets it; then
/// bursts are skipped and sounds stay silent, which keeps models usable in previews and tests.
/// </summary>
public static class AttackEffects
{
    /// <summary>The plugged-in managers, or null.</summary>
    public static IAttackEffectsHost? Host;
}

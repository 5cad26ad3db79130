namespace Stomptown.Game.Effects.Attacks;

/// <summary>
/// The one place the attack handlers find the effects and audio managers: the game's own by default; tests plug in
/// a recorder. Null skips every burst and sound.
/// </summary>
public static class AttackEffects
{
    private static readonly IAttackEffectsHost s_game = new GameAttackEffectsHost();
    [ThreadStatic] private static IAttackEffectsHost? t_host;
    [ThreadStatic] private static bool t_hostSet;

    /// <summary>Puts this thread back on the game's own managers.</summary>
    internal static void ResetThread()
    {
        t_host = null;
        t_hostSet = false;
    }


    /// <summary>The managers the handlers of the game on this thread use (the game's own until set), or null.</summary>
    public static IAttackEffectsHost? Host
    {
        get => t_hostSet ? t_host : s_game;
        set
        {
            t_host = value;
            t_hostSet = true;
        }
    }
}

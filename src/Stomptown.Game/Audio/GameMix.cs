using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;

namespace Stomptown.Game.Audio;

/// <summary>
/// The game's mix, set from what the offline mix of bot fights at the top threat showed: how many voices of each
/// kind may sound at once, how loud the effects sit under the music, which blasts duck the music, and the peak
/// budget that keeps the whole mix 1 dB and more under full scale.
/// </summary>
public static class GameMix
{
    /// <summary>Largest sum of peaks of every voice and the music (−1.4 dBFS).</summary>
    public const float PEAK_BUDGET = 0.85f;

    /// <summary>Gain of every effect under the music.</summary>
    public const float EFFECTS_GAIN = 0.5f;

    /// <summary>Level the music ducks to under a chain of explosions (−6 dB).</summary>
    public const float EXPLOSION_DUCK = 0.5f;

    /// <summary>Puts the game's leveller on the scene's audio system.</summary>
    public static VoiceLeveller Apply(Scene scene)
    {
        var l = new VoiceLeveller
        {
            peakBudget = PEAK_BUDGET,
            loopBudget = 0.08f,
            effectsGain = EFFECTS_GAIN,
            defaultLimit = 3,
            repeatWindow = 0.2f,
            repeatGain = 0.7f,
            cueReserve = 0.1f,
        };
        // A fight is explosions and collapses: a few of each carry it, more only blur it.
        l.SetRule("Explosion", 4, 1f, EXPLOSION_DUCK, duckFrom: 2);
        l.SetRule("BigExplosion", 2, 1f, EXPLOSION_DUCK);
        l.SetRule("Collapse", 3, 0.9f);
        l.SetRule("Whoosh", 3, 0.7f);
        l.SetRule("Coin", 3, 0.8f);
        l.SetRule("Pain", 1, cue: true);
        l.SetRule("DeathTone", 1, cue: true);
        // The rampage roars (one per rarity, and the first monster's own) are the cue that the rampage is on.
        l.SetRule("Roar", 1, cue: true);
        foreach (var rarity in Enum.GetNames<Monster.PlayerController.Rarity>()) l.SetRule("Roar" + rarity, 1, cue: true);
        l.SetRule("Stomp", 2, 0.8f);
        l.SetRule("TailSwish", 2, 0.8f);
        // World loops: a hum or two of each kind says enough; the rest of the traffic is heard through them.
        l.SetRule("CarEngine", 3);
        l.SetRule("Siren", 2);
        l.SetRule("TankRumble", 3);
        l.SetRule("Rotor", 2);
        l.SetRule("GhostWail", 2);
        l.SetRule("IceCreamJingle", 1);
        l.SetRule("Beam", 1);
        AudioSystem.Of(scene).leveller = l;
        return l;
    }
}

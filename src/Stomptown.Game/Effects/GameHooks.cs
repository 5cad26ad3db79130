using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Storage;

namespace Stomptown.Game.Effects;

/// <summary>
/// The few calls the monster, the pieces and the effects make into the screen flow, the audio manager, the save
/// data and the traffic. Those owners plug themselves in when they start; until then the defaults keep a
/// headless world running (no screen is playing, sounds are silent, coins are only counted here).
/// </summary>
public static class GameHooks
{
    /// <summary>True while the HUD is the current screen (the monster may turn).</summary>
    public static Func<bool> PlayingGame = static () => false;

    /// <summary>True while a game is being played (pumpkins pay only then).</summary>
    public static Func<bool> IsInGame = static () => false;

    /// <summary>Plays a one-shot sound: clip, overrideMute, volume.</summary>
    public static Action<AudioClip?, bool, float>? PlaySound;

    /// <summary>Adds collected coins to the saved total.</summary>
    public static Action<int>? AddCoins;

    /// <summary>The high-quality setting (fountain effects).</summary>
    public static Func<bool> HighQuality = static () => true;

    /// <summary>Switches the world materials to snow (true) or back (false).</summary>
    public static Action<bool>? SetSnow;

    /// <summary>Asks the vehicle on this object to blow up from a blast at the given point.</summary>
    public static Action<GameObject, System.Numerics.Vector3>? BlowUpVehicle;

    /// <summary>The persistent key-value store (the monster's preview flag).</summary>
    public static IKeyValueStore? Store;

    /// <summary>The audio manager's shared clips the pieces play.</summary>
    public static AudioClip? coinSound, cowSound, deathSound, missileSound;

    /// <summary>Coins credited while no save data is plugged in (tests and bots read it).</summary>
    public static int unsavedCoins;

    /// <summary>Plays a sound through the audio manager, if one is plugged in.</summary>
    public static void Play(AudioClip? clip, bool overrideMute = false, float volume = 1f)
    {
        if (clip == null) return;
        PlaySound?.Invoke(clip, overrideMute, volume);
    }

    /// <summary>Credits collected coins.</summary>
    public static void CreditCoins(int count)
    {
        if (AddCoins != null) AddCoins(count);
        else unsavedCoins += count;
    }
}

using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Storage;
using Stomptown.Game.Audio;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Effects;

/// <summary>
/// The few calls the monster, the pieces and the effects make into parts of the game that plug themselves in:
/// the screen flow (which screen is current), the world materials (snow) and the traffic (vehicles blown up by a
/// blast). Sounds go to the audio manager when a scene has one, coins to the save data.
/// </summary>
public static class GameHooks
{
    // The hooks belong to the game on this thread (its screens, audio manager and world plug themselves in); until
    // one is set, the default below answers.
    private static readonly Func<bool> s_No = static () => false;
    private static readonly Action<AudioClip?, bool, float> s_ToAudioManager = static (clip, overrideMute, volume) =>
    {
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound(clip, overrideMute, volume);
    };
    private static readonly Func<bool> s_SavedQuality = static () => SaveData.HighQuality;
    [ThreadStatic] private static Func<bool>? t_PlayingGame, t_IsInGame, t_HighQuality;
    [ThreadStatic] private static Action<AudioClip?, bool, float>? t_PlaySound;
    [ThreadStatic] private static bool t_PlaySoundSet;

    /// <summary>Puts every hook of this thread back to its default.</summary>
    internal static void ResetThread()
    {
        t_PlayingGame = t_IsInGame = t_HighQuality = null;
        t_PlaySound = null;
        t_PlaySoundSet = false;
        SetSnow = null;
        BlowUpVehicle = null;
        collectedCoins = 0;
    }


    /// <summary>True while the HUD is the current screen (the monster may turn).</summary>
    public static Func<bool> PlayingGame { get => t_PlayingGame ?? s_No; set => t_PlayingGame = value; }

    /// <summary>True while a game is being played (pumpkins pay only then).</summary>
    public static Func<bool> IsInGame { get => t_IsInGame ?? s_No; set => t_IsInGame = value; }

    /// <summary>Plays a one-shot sound: clip, overrideMute, volume (the audio manager, when the scene has one).</summary>
    public static Action<AudioClip?, bool, float>? PlaySound
    {
        get => t_PlaySoundSet ? t_PlaySound : s_ToAudioManager;
        set
        {
            t_PlaySound = value;
            t_PlaySoundSet = true;
        }
    }

    /// <summary>The high-quality setting (fountain effects).</summary>
    public static Func<bool> HighQuality { get => t_HighQuality ?? s_SavedQuality; set => t_HighQuality = value; }

    /// <summary>Switches the world materials to snow (true) or back (false).</summary>
    [ThreadStatic] public static Action<bool>? SetSnow;

    /// <summary>Asks the vehicle on this object to blow up from a blast at the given point (when it is no <c>IBlastTarget</c>).</summary>
    [ThreadStatic] public static Action<GameObject, System.Numerics.Vector3>? BlowUpVehicle;

    /// <summary>The persistent key-value store (the monster's preview flag).</summary>
    public static IKeyValueStore Store => GameStorage.Store;

    public static AudioClip? coinSound => AudioManager.HasInstance ? AudioManager.Instance.coinSound : null;
    public static AudioClip? cowSound => AudioManager.HasInstance ? AudioManager.Instance.cowSound : null;
    public static AudioClip? deathSound => AudioManager.HasInstance ? AudioManager.Instance.deathSound : null;
    public static AudioClip? missileSound => AudioManager.HasInstance ? AudioManager.Instance.missileSound : null;

    /// <summary>Coins collected in this process (benchmarks read it).</summary>
    [ThreadStatic] public static int collectedCoins;

    /// <summary>Plays a sound through the audio manager, if one is plugged in.</summary>
    public static void Play(AudioClip? clip, bool overrideMute = false, float volume = 1f)
    {
        if (clip == null) return;
        PlaySound?.Invoke(clip, overrideMute, volume);
    }

    /// <summary>Credits collected coins to the saved total.</summary>
    public static void CreditCoins(int count)
    {
        collectedCoins += count;
        SaveData.Coins += count;
    }
}

using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Core;

namespace Stomptown.Game.Audio;

/// <summary>
/// The one way to play a sound effect: callers pass a clip to <see cref="PlaySound"/> and the manager
/// plays it as a one-shot on its own source unless the game is muted. It starts muted (the screen flow
/// unmutes it a few seconds after the game scene starts), and can silence every sound source of the
/// game world at once and later bring back exactly those it switched off.
/// </summary>
public sealed class AudioManager : Component
{
    [ThreadStatic] private static AudioManager? m_Instance;

    /// <summary>Forgets this thread's audio manager (a new game thread starts without one).</summary>
    internal static void ResetThread() => m_Instance = null;


    // Cached once: the run state calls it on every accepted health write.
    private static readonly Action s_playPainSound = PlayPainFromRunState;

    private readonly List<AudioSource> _scan = new();

    /// <summary>Root below which <see cref="MuteAllGameSounds"/> looks for sound sources.</summary>
    public GameObject? gameRoot;

    /// <summary>Coin and pumpkin collected.</summary>
    public AudioClip? coinSound;

    /// <summary>The monster is hurt.</summary>
    public AudioClip? painSound;

    /// <summary>Penguin attack effect.</summary>
    public AudioClip? penguinAttackSound;

    /// <summary>Raptor beam attack effect.</summary>
    public AudioClip? raptarBeamSound;

    /// <summary>Electric attack effect.</summary>
    public AudioClip? electricitySound;

    /// <summary>Eating attack effect.</summary>
    public AudioClip? eatSound;

    /// <summary>Gift opened.</summary>
    public AudioClip? openGiftSound;

    /// <summary>Coins out of an opened gift.</summary>
    public AudioClip? openGiftCoinSound;

    /// <summary>A new monster hatched.</summary>
    public AudioClip? newHatchSound;

    /// <summary>The egg about to hatch.</summary>
    public AudioClip? beforeHatchSound;

    /// <summary>The game-over newspaper spinning in.</summary>
    public AudioClip? newspaperSpinSound;

    /// <summary>The game-over newspaper landing.</summary>
    public AudioClip? newspaperLandSound;

    /// <summary>A missile fired.</summary>
    public AudioClip? missileSound;

    /// <summary>Interface click.</summary>
    public AudioClip? uiClick;

    /// <summary>The monster dies.</summary>
    public AudioClip? deathSound;

    /// <summary>A cow is abducted.</summary>
    public AudioClip? cowSound;

    /// <summary>True from construction; <see cref="PlaySound"/> is silent while set unless the caller overrides it.</summary>
    public bool muted = true;

    /// <summary>The sources <see cref="MuteAllGameSounds"/> switched off.</summary>
    public List<AudioSource> mutedClips = new();

    /// <summary>The manager's own source for one-shot sounds, taken from its object at start.</summary>
    public AudioSource? audioSource;

    /// <summary>
    /// The manager. A scene normally carries one; if none has registered yet, one is made in the active scene
    /// (with a warning) so that a sound request never fails.
    /// </summary>
    public static AudioManager Instance => m_Instance != null && !m_Instance.isDestroyed ? m_Instance : MakeMissingManager();

    /// <summary>True when a manager is registered (tests and tools that must not create one).</summary>
    public static bool HasInstance => m_Instance != null && !m_Instance.isDestroyed;

    /// <summary>
    /// Builds the scene's audio manager: its own object with the one-shot source, muted, every clip
    /// synthesised, watching <paramref name="gameRoot"/> for the world's sound sources.
    /// </summary>
    public static AudioManager Create(Scene scene, GameObject? gameRoot)
    {
        var go = new GameObject("AudioManager", scene);
        go.AddComponent<AudioSource>();
        var manager = go.AddComponent<AudioManager>();
        manager.gameRoot = gameRoot;
        return manager;
    }

    /// <inheritdoc />
    protected override void Awake() => Register();

    /// <inheritdoc />
    protected override void Start() => Register();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (m_Instance != this) return;
        m_Instance = null;
        if (GameData.PlayPainSound == s_playPainSound) GameData.PlayPainSound = null;
    }

    /// <summary>Plays <paramref name="clip"/> once, overlapping other sounds, unless muted and not overridden.</summary>
    public void PlaySound(AudioClip? clip, bool overrideMute, float volume)
    {
        if (muted && !overrideMute) return;
        if (clip == null) return;
        var source = OwnSource();
        if (source == null) return;
        source.PlayOneShot(clip, volume);
    }

    /// <summary>Switches off every enabled sound source of the game world (except <see cref="DontMute"/> ones) and mutes.</summary>
    public void MuteAllGameSounds()
    {
        if (gameRoot != null)
        {
            gameRoot.GetComponentsInChildren(_scan, includeInactive: false);
            for (int i = 0; i < _scan.Count; i++) MuteSource(_scan[i]);
            _scan.Clear();
        }
        muted = true;
    }

    /// <summary>Switches back on exactly the sources the mutes switched off, and unmutes.</summary>
    public void UnMuteAllGameSounds()
    {
        for (int i = 0; i < mutedClips.Count; i++)
        {
            var source = mutedClips[i];
            if (source != null && !source.isDestroyed) source.enabled = true;
        }
        mutedClips.Clear();
        muted = false;
    }

    private void MuteSource(AudioSource source)
    {
        // The manager's own source must stay on, or sounds that override the mute could not play.
        if (source == audioSource) return;
        if (source.GetComponent<DontMute>() != null) return;
        if (!source.enabled) return;
        mutedClips.Add(source);
        source.enabled = false;
    }

    private void Register()
    {
        if (m_Instance != null && m_Instance != this && !m_Instance.isDestroyed && m_Instance.scene == scene)
            Log.Warning("AudioManager: a second audio manager registered; the newer one is used.");
        m_Instance = this;
        audioSource ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        FillMissingClips();
        GameData.PlayPainSound = s_playPainSound;
    }

    /// <summary>Every clip the scene did not set comes from the synthesised table.</summary>
    private void FillMissingClips()
    {
        coinSound ??= GameSounds.Coin;
        painSound ??= GameSounds.Pain;
        penguinAttackSound ??= GameSounds.PenguinAttack;
        raptarBeamSound ??= GameSounds.RaptarBeam;
        electricitySound ??= GameSounds.Electricity;
        eatSound ??= GameSounds.Eat;
        openGiftSound ??= GameSounds.OpenGift;
        openGiftCoinSound ??= GameSounds.OpenGiftCoin;
        newHatchSound ??= GameSounds.NewHatch;
        beforeHatchSound ??= GameSounds.BeforeHatch;
        newspaperSpinSound ??= GameSounds.NewspaperSpin;
        newspaperLandSound ??= GameSounds.NewspaperLand;
        missileSound ??= GameSounds.Missile;
        uiClick ??= GameSounds.UiClick;
        deathSound ??= GameSounds.Death;
        cowSound ??= GameSounds.Cow;
    }

    private AudioSource? OwnSource()
    {
        if (audioSource == null || audioSource.isDestroyed) audioSource = GetComponent<AudioSource>();
        return audioSource;
    }

    private static void PlayPainFromRunState()
    {
        var manager = Instance;
        manager.PlaySound(manager.painSound, false, 1f);
    }

    private static AudioManager MakeMissingManager()
    {
        var scene = Scene.Active;
        Log.Warning("AudioManager: no audio manager in the scene; made one.");
        var go = scene != null ? new GameObject("AudioManager", scene) : new GameObject("AudioManager");
        var manager = go.AddComponent<AudioManager>();
        // A template object gets no Awake; register by hand so the answer is still a working manager.
        if (scene == null) manager.Register();
        return manager;
    }
}

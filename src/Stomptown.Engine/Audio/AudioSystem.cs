using Stomptown.Engine.Core;

namespace Stomptown.Engine.Audio;

/// <summary>
/// The scene's sound service: the backend, the global listener volume and the table of voices.
/// Voices are capped at <see cref="maxVoices"/>; a new voice beyond the cap steals the oldest
/// voice that does not loop (the oldest looping one only when every voice loops), so a burst of
/// explosions never silences the newest sound nor an engine hum. Loudness reaching the device = voice volume (source volume × one-shot
/// scale) × <see cref="effectsVolume"/> × <see cref="listenerVolume"/>, the latter applied by the backend as its master volume.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Default cap on simultaneous voices.</summary>
    public const int DefaultMaxVoices = 32;

    private IAudioBackend _backend = new SilentAudioBackend();
    private VoiceSlot[] _slots = new VoiceSlot[DefaultMaxVoices];
    private float _listenerVolume = 1f;
    private float _effectsVolume = 1f;
    private int _nextVoiceId;
    private long _serial;
    private double _clock;
    private MusicMixer? _music;
    private readonly Scene? _scene;
    private readonly Action _tick;

    private AudioSystem(Scene? scene)
    {
        _scene = scene;
        _tick = Tick;
    }

    /// <summary>The audio system of a scene, created (with a silent backend) and hooked into the frame on first use.</summary>
    public static AudioSystem Of(Scene scene)
    {
        var existing = scene.GetService<AudioSystem>();
        if (existing != null) return existing;
        var created = new AudioSystem(scene);
        scene.SetService(created);
        scene.AddSystem(FramePhase.Render, created._tick);
        return created;
    }

    /// <summary>
    /// Where sound goes. Replacing it stops every voice on the old one and hands the listener volume
    /// to the new one.
    /// </summary>
    public IAudioBackend backend
    {
        get => _backend;
        set
        {
            if (value == null || ReferenceEquals(value, _backend)) return;
            StopAll();
            _backend.AttachMusic(null);
            _backend = value;
            _backend.MasterVolume = _listenerVolume;
            if (_music != null) _backend.AttachMusic(_music);
        }
    }

    /// <summary>Global loudness in [0, 1] (the player's sound setting); the backend applies it to every voice.</summary>
    public float listenerVolume
    {
        get => _listenerVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _listenerVolume = v;
            _backend.MasterVolume = v;
        }
    }

    /// <summary>
    /// Loudness of every voice in [0, 1] (the player's effects volume), under <see cref="listenerVolume"/>; the music
    /// bus has its own. Applied after the leveller, so it only ever makes the mix quieter than the leveller planned.
    /// </summary>
    public float effectsVolume
    {
        get => _effectsVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _effectsVolume) return;
            _effectsVolume = v;
            for (int i = 0; i < _slots.Length; i++)
                if (_slots[i].id != 0) _backend.SetVoiceVolume(_slots[i].id, _slots[i].sent * v);
        }
    }

    /// <summary>
    /// The music bus, made on first use and handed to the backend, which pulls its samples (the music does not
    /// go through voices: its samples are mixed by <see cref="MusicMixer"/> and its level is under the listener volume too).
    /// </summary>
    public MusicMixer music
    {
        get
        {
            if (_music != null) return _music;
            _music = new MusicMixer();
            _backend.AttachMusic(_music);
            return _music;
        }
    }

    /// <summary>True once something asked for the music bus.</summary>
    public bool hasMusic => _music != null;

    /// <summary>Levels voices as they start (limits, repeats, ducking, peak budget); null plays every voice as asked.</summary>
    public VoiceLeveller? leveller { get; set; }

    /// <summary>Seconds of real time the system has ticked through (the leveller's clock).</summary>
    public double clock => _clock;

    /// <summary>Cap on simultaneous voices (at least 1). Changing it stops every voice.</summary>
    public int maxVoices
    {
        get => _slots.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _slots.Length) return;
            StopAll();
            _slots = new VoiceSlot[n];
        }
    }

    /// <summary>Voices the table still counts as sounding (finished ones are dropped once per frame).</summary>
    public int activeVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _slots.Length; i++)
                if (_slots[i].id != 0) n++;
            return n;
        }
    }

    /// <summary>Plays a clip once on a voice of its own, owned by no source; returns the voice id (0 when nothing played).</summary>
    public int PlayOneShot(AudioClip? clip, float volume = 1f, float pitch = 1f) =>
        StartVoice(clip, volume, pitch, false, null, 1f);

    /// <summary>True while the voice sounds.</summary>
    public bool IsVoicePlaying(int voiceId) => voiceId != 0 && _backend.IsVoicePlaying(voiceId);

    /// <summary>Stops one voice.</summary>
    public void StopVoice(int voiceId)
    {
        if (voiceId == 0) return;
        int i = IndexOf(voiceId);
        if (i >= 0) _slots[i] = default;
        leveller?.Forget(voiceId);
        _backend.StopVoice(voiceId);
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i].id == 0) continue;
            leveller?.Forget(_slots[i].id);
            _backend.StopVoice(_slots[i].id);
            _slots[i] = default;
        }
    }

    internal int StartVoice(AudioClip? clip, float volume, float pitch, bool loop, AudioSource? owner, float volumeScale)
    {
        if (clip == null) return 0;
        float asked = Sanitize(volume), level = 1f;
        var l = leveller;
        if (l != null)
        {
            float admitted = l.Admit(clip, asked, pitch, loop, _clock, _music);
            if (admitted < 0f) return 0;
            level = asked > 0f ? admitted / asked : 1f;
            asked = Sanitize(admitted);
        }
        int slot = TakeSlot();
        int id = NextVoiceId();
        _slots[slot] = new VoiceSlot(id, owner, ++_serial, loop, volumeScale, level, asked);
        l?.Started(id, clip, asked, pitch, loop, _clock);
        _backend.Play(clip, asked * _effectsVolume, pitch, loop, id);
        return id;
    }

    /// <summary>Re-sends the volume of every voice a source owns (after its volume or mute changed).</summary>
    internal void RefreshVolumes(AudioSource owner)
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            ref var s = ref _slots[i];
            if (s.id == 0 || !ReferenceEquals(s.owner, owner)) continue;
            float v = Sanitize(owner.EffectiveVolume(s.volumeScale) * s.level);
            if (leveller != null) v = leveller.Changed(s.id, v);
            s = s with { sent = v };
            _backend.SetVoiceVolume(s.id, v * _effectsVolume);
        }
    }

    private void Tick()
    {
        float dt = _scene?.Time.unscaledDeltaTime ?? 0f;
        _backend.Update(dt);
        _clock += dt;
        leveller?.Tick(_clock, _music);
        DropFinished();
    }

    private void DropFinished()
    {
        for (int i = 0; i < _slots.Length; i++)
            if (_slots[i].id != 0 && !_backend.IsVoicePlaying(_slots[i].id)) _slots[i] = default;
    }

    private int TakeSlot()
    {
        int free = FreeSlot();
        if (free >= 0) return free;
        DropFinished();
        free = FreeSlot();
        if (free >= 0) return free;
        int victim = OldestSlot(nonLoopingOnly: true);
        if (victim < 0) victim = OldestSlot(nonLoopingOnly: false);
        leveller?.Forget(_slots[victim].id);
        _backend.StopVoice(_slots[victim].id);
        _slots[victim] = default;
        return victim;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < _slots.Length; i++)
            if (_slots[i].id == 0) return i;
        return -1;
    }

    private int OldestSlot(bool nonLoopingOnly)
    {
        int best = -1;
        for (int i = 0; i < _slots.Length; i++)
        {
            ref var s = ref _slots[i];
            if (s.id == 0 || (nonLoopingOnly && s.loop)) continue;
            if (best < 0 || s.serial < _slots[best].serial) best = i;
        }
        return best;
    }

    private int IndexOf(int voiceId)
    {
        for (int i = 0; i < _slots.Length; i++)
            if (_slots[i].id == voiceId) return i;
        return -1;
    }

    private int NextVoiceId()
    {
        // Ids are never 0 (0 means "no voice") and are not reused within any realistic run.
        if (_nextVoiceId == int.MaxValue) _nextVoiceId = 0;
        return ++_nextVoiceId;
    }

    private static float Sanitize(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}

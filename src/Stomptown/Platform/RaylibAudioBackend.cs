using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Platform;

/// <summary>
/// Engine clips through raylib's audio device. Each clip is uploaded once as a sound; every voice
/// plays on an alias of it, so one-shots overlap instead of restarting each other. Aliases are pooled
/// per clip. Loops restart when they end.
/// </summary>
/// <remarks>
/// PERF: every raylib call about a sound takes the lock the device's mixing thread holds while it mixes a
/// period, so asking each voice every frame whether it still plays made the game thread wait for the mixer
/// again and again (over 20 ms a frame in a busy fight). A voice's end is known when it starts (its length
/// over its pitch), so it is timed on the engine's clock (the real frame durations the audio system passes to
/// <see cref="Update"/>); raylib is asked only about a loop close to its end.
/// </remarks>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private struct Voice
    {
        public int id;
        public int clipId;
        public Sound alias;
        public bool loop;

        /// <summary>Seconds of the backend's clock at which the voice has played to its end.</summary>
        public double endsAt;

        /// <summary>Seconds one pass of the clip lasts at the voice's pitch.</summary>
        public double length;
    }

    // A voice starts on the device's next period, so it ends a little after its timed end: released this much later.
    private const double EndMargin = 0.1;

    // Seconds of the frames the audio system has reported: the engine's clock, not the wall clock, so a test steps it.
    private double _now;

    private readonly Dictionary<int, Sound> _sounds = new();
    private readonly Dictionary<int, Stack<Sound>> _free = new();
    private readonly List<Voice> _voices = new();
    private bool _open;
    private AudioStream _musicStream;
    private bool _musicOpen;

    // The device's mixing thread pulls the music through a static callback; it reads the bus from here.
    private static volatile MusicMixer? s_music;

    private RaylibAudioBackend() { }

    /// <summary>Opens the default device; null (after one warning) when none opens.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        // raylib reports a missing device itself over several lines; ours is the one line the player sees.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device opened; the game runs without sound.");
            return null;
        }
        return new RaylibAudioBackend { _open = true };
    }

    /// <inheritdoc />
    public bool IsAvailable => _open;

    private float _master = 1f;
    private bool _silenced;

    /// <inheritdoc />
    public float MasterVolume
    {
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            if (_open) Raylib.SetMasterVolume(_silenced ? 0f : _master);
        }
    }

    /// <summary>
    /// Silences the output whatever the game's volume says (while the game is hidden behind a playback, or a
    /// playback runs unheard to where it is shown); the game's own volume holds again when it is lifted.
    /// </summary>
    public bool silenced
    {
        get => _silenced;
        set
        {
            _silenced = value;
            if (_open) Raylib.SetMasterVolume(_silenced ? 0f : _master);
        }
    }

    /// <inheritdoc />
    public void Play(AudioClip clip, float volume, float pitch, bool loop, int voiceId)
    {
        if (!_open || clip.frameCount == 0) return;
        var alias = TakeAlias(clip);
        if (!Raylib.IsSoundValid(alias)) return;
        float rate = pitch > 0f ? pitch : 1f;
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, rate);
        Raylib.PlaySound(alias);
        double length = (double)clip.frameCount / clip.sampleRate / rate;
        _voices.Add(new Voice { id = voiceId, clipId = clip.id, alias = alias, loop = loop, length = length, endsAt = _now + length });
    }

    private Sound TakeAlias(AudioClip clip)
    {
        if (_free.TryGetValue(clip.id, out var stack) && stack.Count > 0) return stack.Pop();
        if (!_sounds.TryGetValue(clip.id, out var sound))
        {
            sound = Upload(clip);
            _sounds[clip.id] = sound;
        }
        // An alias of an invalid sound crashes raylib: never ask for one.
        return Raylib.IsSoundValid(sound) ? Raylib.LoadSoundAlias(sound) : default;
    }

    private static Sound Upload(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        var handle = GCHandle.Alloc(pcm, GCHandleType.Pinned);
        try
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.frameCount,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = (void*)handle.AddrOfPinnedObject(),
            };
            // LoadSoundFromWave copies the samples, so the pinned array can go afterwards.
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            handle.Free();
        }
    }

    /// <inheritdoc />
    public void StopVoice(int voiceId)
    {
        int i = IndexOf(voiceId);
        if (i < 0) return;
        Raylib.StopSound(_voices[i].alias);
        Release(i);
    }

    /// <inheritdoc />
    public void SetVoiceVolume(int voiceId, float volume)
    {
        int i = IndexOf(voiceId);
        if (i >= 0) Raylib.SetSoundVolume(_voices[i].alias, Math.Clamp(volume, 0f, 1f));
    }

    /// <inheritdoc />
    public bool IsVoicePlaying(int voiceId)
    {
        int i = IndexOf(voiceId);
        return i >= 0 && (_voices[i].loop || _now < _voices[i].endsAt + EndMargin);
    }

    /// <inheritdoc />
    public void Update(float deltaSeconds)
    {
        _now += deltaSeconds;
        double now = _now;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.loop)
            {
                if (now >= v.endsAt + EndMargin) Release(i);
                continue;
            }
            // A loop restarts once the device has played it out; only then is raylib asked.
            if (now < v.endsAt || Raylib.IsSoundPlaying(v.alias)) continue;
            Raylib.PlaySound(v.alias);
            v.endsAt = now + v.length;
            _voices[i] = v;
        }
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _voices.Count; i++) if (_voices[i].id == id) return i;
        return -1;
    }

    private void Release(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        if (!_free.TryGetValue(v.clipId, out var stack)) { stack = new Stack<Sound>(); _free[v.clipId] = stack; }
        stack.Push(v.alias);
    }

    /// <summary>
    /// The music plays on one stream that raylib's mixing thread fills by calling back into the bus, so the game
    /// thread makes no raylib call for it at all: no lock to wait for, and fades computed per sample.
    /// </summary>
    public void AttachMusic(MusicMixer? music)
    {
        s_music = music;
        if (!_open || music == null || _musicOpen) return;
        _musicStream = Raylib.LoadAudioStream((uint)music.sampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(_musicStream)) return;
        Raylib.SetAudioStreamCallback(_musicStream, &FillMusic);
        Raylib.PlayAudioStream(_musicStream);
        _musicOpen = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillMusic(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            var music = s_music;
            if (music == null) output.Clear();
            else music.Render(output);
        }
        catch (Exception)
        {
            // Nothing may escape into the native mixer; a failed block is silence.
            output.Clear();
        }
    }

    /// <summary>Stops everything and closes the device.</summary>
    public void Dispose()
    {
        if (!_open) return;
        s_music = null;
        if (_musicOpen)
        {
            Raylib.StopAudioStream(_musicStream);
            Raylib.UnloadAudioStream(_musicStream);
            _musicOpen = false;
        }
        foreach (var v in _voices) { Raylib.StopSound(v.alias); Raylib.UnloadSoundAlias(v.alias); }
        _voices.Clear();
        foreach (var s in _free.Values) while (s.Count > 0) Raylib.UnloadSoundAlias(s.Pop());
        foreach (var s in _sounds.Values) if (Raylib.IsSoundValid(s)) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }
}

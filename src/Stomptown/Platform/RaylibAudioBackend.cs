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
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private struct Voice
    {
        public int id;
        public int clipId;
        public Sound alias;
        public bool loop;
    }

    private readonly Dictionary<int, Sound> _sounds = new();
    private readonly Dictionary<int, Stack<Sound>> _free = new();
    private readonly List<Voice> _voices = new();
    private bool _open;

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

    /// <inheritdoc />
    public float MasterVolume { set { if (_open) Raylib.SetMasterVolume(Math.Clamp(value, 0f, 1f)); } }

    /// <inheritdoc />
    public void Play(AudioClip clip, float volume, float pitch, bool loop, int voiceId)
    {
        if (!_open || clip.frameCount == 0) return;
        var alias = TakeAlias(clip);
        if (!Raylib.IsSoundValid(alias)) return;
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, pitch > 0f ? pitch : 1f);
        Raylib.PlaySound(alias);
        _voices.Add(new Voice { id = voiceId, clipId = clip.id, alias = alias, loop = loop });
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
        return i >= 0 && (_voices[i].loop || Raylib.IsSoundPlaying(_voices[i].alias));
    }

    /// <inheritdoc />
    public void Update(float deltaSeconds)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (Raylib.IsSoundPlaying(v.alias)) continue;
            if (v.loop) { Raylib.PlaySound(v.alias); continue; }
            Release(i);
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

    /// <summary>Stops everything and closes the device.</summary>
    public void Dispose()
    {
        if (!_open) return;
        foreach (var v in _voices) { Raylib.StopSound(v.alias); Raylib.UnloadSoundAlias(v.alias); }
        _voices.Clear();
        foreach (var s in _free.Values) while (s.Count > 0) Raylib.UnloadSoundAlias(s.Pop());
        foreach (var s in _sounds.Values) if (Raylib.IsSoundValid(s)) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }
}

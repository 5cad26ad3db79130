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
/// period (the music's callback runs inside it), so a sound started from the game thread waited for the mixer.
/// On a device that takes samples as fast as they come (ALSA's null sink, where a machine has no sound card)
/// the mixing thread holds that lock nearly all the time and the wait grew to 10–35 ms in single frames.
/// So the game thread never calls raylib's audio: it times its voices on the engine's clock (the real frame
/// durations the audio system passes to <see cref="Update"/>; a voice's end is known when it starts) and hands
/// each start, stop, volume and loop's end to a sound thread of its own, which makes the raylib calls in the
/// order they were asked for and may wait for the mixer without holding up a frame.
/// A sink that takes samples faster than they play has no one listening (no sound card: a null device), and its
/// endless mixing takes a processor and keeps raylib's lock nearly always held, so whoever asks for the lock waits
/// for seconds. Once the music has run far further ahead of the clock than any real device buffers, the sound
/// thread closes the device and the game goes on silent. Sleeping inside the music callback to hold the mixing to
/// the clock would keep the lock held while asleep: the lock's waiters could then starve, shutdown included.
/// </remarks>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>What the game thread knows of a voice: when it ends.</summary>
    private struct Voice
    {
        public int id;
        public bool loop;

        /// <summary>Seconds of the backend's clock at which the voice has played to its end.</summary>
        public double endsAt;

        /// <summary>Seconds one pass of the clip lasts at the voice's pitch.</summary>
        public double length;
    }

    /// <summary>What the sound thread plays a voice on.</summary>
    private struct Playing
    {
        public int id;
        public int clipId;
        public Sound alias;

        /// <summary>A loop the game thread found at its end that the device has not played out yet.</summary>
        public bool restartDue;
    }

    private enum Op : byte { Play, Stop, Volume, LoopEnded, Release, Master }

    private struct Command
    {
        public Op op;
        public int id;
        public AudioClip? clip;
        public float volume, pitch;
    }

    // A voice starts on the device's next period, so it ends a little after its timed end: released this much later.
    private const double EndMargin = 0.1;

    // Seconds of the frames the audio system has reported: the engine's clock, not the wall clock, so a test steps it.
    private double _now;

    // Game thread.
    private readonly List<Voice> _voices = new();

    // Handed over under _queueLock: the game thread fills _asked, the sound thread swaps it for its empty _taken.
    private readonly Lock _queueLock = new();
    private Command[] _asked = new Command[256], _taken = new Command[256];
    private int _askedCount;
    private readonly AutoResetEvent _wake = new(false);
    private Thread? _thread;
    private volatile bool _closing;

    // Sound thread (and Dispose, once it has stopped).
    private readonly Dictionary<int, Sound> _sounds = new();
    private readonly Dictionary<int, Stack<Sound>> _free = new();
    private readonly List<Playing> _playing = new();
    private int _restartsDue;

    private bool _open;

    // Set by the sound thread once it has closed a clockless device; the game thread reads it only in Dispose,
    // after that thread has stopped.
    private volatile bool _deviceClosed;
    private readonly Lock _deviceLock = new();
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
        var backend = new RaylibAudioBackend { _open = true };
        s_pace = new DevicePace();
        s_noClock = false;
        s_wakeOnNoClock = backend._wake;
        backend._thread = new Thread(backend.SoundThread) { IsBackground = true, Name = "Sound" };
        // The thread must not carry the opener's log captures.
        using (ExecutionContext.SuppressFlow()) backend._thread.Start();
        return backend;
    }

    /// <inheritdoc />
    public bool IsAvailable => _open && !_deviceClosed;

    private float _master = 1f;
    private bool _silenced;

    /// <inheritdoc />
    public float MasterVolume
    {
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            AskMaster();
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
            AskMaster();
        }
    }

    // The device's volume is the game's, or none while silenced.
    private void AskMaster()
    {
        if (_open) Ask(new Command { op = Op.Master, volume = _silenced ? 0f : _master });
    }

    /// <inheritdoc />
    public void Play(AudioClip clip, float volume, float pitch, bool loop, int voiceId)
    {
        if (!_open || clip.frameCount == 0) return;
        float rate = pitch > 0f ? pitch : 1f;
        double length = (double)clip.frameCount / clip.sampleRate / rate;
        _voices.Add(new Voice { id = voiceId, loop = loop, length = length, endsAt = _now + length });
        Ask(new Command { op = Op.Play, id = voiceId, clip = clip, volume = Math.Clamp(volume, 0f, 1f), pitch = rate });
    }

    /// <inheritdoc />
    public void StopVoice(int voiceId)
    {
        int i = IndexOf(voiceId);
        if (i < 0) return;
        _voices.RemoveAt(i);
        Ask(new Command { op = Op.Stop, id = voiceId });
    }

    /// <inheritdoc />
    public void SetVoiceVolume(int voiceId, float volume)
    {
        if (IndexOf(voiceId) >= 0) Ask(new Command { op = Op.Volume, id = voiceId, volume = Math.Clamp(volume, 0f, 1f) });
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
                if (now < v.endsAt + EndMargin) continue;
                _voices.RemoveAt(i);
                Ask(new Command { op = Op.Release, id = v.id });
                continue;
            }
            if (now < v.endsAt) continue;
            // The sound thread restarts it once the device has played it out.
            v.endsAt = now + v.length;
            _voices[i] = v;
            Ask(new Command { op = Op.LoopEnded, id = v.id });
        }
    }

    /// <summary>
    /// Blocks until the sound thread has made every raylib call asked for so far (tests; never a frame).
    /// </summary>
    internal void Drain()
    {
        while (true)
        {
            lock (_queueLock)
                if (_askedCount == 0 && !_busy) return;
            Thread.Sleep(1);
        }
    }

    private volatile bool _busy;

    /// <summary>Voices the sound thread has playing on raylib's device (read after <see cref="Drain"/>).</summary>
    internal int VoicesOnDevice => _playing.Count;

    private int IndexOf(int id)
    {
        for (int i = 0; i < _voices.Count; i++) if (_voices[i].id == id) return i;
        return -1;
    }

    private void Ask(in Command command)
    {
        lock (_queueLock)
        {
            // Grows only past the most asked in one frame so far; steady play allocates nothing.
            if (_askedCount == _asked.Length) Array.Resize(ref _asked, _asked.Length * 2);
            _asked[_askedCount++] = command;
        }
        _wake.Set();
    }

    private void SoundThread()
    {
        while (true)
        {
            // A loop whose pass the device has not finished is asked about again shortly.
            _wake.WaitOne(_restartsDue > 0 ? 5 : Timeout.Infinite);
            int count;
            lock (_queueLock)
            {
                (_asked, _taken) = (_taken, _asked);
                count = _askedCount;
                _askedCount = 0;
                _busy = true;
            }
            if (_closing)
            {
                Array.Clear(_taken, 0, count);
                _busy = false;
                return;
            }
            if (s_noClock && !_deviceClosed) CloseClocklessDevice();
            if (_deviceClosed)
            {
                // Nothing plays any more; the game thread keeps timing its voices as before.
                Array.Clear(_taken, 0, count);
                _restartsDue = 0;
                _busy = false;
                continue;
            }
            for (int i = 0; i < count; i++)
            {
                Carry(in _taken[i]);
                _taken[i] = default;
            }
            if (_restartsDue > 0) RestartLoops();
            _busy = false;
        }
    }

    private void Carry(in Command c)
    {
        switch (c.op)
        {
            case Op.Master:
                Raylib.SetMasterVolume(c.volume);
                return;
            case Op.Play:
            {
                var alias = TakeAlias(c.clip!);
                if (!Raylib.IsSoundValid(alias)) return;
                Raylib.SetSoundVolume(alias, c.volume);
                Raylib.SetSoundPitch(alias, c.pitch);
                Raylib.PlaySound(alias);
                _playing.Add(new Playing { id = c.id, clipId = c.clip!.id, alias = alias });
                return;
            }
        }
        int at = PlayingIndex(c.id);
        if (at < 0) return;
        var p = _playing[at];
        switch (c.op)
        {
            case Op.Stop:
                Raylib.StopSound(p.alias);
                Release(at);
                break;
            case Op.Release:
                Release(at);
                break;
            case Op.Volume:
                Raylib.SetSoundVolume(p.alias, c.volume);
                break;
            case Op.LoopEnded:
                if (p.restartDue) break;
                p.restartDue = true;
                _playing[at] = p;
                _restartsDue++;
                break;
        }
    }

    private void RestartLoops()
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            // Only once the device has played the pass out; asked only at the loop's timed end.
            if (!p.restartDue || Raylib.IsSoundPlaying(p.alias)) continue;
            Raylib.PlaySound(p.alias);
            p.restartDue = false;
            _playing[i] = p;
            _restartsDue--;
        }
    }

    private int PlayingIndex(int id)
    {
        for (int i = 0; i < _playing.Count; i++) if (_playing[i].id == id) return i;
        return -1;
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

    private void Release(int index)
    {
        var p = _playing[index];
        if (p.restartDue) _restartsDue--;
        _playing.RemoveAt(index);
        if (!_free.TryGetValue(p.clipId, out var stack)) { stack = new Stack<Sound>(); _free[p.clipId] = stack; }
        stack.Push(p.alias);
    }

    /// <summary>
    /// The music plays on one stream that raylib's mixing thread fills by calling back into the bus, so the game
    /// thread makes no raylib call for it at all: no lock to wait for, and fades computed per sample.
    /// </summary>
    public void AttachMusic(MusicMixer? music)
    {
        s_music = music;
        if (!_open || music == null) return;
        // The sound thread may be closing a clockless device: never open a stream on one it closed.
        lock (_deviceLock)
        {
            if (_musicOpen || _deviceClosed) return;
            _musicStream = Raylib.LoadAudioStream((uint)music.sampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(_musicStream)) return;
            s_musicRate = music.sampleRate;
            Raylib.SetAudioStreamCallback(_musicStream, &FillMusic);
            Raylib.PlayAudioStream(_musicStream);
            _musicOpen = true;
        }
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
            Pace(frames);
        }
        catch (Exception)
        {
            // Nothing may escape into the native mixer; a failed block is silence.
            output.Clear();
        }
    }

    // The music's stream is mixed in every period, so its callback is where the device's pace is seen.
    private static DevicePace s_pace = new();
    private static int s_musicRate;
    private static volatile bool s_noClock;
    private static AutoResetEvent? s_wakeOnNoClock;

    private static void Pace(uint frames)
    {
        if (s_noClock) return;
        s_pace.Mixed(frames, s_musicRate, System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency);
        if (!s_pace.clockless) return;
        s_noClock = true;
        s_wakeOnNoClock?.Set();
    }

    // Sound thread. Everything it uploaded goes with the device, so Dispose finds nothing left to unload.
    private void CloseClocklessDevice()
    {
        Log.Info("The sound device takes samples faster than they play (no sound card?): the game goes on without sound.");
        lock (_deviceLock)
        {
            s_music = null;
            CloseDevice();
            _deviceClosed = true;
        }
    }

    private void CloseDevice()
    {
        if (_musicOpen)
        {
            Raylib.StopAudioStream(_musicStream);
            Raylib.UnloadAudioStream(_musicStream);
            _musicOpen = false;
        }
        foreach (var p in _playing) { Raylib.StopSound(p.alias); Raylib.UnloadSoundAlias(p.alias); }
        _playing.Clear();
        foreach (var s in _free.Values) while (s.Count > 0) Raylib.UnloadSoundAlias(s.Pop());
        foreach (var s in _sounds.Values) if (Raylib.IsSoundValid(s)) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Stops everything and closes the device.</summary>
    public void Dispose()
    {
        if (!_open) return;
        // What was asked and not yet done is dropped: everything stops anyway.
        _closing = true;
        _wake.Set();
        _thread?.Join();
        if (ReferenceEquals(s_wakeOnNoClock, _wake)) s_wakeOnNoClock = null;
        _wake.Dispose();
        s_music = null;
        _voices.Clear();
        _open = false;
        if (!_deviceClosed) CloseDevice();
    }
}

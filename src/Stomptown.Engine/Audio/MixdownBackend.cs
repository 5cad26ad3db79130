namespace Stomptown.Engine.Audio;

/// <summary>
/// A backend that renders what a device would play, sample by sample, into memory: every voice at its volume
/// and pitch from the moment it was started, loops until stopped, the music bus, all under the master volume.
/// Each <see cref="Update"/> renders the frame time it is given, so a headless run at a fixed step gives the
/// same mix every time. The music is kept apart as well (<see cref="musicSamples"/>), so its changes can be
/// checked without the effects on top. Mono, like the game's clips.
/// </summary>
public sealed class MixdownBackend : IAudioBackend
{
    private struct Voice
    {
        public int id;
        public AudioClip clip;
        public float volume, pitch;
        public double position;
        public bool loop;
    }

    private readonly List<Voice> _voices = new(128);
    private float[] _mix;
    private float[] _music;
    private float[] _block = new float[4096];
    private int _length;
    private double _owed;
    private MusicMixer? _musicBus;

    /// <summary>Makes a mixdown at <paramref name="sampleRate"/> with room for <paramref name="expectedSeconds"/> up front.</summary>
    public MixdownBackend(int sampleRate = Synth.DefaultSampleRate, double expectedSeconds = 60)
    {
        this.sampleRate = sampleRate;
        int frames = (int)Math.Min(int.MaxValue / 2, Math.Max(1, expectedSeconds) * sampleRate);
        _mix = new float[frames];
        _music = new float[frames];
    }

    /// <summary>Frames per second of the mix.</summary>
    public int sampleRate { get; }

    /// <summary>Voices started since creation.</summary>
    public int voicesStarted { get; private set; }

    /// <summary>Frames rendered so far.</summary>
    public int length => _length;

    /// <summary>The whole mix so far (effects and music, after the master volume).</summary>
    public ReadOnlySpan<float> samples => _mix.AsSpan(0, _length);

    /// <summary>The music alone, as it sits in the mix (after the master volume).</summary>
    public ReadOnlySpan<float> musicSamples => _music.AsSpan(0, _length);

    /// <inheritdoc />
    public bool IsAvailable => true;

    /// <summary>The master (listener) volume.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <inheritdoc />
    public void AttachMusic(MusicMixer? music) => _musicBus = music;

    /// <inheritdoc />
    public void Play(AudioClip clip, float volume, float pitch, bool loop, int voiceId)
    {
        StopVoice(voiceId);
        if (clip.frameCount == 0) return;
        voicesStarted++;
        _voices.Add(new Voice { id = voiceId, clip = clip, volume = volume, pitch = pitch > 0f ? pitch : 1f, loop = loop });
    }

    /// <inheritdoc />
    public void StopVoice(int voiceId)
    {
        int i = IndexOf(voiceId);
        if (i >= 0) _voices.RemoveAt(i);
    }

    /// <inheritdoc />
    public void SetVoiceVolume(int voiceId, float volume)
    {
        int i = IndexOf(voiceId);
        if (i < 0) return;
        var v = _voices[i];
        v.volume = volume;
        _voices[i] = v;
    }

    /// <inheritdoc />
    public bool IsVoicePlaying(int voiceId) => IndexOf(voiceId) >= 0;

    /// <inheritdoc />
    public void Update(float deltaSeconds)
    {
        _owed += Math.Max(0f, deltaSeconds) * sampleRate;
        int frames = (int)_owed;
        _owed -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, _block.Length);
            Render(n);
            frames -= n;
        }
    }

    private void Render(int frames)
    {
        Grow(_length + frames);
        var mix = _mix.AsSpan(_length, frames);
        var music = _music.AsSpan(_length, frames);
        float master = MasterVolume;
        if (_musicBus != null)
        {
            var block = _block.AsSpan(0, frames);
            _musicBus.Render(block);
            for (int i = 0; i < frames; i++) music[i] = block[i] * master;
        }
        music.CopyTo(mix);
        for (int k = _voices.Count - 1; k >= 0; k--)
        {
            var v = _voices[k];
            var s = v.clip.samples;
            int n = v.clip.frameCount, channels = v.clip.channels;
            double step = v.pitch * v.clip.sampleRate / sampleRate;
            float gain = v.volume * master;
            bool done = false;
            for (int i = 0; i < frames; i++)
            {
                if (v.position >= n)
                {
                    if (!v.loop) { done = true; break; }
                    v.position -= n;
                }
                int a = (int)v.position;
                float frac = (float)(v.position - a);
                float x0 = s[a * channels];
                float x1 = a + 1 < n ? s[(a + 1) * channels] : v.loop ? s[0] : 0f;
                mix[i] += gain * (x0 + (x1 - x0) * frac);
                v.position += step;
            }
            if (!done && !v.loop && v.position >= n) done = true;
            if (done) _voices.RemoveAt(k);
            else _voices[k] = v;
        }
        _length += frames;
    }

    private void Grow(int frames)
    {
        if (frames <= _mix.Length) return;
        int size = Math.Max(frames, _mix.Length * 2);
        Array.Resize(ref _mix, size);
        Array.Resize(ref _music, size);
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _voices.Count; i++) if (_voices[i].id == id) return i;
        return -1;
    }
}

namespace Stomptown.Engine.Audio;

/// <summary>
/// A sound held as PCM in memory: float samples in [-1, 1], interleaved when there is more than one
/// channel. Immutable once made, so backends may upload it once and share it between voices.
/// </summary>
public sealed class AudioClip
{
    private static int s_nextId;
    private readonly float[] _samples;

    /// <summary>Makes a clip from a copy of <paramref name="samples"/>.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = 44100, int channels = 1)
        : this(samples.ToArray(), name, sampleRate, channels)
    {
    }

    private AudioClip(float[] samples, string name, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be positive.");
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel.");
        this.name = name;
        _samples = samples;
        this.sampleRate = sampleRate;
        this.channels = channels;
        id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>
    /// Makes a clip that keeps <paramref name="samples"/> itself instead of copying them (long music buffers);
    /// the caller must not change the array afterwards.
    /// </summary>
    public static AudioClip Adopt(string name, float[] samples, int sampleRate = 44100, int channels = 1) =>
        new(samples, name, sampleRate, channels);

    /// <summary>Takes ownership of an array nobody else holds (the synthesiser's output) without copying it.</summary>
    internal static AudioClip Wrap(string name, float[] samples, int sampleRate, int channels = 1) =>
        new(samples, name, sampleRate, channels);

    /// <summary>Unique id (backend cache key).</summary>
    public int id { get; }

    /// <summary>Name for logs and the play record of the silent backend.</summary>
    public string name { get; }

    /// <summary>Sample frames per second.</summary>
    public int sampleRate { get; }

    /// <summary>Interleaved channels (the synthesiser makes mono).</summary>
    public int channels { get; }

    /// <summary>The samples, interleaved by channel, each in [-1, 1].</summary>
    public ReadOnlySpan<float> samples => _samples;

    /// <summary>Sample frames (samples per channel).</summary>
    public int frameCount => _samples.Length / channels;

    /// <summary>Largest absolute sample, worked out on first use and kept (a long clip's maker may ask first, off the game thread).</summary>
    public float peak
    {
        get
        {
            float p = _peak;
            if (p >= 0f) return p;
            p = 0f;
            for (int i = 0; i < _samples.Length; i++)
            {
                float a = Math.Abs(_samples[i]);
                if (a > p) p = a;
            }
            _peak = p;
            return p;
        }
    }

    private float _peak = -1f;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float length => (float)frameCount / sampleRate;

    /// <summary>The samples as signed 16-bit PCM (a new array each call: meant for the one upload to a device).</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            float s = _samples[i];
            if (float.IsNaN(s)) s = 0f;
            s = Math.Clamp(s, -1f, 1f);
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }
        return pcm;
    }

    /// <inheritdoc />
    public override string ToString() => name;
}

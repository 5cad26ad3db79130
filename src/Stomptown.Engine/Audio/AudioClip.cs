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
        _blockPeaks = BlockPeaksOf(samples, sampleRate, channels, out _peak);
    }

    /// <summary>Seconds of a block of <see cref="blockPeaks"/>.</summary>
    public const float BlockSeconds = 0.01f;

    private readonly float[] _blockPeaks;

    /// <summary>
    /// The loudest sample of each 10 ms block, worked out when the clip is made (one pass over samples the maker has
    /// just written), so that levelling a voice when it starts reads a short table and allocates nothing.
    /// </summary>
    public ReadOnlySpan<float> blockPeaks => _blockPeaks;

    private static float[] BlockPeaksOf(float[] s, int sampleRate, int channels, out float peak)
    {
        int block = Math.Max(1, (int)MathF.Round(BlockSeconds * sampleRate)) * channels;
        var env = new float[Math.Max(1, (s.Length + block - 1) / block)];
        peak = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float a = Math.Abs(s[i]);
            if (float.IsNaN(a)) continue;
            int b = i / block;
            if (a > env[b]) env[b] = a;
            if (a > peak) peak = a;
        }
        return env;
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

    /// <summary>Largest absolute sample.</summary>
    public float peak => _peak;

    private readonly float _peak;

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

namespace Stomptown.Engine.Audio;

/// <summary>
/// Makes clips from parameters: layers of oscillators with sweeps, vibrato, filters and envelopes,
/// summed and normalised so the loudest sample sits at <see cref="DefaultPeak"/>. That headroom is
/// what lets many effects overlap without clipping. Deterministic: the same layers give the same samples.
/// </summary>
public static class Synth
{
    /// <summary>Sample rate of clips made without one.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Peak level clips are normalised to.</summary>
    public const float DefaultPeak = 0.9f;

    private const double TwoPi = Math.PI * 2.0;

    /// <summary>Makes a mono clip of <paramref name="seconds"/> at 44100 Hz, normalised to peak 0.9.</summary>
    public static AudioClip Make(string name, float seconds, params SynthLayer[] layers) =>
        Make(name, seconds, DefaultSampleRate, DefaultPeak, layers);

    /// <summary>
    /// Makes a mono clip. With <paramref name="peak"/> &gt; 0 the mix is scaled so its loudest sample is
    /// exactly that; with 0 or less the mix keeps its level and only a soft knee keeps it inside [-1, 1].
    /// </summary>
    public static AudioClip Make(string name, float seconds, int sampleRate, float peak, params SynthLayer[] layers)
    {
        if (sampleRate <= 0) sampleRate = DefaultSampleRate;
        var mix = new float[SampleCount(seconds, sampleRate)];
        for (int i = 0; i < layers.Length; i++) Render(layers[i], mix, sampleRate);
        Finish(mix, peak);
        return AudioClip.Wrap(name, mix, sampleRate);
    }

    /// <summary>
    /// Renders layers for a seamless loop of <paramref name="seconds"/>: what rings past the end (a note's release,
    /// a filter's tail) is rendered for up to <paramref name="tailSeconds"/> more and folded back onto the start,
    /// so the loop point sounds like any other moment. No normalising: the caller levels the result.
    /// </summary>
    public static float[] RenderLoop(float seconds, int sampleRate, IReadOnlyList<SynthLayer> layers, float tailSeconds = 2f)
    {
        if (sampleRate <= 0) sampleRate = DefaultSampleRate;
        int n = SampleCount(seconds, sampleRate);
        var mix = new float[n + SampleCount(tailSeconds, sampleRate)];
        for (int i = 0; i < layers.Count; i++) Render(layers[i], mix, sampleRate);
        var loop = new float[n];
        for (int i = 0; i < mix.Length; i++)
        {
            float v = mix[i];
            if (float.IsNaN(v) || float.IsInfinity(v)) v = 0f;
            if (n > 0) loop[i % n] += v;
        }
        return loop;
    }

    /// <summary>Renders layers into a new buffer of <paramref name="seconds"/>, without normalising.</summary>
    public static float[] RenderRaw(float seconds, int sampleRate, IReadOnlyList<SynthLayer> layers)
    {
        if (sampleRate <= 0) sampleRate = DefaultSampleRate;
        var mix = new float[SampleCount(seconds, sampleRate)];
        for (int i = 0; i < layers.Count; i++) Render(layers[i], mix, sampleRate);
        for (int i = 0; i < mix.Length; i++) if (float.IsNaN(mix[i]) || float.IsInfinity(mix[i])) mix[i] = 0f;
        return mix;
    }

    /// <summary>Samples in a clip of <paramref name="seconds"/> (negative or NaN lengths give an empty clip).</summary>
    public static int SampleCount(float seconds, int sampleRate) =>
        float.IsNaN(seconds) || seconds <= 0f ? 0 : (int)MathF.Round(seconds * sampleRate);

    /// <summary>Envelope level of a layer <paramref name="t"/> seconds into a span of <paramref name="duration"/> seconds.</summary>
    public static float Envelope(SynthLayer layer, float t, float duration)
    {
        float a = Math.Max(0f, layer.attack), d = Math.Max(0f, layer.decay), r = Math.Max(0f, layer.release);
        float total = a + d + r;
        if (total > duration && total > 0f)
        {
            float k = duration / total;
            a *= k; d *= k; r *= k;
        }
        float releaseStart = duration - r;
        if (t < releaseStart || r <= 0f) return HeldLevel(t, a, d, Math.Clamp(layer.sustain, 0f, 1f));
        float from = HeldLevel(releaseStart, a, d, Math.Clamp(layer.sustain, 0f, 1f));
        return from * Math.Max(0f, 1f - (t - releaseStart) / r);
    }

    private static float HeldLevel(float t, float a, float d, float sustain)
    {
        if (t < a) return t / a;
        if (d <= 0f || t >= a + d) return sustain;
        return 1f - (1f - sustain) * (t - a) / d;
    }

    private static void Render(SynthLayer layer, float[] mix, int rate)
    {
        if (layer.gain == 0f) return;
        int start = SampleCount(layer.startOffset, rate);
        if (start >= mix.Length) return;
        int count = layer.length > 0f ? SampleCount(layer.length, rate) : mix.Length - start;
        count = Math.Min(count, mix.Length - start);
        if (count <= 0) return;

        float duration = (float)count / rate;
        float f0 = Math.Max(0f, layer.freqStart);
        float f1 = layer.freqEnd > 0f ? layer.freqEnd : f0;
        float c0 = Math.Max(0f, layer.lowPass);
        float c1 = layer.lowPassEnd > 0f ? layer.lowPassEnd : c0;
        int stages = Math.Clamp(layer.lowPassOrder, 1, 4);
        Span<float> filter = stackalloc float[4];
        var noise = new SynthNoise(layer.seed);
        float held = noise.Next();
        double phase = 0;
        // A fixed cut-off needs its coefficient once, not per sample (music renders thousands of such notes).
        float fixedA = c0 > 0f && c0 == c1 ? Coefficient(c0, rate) : 0f;

        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            float u = t / duration;
            double f = Sweep(f0, f1, u);
            if (layer.vibratoDepth != 0f && layer.vibratoRate > 0f)
                f *= Math.Pow(2.0, layer.vibratoDepth / 12.0 * Math.Sin(TwoPi * layer.vibratoRate * t));

            float x;
            if (layer.wave == SynthWave.Noise)
            {
                x = f <= 0 || f >= rate ? noise.Next() : held;
            }
            else
            {
                x = Oscillate(layer.wave, phase, layer.duty);
            }

            phase += f / rate;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
                if (layer.wave == SynthWave.Noise) held = noise.Next();
            }

            if (fixedA > 0f) x = Filter(x, fixedA, filter, stages);
            else if (c0 > 0f) x = LowPass(x, Sweep(c0, c1, u), rate, filter, stages);
            mix[start + i] += layer.gain * Envelope(layer, t, duration) * x;
        }
    }

    private static double Sweep(float from, float to, float u)
    {
        if (from == to || from <= 0f || to <= 0f) return from;
        return from * Math.Pow(to / (double)from, u);
    }

    private static float Oscillate(SynthWave wave, double phase, float duty)
    {
        switch (wave)
        {
            case SynthWave.Square:
                return phase < Math.Clamp(duty, 0.01f, 0.99f) ? 1f : -1f;
            // Saw and triangle start at zero like the sine, so a layer never begins on a jump.
            case SynthWave.Saw:
                return (float)(phase < 0.5 ? 2.0 * phase : 2.0 * phase - 2.0);
            case SynthWave.Triangle:
                return (float)(phase < 0.25 ? 4.0 * phase : phase < 0.75 ? 2.0 - 4.0 * phase : 4.0 * phase - 4.0);
            default:
                return (float)Math.Sin(TwoPi * phase);
        }
    }

    private static float Coefficient(double cutoff, int rate) =>
        (float)(1.0 - Math.Exp(-TwoPi * Math.Min(cutoff, rate * 0.45) / rate));

    private static float LowPass(float x, double cutoff, int rate, Span<float> state, int stages) =>
        Filter(x, Coefficient(cutoff, rate), state, stages);

    private static float Filter(float x, float a, Span<float> state, int stages)
    {
        for (int s = 0; s < stages; s++)
        {
            state[s] += a * (x - state[s]);
            x = state[s];
        }
        return x;
    }

    private static void Finish(float[] mix, float peak)
    {
        float loudest = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            float v = mix[i];
            if (float.IsNaN(v) || float.IsInfinity(v)) mix[i] = v = 0f;
            loudest = Math.Max(loudest, Math.Abs(v));
        }
        if (loudest <= 0f) return;
        if (peak > 0f)
        {
            float k = Math.Min(peak, 1f) / loudest;
            for (int i = 0; i < mix.Length; i++) mix[i] *= k;
            return;
        }
        for (int i = 0; i < mix.Length; i++) mix[i] = SoftClip(mix[i]);
    }

    /// <summary>Leaves quiet samples alone and bends loud ones smoothly towards ±1, never past it.</summary>
    public static float SoftClip(float x)
    {
        const float knee = 0.8f;
        float m = Math.Abs(x);
        if (m <= knee) return x;
        float over = (m - knee) / (1f - knee);
        float bent = knee + (1f - knee) * MathF.Tanh(over);
        return x < 0f ? -bent : bent;
    }
}

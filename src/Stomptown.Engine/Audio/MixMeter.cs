namespace Stomptown.Engine.Audio;

/// <summary>
/// Measurements of a rendered mix: peak level, clipped samples, loudness over short windows (K-weighted as
/// broadcast meters do, in LUFS) and the largest sample-to-sample jump, which is what a click is.
/// </summary>
public static class MixMeter
{
    /// <summary>Level in dB relative to full scale of a linear amplitude (−inf for 0).</summary>
    public static double Dbfs(double amplitude) => amplitude <= 0 ? double.NegativeInfinity : 20 * Math.Log10(amplitude);

    /// <summary>Largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> s)
    {
        float m = 0f;
        for (int i = 0; i < s.Length; i++) m = Math.Max(m, Math.Abs(s[i]));
        return m;
    }

    /// <summary>Samples at or past full scale (they would clip when written as 16-bit PCM).</summary>
    public static long Clipped(ReadOnlySpan<float> s)
    {
        long n = 0;
        for (int i = 0; i < s.Length; i++) if (Math.Abs(s[i]) >= 1f) n++;
        return n;
    }

    /// <summary>Largest |s[i] − s[i−1]| for i in [from, to).</summary>
    public static float LargestJump(ReadOnlySpan<float> s, int from = 1, int to = int.MaxValue)
    {
        from = Math.Max(1, from);
        to = Math.Min(s.Length, to);
        float m = 0f;
        for (int i = from; i < to; i++) m = Math.Max(m, Math.Abs(s[i] - s[i - 1]));
        return m;
    }

    /// <summary>
    /// Loudness in LUFS of consecutive windows of <paramref name="windowSeconds"/> (K-weighting filter, mean square,
    /// −0.691 dB offset, as in short-term loudness meters; a silent window gives −inf). The last partial window is dropped.
    /// </summary>
    public static double[] WindowLoudness(ReadOnlySpan<float> s, int sampleRate, double windowSeconds = 3.0)
    {
        int window = Math.Max(1, (int)(windowSeconds * sampleRate));
        var result = new double[s.Length / window];
        var k = new KWeighting(sampleRate);
        double sum = 0;
        int filled = 0, w = 0;
        for (int i = 0; i < s.Length && w < result.Length; i++)
        {
            double y = k.Next(s[i]);
            sum += y * y;
            if (++filled < window) continue;
            double ms = sum / window;
            result[w++] = ms <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(ms);
            sum = 0;
            filled = 0;
        }
        return result;
    }

    /// <summary>Writes mono float samples as a 16-bit PCM WAV file (samples past full scale are clamped).</summary>
    public static void WriteWav(string path, ReadOnlySpan<float> s, int sampleRate)
    {
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        int bytes = s.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        var buffer = new byte[8192];
        int at = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float x = float.IsNaN(s[i]) ? 0f : Math.Clamp(s[i], -1f, 1f);
            short v = (short)MathF.Round(x * short.MaxValue);
            buffer[at++] = (byte)v;
            buffer[at++] = (byte)(v >> 8);
            if (at == buffer.Length) { w.Write(buffer, 0, at); at = 0; }
        }
        w.Write(buffer, 0, at);
    }

    /// <summary>The two-stage K-weighting filter (high shelf, then high pass) for any sample rate.</summary>
    private sealed class KWeighting
    {
        private readonly double _b0, _b1, _b2, _a1, _a2, _c0, _c1, _c2, _d1, _d2;
        private double _x1, _x2, _y1, _y2, _u1, _u2, _z1, _z2;

        public KWeighting(int rate)
        {
            double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate);
            double vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            _b0 = (vh + vb * k / q + k * k) / a0;
            _b1 = 2 * (k * k - vh) / a0;
            _b2 = (vh - vb * k / q + k * k) / a0;
            _a1 = 2 * (k * k - 1) / a0;
            _a2 = (1 - k / q + k * k) / a0;

            f0 = 38.13547087602444;
            q = 0.5003270373238773;
            k = Math.Tan(Math.PI * f0 / rate);
            double h0 = 1 + k / q + k * k;
            _c0 = 1; _c1 = -2; _c2 = 1;
            _d1 = 2 * (k * k - 1) / h0;
            _d2 = (1 - k / q + k * k) / h0;
        }

        public double Next(double x)
        {
            double u = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = u;
            double z = _c0 * u + _c1 * _u1 + _c2 * _u2 - _d1 * _z1 - _d2 * _z2;
            _u2 = _u1; _u1 = u; _z2 = _z1; _z1 = z;
            return z;
        }
    }
}

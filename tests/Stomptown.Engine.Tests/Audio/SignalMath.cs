/*
 * Measures clips as plain numbers so that tests can check pitch, spectrum and loudness. Pitch is
 * estimated from sign changes, the spectrum from overlapping windowed frames passed through the
 * private transform, and loudness from the largest absolute sample. The methods keep no state and
 * leave the caller's samples unchanged.
 */
using System.Numerics;

namespace Stomptown.Engine.Tests.Audio;

/// <summary>Small measurements that tell what a clip sounds like without listening to it.</summary>
internal static class SignalMath
{
    /// <summary>Sign changes per second between two times.</summary>
    public static float ZeroCrossingRate(ReadOnlySpan<float> s, int rate, float fromSeconds, float toSeconds)
    {
        // The end is clamped to the clip, and the division below uses the clamped length. The
        // window must hold at least one sample, since an empty one gives 0/0, which is NaN.
        int a = (int)(fromSeconds * rate), b = Math.Min(s.Length, (int)(toSeconds * rate));
        int crossings = 0;
        for (int i = a + 1; i < b; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) crossings++;
        return crossings / ((b - a) / (float)rate);
    }

    /// <summary>Share of the clip's energy at frequencies below <paramref name="cutoffHz"/> (Hann-windowed 4096-point frames).</summary>
    public static double EnergyShareBelow(ReadOnlySpan<float> s, int rate, float cutoffHz)
    {
        const int n = 4096;
        var frame = new Complex[n];
        double low = 0, total = 0;
        // Frames overlap by half because the window fades their edges out. A tail shorter than a
        // frame is left out, and a clip under 4096 samples yields 0.
        for (int start = 0; start + n <= s.Length; start += n / 2)
        {
            for (int i = 0; i < n; i++)
                frame[i] = s[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
            Fft(frame);
            // Starts at 1 to leave out the constant offset and stops before the mirrored upper
            // half. At 44100 Hz a bin is about 10.77 Hz wide, so a 400 Hz cutoff takes in bins 1
            // to 37.
            for (int k = 1; k < n / 2; k++)
            {
                double p = frame[k].Magnitude * frame[k].Magnitude;
                total += p;
                if (k * (double)rate / n < cutoffHz) low += p;
            }
        }
        return total == 0 ? 0 : low / total;
    }

    /// <summary>
    /// Transforms in place; the length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] x)
    {
        int n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            // Counts j upwards with its bits reversed. For n = 8, i = 1 gives j = 4 and i = 3
            // gives j = 6; the i < j test swaps each pair once, not back again.
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        // Joins neighbouring blocks of len / 2 into blocks of len, which works because the
        // reordering above has put their inputs side by side.
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex wk = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = x[i + k];
                    var v = x[i + k + len / 2] * wk;
                    x[i + k] = u + v;
                    x[i + k + len / 2] = u - v;
                    wk *= w;
                }
            }
        }
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        for (int i = 0; i < s.Length; i++) p = Math.Max(p, Math.Abs(s[i]));
        return p;
    }
}

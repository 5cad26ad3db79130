namespace Stomptown.Game.Tests.Audio;

/// <summary>Small measurements that tell what a clip sounds like without listening to it.</summary>
internal static class SoundMeasure
{
    /// <summary>Sign changes per second between two times (a rough pitch for tones, brightness for noise).</summary>
    public static float ZeroCrossingRate(ReadOnlySpan<float> s, int rate, float fromSeconds, float toSeconds)
    {
        int a = Math.Max(0, (int)(fromSeconds * rate)), b = Math.Min(s.Length, (int)(toSeconds * rate));
        if (b - a < 2) return 0f;
        int crossings = 0;
        for (int i = a + 1; i < b; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) crossings++;
        return crossings / ((b - a) / (float)rate);
    }

    /// <summary>Largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        for (int i = 0; i < s.Length; i++) p = Math.Max(p, Math.Abs(s[i]));
        return p;
    }

    /// <summary>Root mean square level between two times.</summary>
    public static float Rms(ReadOnlySpan<float> s, int rate, float fromSeconds, float toSeconds)
    {
        int a = Math.Max(0, (int)(fromSeconds * rate)), b = Math.Min(s.Length, (int)(toSeconds * rate));
        if (b <= a) return 0f;
        double sum = 0;
        for (int i = a; i < b; i++) sum += s[i] * (double)s[i];
        return (float)Math.Sqrt(sum / (b - a));
    }
}

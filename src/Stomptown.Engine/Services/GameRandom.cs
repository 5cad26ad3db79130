namespace Stomptown.Engine.Services;

/// <summary>
/// The game's seeded random source (xoshiro256** seeded through splitmix64). The same seed always gives the
/// same sequence on every machine. Integer ranges are [a, b); float ranges are [a, b] with both ends reachable.
/// Not thread-safe: one instance belongs to one thread.
/// </summary>
public sealed class GameRandom
{
    /// <summary>Largest 24-bit value; float draws are a 24-bit integer divided by this, so 0 and 1 both occur.</summary>
    internal const uint UnitSteps = (1u << 24) - 1;

    private ulong _s0, _s1, _s2, _s3;

    /// <summary>Creates a source with the given seed.</summary>
    public GameRandom(ulong seed)
    {
        Reseed(seed);
    }

    /// <summary>The seed last given to the constructor or <see cref="Reseed"/>.</summary>
    public ulong Seed { get; private set; }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => UnitFromBits((uint)(NextULong() >> 40));

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(ulong seed)
    {
        Seed = seed;
        ulong x = seed;
        _s0 = SplitMix64(ref x);
        _s1 = SplitMix64(ref x);
        _s2 = SplitMix64(ref x);
        _s3 = SplitMix64(ref x);
    }

    /// <summary>Adds the stream's position (its seed and the generator's state) to <paramref name="hash"/>.</summary>
    public void AddStateTo(ref Diagnostics.StateHash hash)
    {
        hash.Add(Seed);
        hash.Add(_s0);
        hash.Add(_s1);
        hash.Add(_s2);
        hash.Add(_s3);
    }

    /// <summary>The next 64 raw bits.</summary>
    public ulong NextULong()
    {
        ulong result = RotateLeft(_s1 * 5, 7) * 9;
        ulong t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 45);
        return result;
    }

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); returns
    /// <paramref name="minInclusive"/> when the range is empty (max &lt;= min). Always consumes one draw or more.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        ulong raw = NextULong();
        if (maxExclusive <= minInclusive)
            return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Bounded(raw, span));
    }

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.
    /// With max &lt; min the result lies between them all the same.</summary>
    public float Range(float min, float max) => Lerp(min, max, (uint)(NextULong() >> 40));

    /// <summary>True with probability <paramref name="p"/> (0 or less never, 1 or more always). Always consumes one draw.</summary>
    public bool Chance(float p)
    {
        float value = Value;
        if (p >= 1f)
            return true;
        return value < p;
    }

    /// <summary>Maps a 24-bit integer to [0, 1]: 0 gives exactly 0 and <see cref="UnitSteps"/> exactly 1.</summary>
    internal static float UnitFromBits(uint bits24) => (bits24 & UnitSteps) / (float)UnitSteps;

    /// <summary>Maps a 24-bit integer to [min, max]: 0 gives exactly min and <see cref="UnitSteps"/> exactly max.</summary>
    internal static float Lerp(float min, float max, uint bits24)
    {
        bits24 &= UnitSteps;
        if (bits24 == 0)
            return min;
        if (bits24 == UnitSteps)
            return max;
        double t = bits24 / (double)UnitSteps;
        float value = (float)(min + (max - (double)min) * t);
        float low = Math.Min(min, max);
        float high = Math.Max(min, max);
        return Math.Clamp(value, low, high);
    }

    // Lemire's multiply-and-reject: unbiased for every span.
    private ulong Bounded(ulong raw, ulong span)
    {
        ulong high = Math.BigMul(raw, span, out ulong low);
        if (low >= span)
            return high;
        ulong threshold = (0 - span) % span;
        while (low < threshold)
        {
            raw = NextULong();
            high = Math.BigMul(raw, span, out low);
        }
        return high;
    }

    private static ulong SplitMix64(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        ulong z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static ulong RotateLeft(ulong x, int k) => (x << k) | (x >> (64 - k));
}

namespace Stomptown.Demo;

/// <summary>Small seeded generator for the demo scenes, so the same seed lays out the same town.</summary>
internal sealed class DemoRandom
{
    private ulong _s;

    public DemoRandom(ulong seed) => _s = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    /// <summary>Uniform in [0, 1).</summary>
    public float Value()
    {
        _s ^= _s << 13; _s ^= _s >> 7; _s ^= _s << 17;
        return (_s >> 40) / (float)(1UL << 24);
    }

    /// <summary>Uniform in [a, b).</summary>
    public float Range(float a, float b) => a + (b - a) * Value();

    /// <summary>Uniform integer in [a, b).</summary>
    public int Range(int a, int b) => a + (int)(Value() * (b - a)) % Math.Max(1, b - a);
}

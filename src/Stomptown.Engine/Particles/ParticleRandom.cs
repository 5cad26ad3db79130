namespace Stomptown.Engine.Particles;

/// <summary>
/// Small deterministic generator for particle spread (xorshift64*). Particles only need cheap,
/// repeatable noise and each system owns one stream, so this stays independent of the game's
/// random service, whose sequence must not depend on how many particles were drawn.
/// </summary>
internal struct ParticleRandom
{
    private ulong _state;

    public ParticleRandom(ulong seed) => _state = Mix(seed);

    public bool isSeeded => _state != 0;

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value()
    {
        if (_state == 0) _state = Mix(0);
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        ulong r = _state * 2685821657736338717UL;
        return (r >> 40) / 16777215f;
    }

    /// <summary>SplitMix64 finaliser: spreads nearby seeds and never yields the stuck zero state.</summary>
    public static ulong Mix(ulong seed)
    {
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return z == 0 ? 0x2545F4914F6CDD1DUL : z;
    }
}

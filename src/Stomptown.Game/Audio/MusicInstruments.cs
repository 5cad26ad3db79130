using Stomptown.Engine.Audio;

namespace Stomptown.Game.Audio;

/// <summary>
/// The band: chiptune-flavoured voices made of the synthesiser's layers. Every voice fades in over a few
/// milliseconds and out over tens, so no note starts or stops on a jump.
/// </summary>
internal static class MusicInstruments
{
    /// <summary>Bright square lead with a little vibrato: the city and title tunes.</summary>
    public static readonly Instrument Lead = static (l, start, length, hz, v) =>
    {
        l.Add(new SynthLayer { wave = SynthWave.Square, duty = 0.25f, freqStart = hz, startOffset = start, length = length + 0.06f, gain = 0.22f * v,
            lowPass = 4200f, lowPassOrder = 1, attack = 0.006f, decay = 0.12f, sustain = 0.6f, release = 0.06f, vibratoRate = 5.5f, vibratoDepth = 0.06f });
        l.Add(new SynthLayer { wave = SynthWave.Triangle, freqStart = hz * 0.5f, startOffset = start, length = length + 0.06f, gain = 0.16f * v,
            attack = 0.006f, decay = 0.1f, sustain = 0.7f, release = 0.06f });
    };

    /// <summary>Soft flute: triangle and a quiet sine an octave up, breathy vibrato (the fantasy tune).</summary>
    public static readonly Instrument Flute = static (l, start, length, hz, v) =>
    {
        l.Add(new SynthLayer { wave = SynthWave.Triangle, freqStart = hz, startOffset = start, length = length + 0.08f, gain = 0.42f * v,
            attack = 0.03f, decay = 0.15f, sustain = 0.8f, release = 0.08f, vibratoRate = 5f, vibratoDepth = 0.12f });
        l.Add(new SynthLayer { wave = SynthWave.Sine, freqStart = hz * 2f, startOffset = start, length = length + 0.08f, gain = 0.08f * v,
            attack = 0.04f, decay = 0.15f, sustain = 0.6f, release = 0.08f, vibratoRate = 5f, vibratoDepth = 0.12f });
    };

    /// <summary>Plucked string: a triangle that dies away (the fantasy harp).</summary>
    public static readonly Instrument Pluck = static (l, start, length, hz, v) =>
    {
        float ring = Math.Max(length, 0.35f);
        l.Add(new SynthLayer { wave = SynthWave.Triangle, freqStart = hz, startOffset = start, length = ring, gain = 0.2f * v,
            attack = 0.003f, decay = ring * 0.8f, sustain = 0f, release = 0.05f });
        l.Add(new SynthLayer { wave = SynthWave.Square, duty = 0.15f, freqStart = hz, startOffset = start, length = 0.12f, gain = 0.05f * v,
            lowPass = 3000f, attack = 0.002f, decay = 0.08f, sustain = 0f, release = 0.03f });
    };

    /// <summary>Thin square arpeggio blips.</summary>
    public static readonly Instrument Arp = static (l, start, length, hz, v) =>
        l.Add(new SynthLayer { wave = SynthWave.Square, duty = 0.125f, freqStart = hz, startOffset = start, length = length + 0.03f, gain = 0.08f * v,
            lowPass = 5000f, attack = 0.003f, decay = 0.06f, sustain = 0.3f, release = 0.03f });

    /// <summary>Round bass: a filtered saw over a sine.</summary>
    public static readonly Instrument Bass = static (l, start, length, hz, v) =>
    {
        l.Add(new SynthLayer { wave = SynthWave.Saw, freqStart = hz, startOffset = start, length = length + 0.04f, gain = 0.32f * v,
            lowPass = 700f, lowPassOrder = 2, attack = 0.004f, decay = 0.1f, sustain = 0.6f, release = 0.04f });
        l.Add(new SynthLayer { wave = SynthWave.Sine, freqStart = hz, startOffset = start, length = length + 0.04f, gain = 0.3f * v,
            attack = 0.004f, decay = 0.1f, sustain = 0.8f, release = 0.04f });
    };

    /// <summary>Gritty square bass an octave up (the rampage drive).</summary>
    public static readonly Instrument DriveBass = static (l, start, length, hz, v) =>
        l.Add(new SynthLayer { wave = SynthWave.Square, duty = 0.4f, freqStart = hz, startOffset = start, length = length + 0.03f, gain = 0.14f * v,
            lowPass = 1400f, lowPassOrder = 2, attack = 0.003f, decay = 0.08f, sustain = 0.5f, release = 0.03f });

    /// <summary>Warm pad: two detuned saws through a low filter, slow in and out.</summary>
    public static readonly Instrument Pad = static (l, start, length, hz, v) =>
    {
        l.Add(new SynthLayer { wave = SynthWave.Saw, freqStart = hz, startOffset = start, length = length + 0.3f, gain = 0.06f * v,
            lowPass = 1100f, lowPassOrder = 2, attack = 0.25f, decay = 0.2f, sustain = 0.8f, release = 0.3f });
        l.Add(new SynthLayer { wave = SynthWave.Saw, freqStart = hz * 1.006f, startOffset = start, length = length + 0.3f, gain = 0.06f * v,
            lowPass = 1100f, lowPassOrder = 2, attack = 0.25f, decay = 0.2f, sustain = 0.8f, release = 0.3f });
    };

    /// <summary>Brass stab: a bright saw that swells a little (rampage hits, the game-over trombone).</summary>
    public static readonly Instrument Brass = static (l, start, length, hz, v) =>
    {
        l.Add(new SynthLayer { wave = SynthWave.Saw, freqStart = hz, startOffset = start, length = length + 0.08f, gain = 0.2f * v,
            lowPass = 2200f, lowPassOrder = 2, attack = 0.02f, decay = 0.1f, sustain = 0.75f, release = 0.08f, vibratoRate = 5.5f, vibratoDepth = 0.1f });
        l.Add(new SynthLayer { wave = SynthWave.Saw, freqStart = hz * 1.004f, startOffset = start, length = length + 0.08f, gain = 0.14f * v,
            lowPass = 1600f, lowPassOrder = 2, attack = 0.025f, decay = 0.1f, sustain = 0.75f, release = 0.08f });
    };

    /// <summary>Sad trombone: a brass note that slides down at its end with a wide, slow vibrato.</summary>
    public static void Trombone(List<SynthLayer> l, float start, float length, float hz, float v, float slideTo)
    {
        l.Add(new SynthLayer { wave = SynthWave.Saw, freqStart = hz, freqEnd = slideTo, startOffset = start, length = length, gain = 0.26f * v,
            lowPass = 1500f, lowPassEnd = 700f, lowPassOrder = 2, attack = 0.03f, decay = 0.15f, sustain = 0.8f, release = Math.Min(0.5f, length * 0.4f),
            vibratoRate = 4.5f, vibratoDepth = 0.35f });
        l.Add(new SynthLayer { wave = SynthWave.Triangle, freqStart = hz * 0.5f, freqEnd = slideTo * 0.5f, startOffset = start, length = length, gain = 0.2f * v,
            attack = 0.03f, decay = 0.15f, sustain = 0.8f, release = Math.Min(0.5f, length * 0.4f), vibratoRate = 4.5f, vibratoDepth = 0.35f });
    }

    /// <summary>Kick drum: a sine that drops from a punch to a thump (it starts at a zero crossing, so no click).</summary>
    public static void Kick(List<SynthLayer> l, float start, float v) =>
        l.Add(new SynthLayer { wave = SynthWave.Sine, freqStart = 150f, freqEnd = 42f, startOffset = start, length = 0.22f, gain = 0.55f * v,
            attack = 0.001f, decay = 0.16f, sustain = 0.1f, release = 0.05f });

    /// <summary>Snare: bright noise over a short tone.</summary>
    public static void Snare(List<SynthLayer> l, float start, float v, uint seed)
    {
        l.Add(new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 7000f, startOffset = start, length = 0.18f, gain = 0.24f * v,
            attack = 0.002f, decay = 0.12f, sustain = 0.05f, release = 0.05f, seed = seed });
        l.Add(new SynthLayer { wave = SynthWave.Triangle, freqStart = 200f, freqEnd = 150f, startOffset = start, length = 0.1f, gain = 0.2f * v,
            attack = 0.002f, decay = 0.07f, sustain = 0f, release = 0.02f });
    }

    /// <summary>Closed hi-hat: a tick of bright noise.</summary>
    public static void Hat(List<SynthLayer> l, float start, float v, uint seed) =>
        l.Add(new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 14000f, startOffset = start, length = 0.05f, gain = 0.07f * v,
            attack = 0.002f, decay = 0.035f, sustain = 0f, release = 0.01f, seed = seed });

    /// <summary>Crash: a long wash of noise.</summary>
    public static void Crash(List<SynthLayer> l, float start, float v, uint seed) =>
        l.Add(new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 11000f, lowPassEnd = 5000f, startOffset = start, length = 1.4f, gain = 0.12f * v,
            attack = 0.003f, decay = 0.5f, sustain = 0.25f, release = 0.8f, seed = seed });

    /// <summary>Tom or frame drum: a lower sine drop with a little skin noise.</summary>
    public static void Tom(List<SynthLayer> l, float start, float hz, float v, uint seed)
    {
        l.Add(new SynthLayer { wave = SynthWave.Sine, freqStart = hz, freqEnd = hz * 0.6f, startOffset = start, length = 0.3f, gain = 0.4f * v,
            attack = 0.002f, decay = 0.2f, sustain = 0.1f, release = 0.08f });
        l.Add(new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 2500f, startOffset = start, length = 0.08f, gain = 0.08f * v,
            attack = 0.002f, decay = 0.05f, sustain = 0f, release = 0.02f, seed = seed });
    }

    /// <summary>Tambourine shake: a short burst of high, gritty noise.</summary>
    public static void Shaker(List<SynthLayer> l, float start, float v, uint seed) =>
        l.Add(new SynthLayer { wave = SynthWave.Noise, freqStart = 9000f, lowPass = 12000f, startOffset = start, length = 0.09f, gain = 0.06f * v,
            attack = 0.01f, decay = 0.06f, sustain = 0f, release = 0.02f, seed = seed });
}

namespace Stomptown.Engine.Audio;

/// <summary>
/// Example effects made with <see cref="Synth"/>: starting points for the game's own clip table.
/// Each call makes a new clip; make them once at start-up, not per play.
/// </summary>
public static class SynthPresets
{
    /// <summary>Bright two-note pickup: a short B5 then a ringing E6.</summary>
    public static AudioClip Coin() => Synth.Make("Coin", 0.45f,
        new SynthLayer { wave = SynthWave.Square, freqStart = 987.8f, gain = 0.5f, length = 0.09f, attack = 0.002f, decay = 0.03f, sustain = 0.8f, release = 0.01f },
        new SynthLayer { wave = SynthWave.Square, freqStart = 1318.5f, gain = 0.5f, startOffset = 0.085f, attack = 0.002f, decay = 0.3f, sustain = 0f, release = 0.05f });

    /// <summary>Low boom: a short crack, then low-passed noise over a sine dropping to a rumble.</summary>
    public static AudioClip Explosion() => Synth.Make("Explosion", 1.4f,
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 3000f, length = 0.1f, gain = 0.3f, attack = 0.001f, decay = 0.08f, sustain = 0f, seed = 11 },
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 700f, lowPassEnd = 90f, lowPassOrder = 2, gain = 1.6f, attack = 0.004f, decay = 0.35f, sustain = 0.35f, release = 0.9f, seed = 12 },
        new SynthLayer { wave = SynthWave.Sine, freqStart = 110f, freqEnd = 32f, length = 1.2f, gain = 0.8f, attack = 0.003f, decay = 0.5f, sustain = 0.2f, release = 0.6f });

    /// <summary>Crunchy burst of a building giving way: gritty held noise over a rumble, with a few cracks.</summary>
    public static AudioClip Collapse() => Synth.Make("Collapse", 1.1f,
        new SynthLayer { wave = SynthWave.Noise, freqStart = 2200f, freqEnd = 700f, lowPass = 2500f, lowPassEnd = 500f, gain = 0.7f, attack = 0.01f, decay = 0.4f, sustain = 0.4f, release = 0.6f, seed = 21 },
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 250f, lowPassOrder = 2, gain = 2.5f, attack = 0.05f, decay = 0.3f, sustain = 0.6f, release = 0.7f, seed = 22 },
        Crack(0.10f, 23), Crack(0.32f, 24), Crack(0.55f, 25));

    /// <summary>Missile whoosh: noise whose filter opens and closes again.</summary>
    public static AudioClip Whoosh() => Synth.Make("Whoosh", 0.7f,
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 300f, lowPassEnd = 3200f, lowPassOrder = 2, length = 0.4f, gain = 1f, attack = 0.3f, decay = 0f, sustain = 1f, release = 0.1f, seed = 31 },
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 3200f, lowPassEnd = 400f, lowPassOrder = 2, startOffset = 0.3f, gain = 1f, attack = 0.1f, decay = 0f, sustain = 1f, release = 0.3f, seed = 32 });

    /// <summary>Rampage roar: detuned saws rising under vibrato, with breath noise and a sub.</summary>
    public static AudioClip Roar() => Synth.Make("Roar", 1.6f,
        new SynthLayer { wave = SynthWave.Saw, freqStart = 80f, freqEnd = 170f, vibratoRate = 7f, vibratoDepth = 0.6f, lowPass = 1200f, lowPassEnd = 2400f, lowPassOrder = 2, gain = 0.8f, attack = 0.25f, decay = 0.2f, sustain = 0.85f, release = 0.5f },
        new SynthLayer { wave = SynthWave.Saw, freqStart = 81f, freqEnd = 172f, vibratoRate = 6.3f, vibratoDepth = 0.5f, lowPass = 1500f, gain = 0.5f, attack = 0.3f, decay = 0.2f, sustain = 0.85f, release = 0.5f },
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 1800f, gain = 0.35f, attack = 0.3f, decay = 0.2f, sustain = 0.8f, release = 0.5f, seed = 41 },
        new SynthLayer { wave = SynthWave.Square, freqStart = 40f, freqEnd = 85f, lowPass = 300f, lowPassOrder = 2, gain = 0.5f, attack = 0.25f, decay = 0.2f, sustain = 0.9f, release = 0.5f });

    /// <summary>Sad falling tone for the monster's death.</summary>
    public static AudioClip DeathTone() => Synth.Make("DeathTone", 1.6f,
        new SynthLayer { wave = SynthWave.Triangle, freqStart = 440f, freqEnd = 165f, vibratoRate = 5f, vibratoDepth = 0.3f, gain = 0.8f, attack = 0.02f, decay = 0.2f, sustain = 0.8f, release = 0.6f },
        new SynthLayer { wave = SynthWave.Square, freqStart = 220f, freqEnd = 82.5f, vibratoRate = 5f, vibratoDepth = 0.3f, lowPass = 900f, gain = 0.25f, attack = 0.02f, decay = 0.2f, sustain = 0.8f, release = 0.6f });

    /// <summary>Short interface tick.</summary>
    public static AudioClip Click() => Synth.Make("Click", 0.05f,
        new SynthLayer { wave = SynthWave.Square, freqStart = 1800f, length = 0.025f, gain = 0.6f, attack = 0.0005f, decay = 0.02f, sustain = 0f, release = 0.002f },
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 6000f, length = 0.01f, gain = 0.4f, attack = 0.0005f, decay = 0.008f, sustain = 0f, seed = 51 });

    /// <summary>Short grunt when the monster is hurt: a rough, dropping square.</summary>
    public static AudioClip Pain() => Synth.Make("Pain", 0.35f,
        new SynthLayer { wave = SynthWave.Square, freqStart = 300f, freqEnd = 130f, vibratoRate = 28f, vibratoDepth = 1f, lowPass = 1600f, lowPassOrder = 2, gain = 0.9f, attack = 0.01f, decay = 0.1f, sustain = 0.7f, release = 0.15f },
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 800f, gain = 0.2f, attack = 0.01f, decay = 0.1f, sustain = 0.5f, release = 0.15f, seed = 61 });

    /// <summary>A cow: two slightly detuned saws through a low, wavering filter.</summary>
    public static AudioClip Moo() => Synth.Make("Moo", 1.2f,
        new SynthLayer { wave = SynthWave.Saw, freqStart = 150f, freqEnd = 115f, vibratoRate = 4.5f, vibratoDepth = 0.35f, lowPass = 700f, lowPassEnd = 450f, lowPassOrder = 2, gain = 0.9f, attack = 0.15f, decay = 0.2f, sustain = 0.8f, release = 0.35f },
        new SynthLayer { wave = SynthWave.Saw, freqStart = 151f, freqEnd = 116f, vibratoRate = 4.5f, vibratoDepth = 0.35f, lowPass = 1400f, gain = 0.4f, attack = 0.2f, decay = 0.2f, sustain = 0.7f, release = 0.35f });

    /// <summary>
    /// UFO beam hum, made to loop: every partial completes whole cycles in the clip and the envelope
    /// is flat, so the loop point does not click. Two sines 3 Hz apart beat into a wobble.
    /// </summary>
    public static AudioClip Beam() => Synth.Make("Beam", 1f,
        new SynthLayer { wave = SynthWave.Sine, freqStart = 220f, gain = 0.5f, attack = 0f, decay = 0f, sustain = 1f, release = 0f },
        new SynthLayer { wave = SynthWave.Sine, freqStart = 223f, gain = 0.4f, attack = 0f, decay = 0f, sustain = 1f, release = 0f },
        new SynthLayer { wave = SynthWave.Triangle, freqStart = 110f, gain = 0.3f, attack = 0f, decay = 0f, sustain = 1f, release = 0f });

    private static SynthLayer Crack(float at, uint seed) => new()
    {
        wave = SynthWave.Noise, freqStart = 0f, lowPass = 4000f, startOffset = at, length = 0.05f,
        gain = 0.5f, attack = 0.001f, decay = 0.04f, sustain = 0f, seed = seed,
    };
}

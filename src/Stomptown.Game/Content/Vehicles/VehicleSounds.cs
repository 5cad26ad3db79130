using Stomptown.Engine.Audio;

namespace Stomptown.Game.Content.Vehicles;

/// <summary>
/// The vehicles' own looping sounds, synthesised once. Each loop completes whole cycles of every partial and keeps
/// a flat envelope, so that it loops without a click.
/// </summary>
public static class VehicleSounds
{
    [ThreadStatic] private static AudioClip? s_Engine, s_Siren, s_Jingle, s_Rumble, s_Rotor, s_Ghost;

    /// <summary>A soft car engine hum.</summary>
    public static AudioClip Engine => s_Engine ??= Loop("CarEngine", 1f,
        new SynthLayer { wave = SynthWave.Saw, freqStart = 55f, lowPass = 300f, lowPassOrder = 2, gain = 0.6f },
        new SynthLayer { wave = SynthWave.Square, freqStart = 110f, lowPass = 400f, gain = 0.2f });

    /// <summary>A two-tone police siren.</summary>
    public static AudioClip Siren => s_Siren ??= Synth.Make("Siren", 1.2f,
        new SynthLayer { wave = SynthWave.Square, freqStart = 660f, lowPass = 2200f, gain = 0.5f, length = 0.6f, attack = 0.01f, decay = 0f, sustain = 1f, release = 0.01f },
        new SynthLayer { wave = SynthWave.Square, freqStart = 880f, lowPass = 2200f, gain = 0.5f, startOffset = 0.6f, length = 0.6f, attack = 0.01f, decay = 0f, sustain = 1f, release = 0.01f });

    /// <summary>The ice-cream truck's chime: a short rising tune.</summary>
    public static AudioClip Jingle => s_Jingle ??= Synth.Make("IceCreamJingle", 2f,
        Note(784f, 0.0f), Note(988f, 0.25f), Note(1175f, 0.5f), Note(988f, 0.75f), Note(1318f, 1.0f), Note(1175f, 1.3f));

    /// <summary>Tracks and a heavy diesel.</summary>
    public static AudioClip Rumble => s_Rumble ??= Loop("TankRumble", 1f,
        new SynthLayer { wave = SynthWave.Saw, freqStart = 36f, lowPass = 200f, lowPassOrder = 2, gain = 0.8f },
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 400f, gain = 0.3f, seed = 71 });

    /// <summary>Rotor chop.</summary>
    public static AudioClip Rotor => s_Rotor ??= Loop("Rotor", 1f,
        new SynthLayer { wave = SynthWave.Square, freqStart = 18f, duty = 0.2f, lowPass = 350f, lowPassOrder = 2, gain = 0.8f },
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 900f, gain = 0.2f, seed = 72 });

    /// <summary>A ghostly wail for the pumpkin run's ghosts.</summary>
    public static AudioClip Ghost => s_Ghost ??= Loop("GhostWail", 2f,
        new SynthLayer { wave = SynthWave.Sine, freqStart = 330f, vibratoRate = 3f, vibratoDepth = 0.8f, gain = 0.6f },
        new SynthLayer { wave = SynthWave.Triangle, freqStart = 495f, vibratoRate = 2f, vibratoDepth = 0.6f, gain = 0.3f });

    private static SynthLayer Note(float freq, float at) => new()
    {
        wave = SynthWave.Triangle, freqStart = freq, startOffset = at, length = 0.25f, gain = 0.6f,
        attack = 0.005f, decay = 0.15f, sustain = 0.3f, release = 0.05f,
    };

    private static AudioClip Loop(string name, float seconds, params SynthLayer[] layers)
    {
        for (int i = 0; i < layers.Length; i++)
            layers[i] = layers[i] with { attack = 0f, decay = 0f, sustain = 1f, release = 0f };
        return Synth.Make(name, seconds, layers);
    }
}

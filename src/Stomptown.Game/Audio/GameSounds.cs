using Stomptown.Engine.Audio;

namespace Stomptown.Game.Audio;

/// <summary>
/// The game's sound effects, synthesised in code (the game ships no sound files). Each clip is made
/// once per game thread on first use and then shared: clips are immutable, so every scene, template and
/// test of that thread can hold the same instance (a game runs on one thread; games side by side make their own).
/// <see cref="MakeAll"/> makes them all up front at start-up.
/// </summary>
public static class GameSounds
{
    [ThreadStatic] private static AudioClip? s_coin, s_pain, s_penguinAttack, s_raptarBeam, s_electricity, s_eat;
    [ThreadStatic] private static AudioClip? s_openGift, s_openGiftCoin, s_newHatch, s_beforeHatch;
    [ThreadStatic] private static AudioClip? s_newspaperSpin, s_newspaperLand, s_missile, s_uiClick, s_death, s_cow;
    [ThreadStatic] private static AudioClip? s_explosion, s_bigExplosion, s_collapse, s_rampageRoar, s_ufoBeam, s_stomp;

    /// <summary>Bright two-note pickup.</summary>
    public static AudioClip Coin => s_coin ??= SynthPresets.Coin();

    /// <summary>Short rough grunt when the monster is hurt.</summary>
    public static AudioClip Pain => s_pain ??= SynthPresets.Pain();

    /// <summary>Icy chirping shimmer of the penguin's attack.</summary>
    public static AudioClip PenguinAttack => s_penguinAttack ??= Synth.Make("PenguinAttack", 0.45f,
        new SynthLayer { wave = SynthWave.Square, freqStart = 1400f, freqEnd = 2600f, duty = 0.25f, vibratoRate = 22f, vibratoDepth = 1.5f, gain = 0.5f, attack = 0.005f, decay = 0.15f, sustain = 0.4f, release = 0.15f },
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 9000f, lowPassEnd = 3000f, gain = 0.3f, attack = 0.002f, decay = 0.2f, sustain = 0.1f, release = 0.1f, seed = 101 },
        new SynthLayer { wave = SynthWave.Sine, freqStart = 3100f, freqEnd = 1800f, startOffset = 0.12f, length = 0.25f, gain = 0.3f, attack = 0.005f, decay = 0.1f, sustain = 0.3f, release = 0.1f });

    /// <summary>Laser zap of the raptor's beam: a bright saw diving down with a sizzle.</summary>
    public static AudioClip RaptarBeam => s_raptarBeam ??= Synth.Make("RaptarBeam", 0.6f,
        new SynthLayer { wave = SynthWave.Saw, freqStart = 1800f, freqEnd = 220f, lowPass = 5000f, lowPassEnd = 1200f, gain = 0.7f, attack = 0.003f, decay = 0.2f, sustain = 0.5f, release = 0.2f },
        new SynthLayer { wave = SynthWave.Square, freqStart = 1760f, freqEnd = 230f, duty = 0.3f, gain = 0.3f, attack = 0.003f, decay = 0.2f, sustain = 0.4f, release = 0.2f },
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 7000f, gain = 0.15f, attack = 0.002f, decay = 0.3f, sustain = 0.2f, release = 0.1f, seed = 111 });

    /// <summary>Crackling electric buzz: a fast-wobbling square over gritty held noise.</summary>
    public static AudioClip Electricity => s_electricity ??= Synth.Make("Electricity", 0.7f,
        new SynthLayer { wave = SynthWave.Square, freqStart = 120f, vibratoRate = 60f, vibratoDepth = 4f, lowPass = 3500f, gain = 0.5f, attack = 0.005f, decay = 0.1f, sustain = 0.8f, release = 0.15f },
        new SynthLayer { wave = SynthWave.Noise, freqStart = 3000f, freqEnd = 1200f, lowPass = 6000f, gain = 0.6f, attack = 0.002f, decay = 0.05f, sustain = 0.7f, release = 0.15f, seed = 121 },
        Snap(0.08f, 122), Snap(0.27f, 123), Snap(0.46f, 124));

    /// <summary>Two wet chomps.</summary>
    public static AudioClip Eat => s_eat ??= Synth.Make("Eat", 0.5f,
        Chomp(0f, 131), Chomp(0.22f, 132),
        new SynthLayer { wave = SynthWave.Sine, freqStart = 180f, freqEnd = 90f, length = 0.12f, gain = 0.6f, attack = 0.003f, decay = 0.08f, sustain = 0.2f, release = 0.03f },
        new SynthLayer { wave = SynthWave.Sine, freqStart = 170f, freqEnd = 85f, startOffset = 0.22f, length = 0.12f, gain = 0.6f, attack = 0.003f, decay = 0.08f, sustain = 0.2f, release = 0.03f });

    /// <summary>Gift box bursting open: a rising sparkle arpeggio.</summary>
    public static AudioClip OpenGift => s_openGift ??= Synth.Make("OpenGift", 0.9f,
        Note(523.3f, 0.00f, 0.35f), Note(659.3f, 0.08f, 0.35f), Note(784.0f, 0.16f, 0.35f), Note(1046.5f, 0.24f, 0.6f),
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 9000f, startOffset = 0.24f, length = 0.5f, gain = 0.12f, attack = 0.01f, decay = 0.2f, sustain = 0.2f, release = 0.2f, seed = 141 });

    /// <summary>A shower of coins: three quick two-note pickups.</summary>
    public static AudioClip OpenGiftCoin => s_openGiftCoin ??= Synth.Make("OpenGiftCoin", 0.8f,
        CoinBlip(0.00f, 987.8f), CoinBlip(0.05f, 1318.5f), CoinBlip(0.16f, 1046.5f), CoinBlip(0.21f, 1396.9f), CoinBlip(0.32f, 1174.7f), CoinBlip(0.37f, 1568.0f));

    /// <summary>Fanfare when a new monster hatches: a major triad rising to a held chord.</summary>
    public static AudioClip NewHatch => s_newHatch ??= Synth.Make("NewHatch", 1.3f,
        Brass(392.0f, 0.00f, 0.15f), Brass(523.3f, 0.15f, 0.15f), Brass(659.3f, 0.30f, 0.15f),
        Brass(784.0f, 0.45f, 0.85f), Brass(523.3f, 0.45f, 0.85f), Brass(659.3f, 0.45f, 0.85f));

    /// <summary>The egg rattling and cracking before it hatches.</summary>
    public static AudioClip BeforeHatch => s_beforeHatch ??= Synth.Make("BeforeHatch", 0.9f,
        Knock(0.00f, 151), Knock(0.12f, 152), Knock(0.24f, 153), Knock(0.40f, 154), Knock(0.50f, 155),
        new SynthLayer { wave = SynthWave.Noise, freqStart = 5000f, lowPass = 6000f, startOffset = 0.62f, length = 0.25f, gain = 0.7f, attack = 0.001f, decay = 0.15f, sustain = 0.1f, release = 0.05f, seed = 156 });

    /// <summary>The newspaper whirring round: a swish that speeds up.</summary>
    public static AudioClip NewspaperSpin => s_newspaperSpin ??= Synth.Make("NewspaperSpin", 1.2f,
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 800f, lowPassEnd = 3500f, lowPassOrder = 2, gain = 1f, vibratoRate = 0f, attack = 0.2f, decay = 0.2f, sustain = 0.8f, release = 0.3f, seed = 161 },
        new SynthLayer { wave = SynthWave.Square, freqStart = 6f, freqEnd = 18f, lowPass = 200f, gain = 0.5f, attack = 0.2f, decay = 0.2f, sustain = 0.8f, release = 0.3f });

    /// <summary>The newspaper slapping down: a paper smack over a soft thud.</summary>
    public static AudioClip NewspaperLand => s_newspaperLand ??= Synth.Make("NewspaperLand", 0.4f,
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 5000f, lowPassEnd = 800f, gain = 0.8f, attack = 0.001f, decay = 0.08f, sustain = 0.1f, release = 0.1f, seed = 171 },
        new SynthLayer { wave = SynthWave.Sine, freqStart = 140f, freqEnd = 60f, length = 0.25f, gain = 0.8f, attack = 0.002f, decay = 0.1f, sustain = 0.2f, release = 0.1f });

    /// <summary>Missile whoosh.</summary>
    public static AudioClip Missile => s_missile ??= SynthPresets.Whoosh();

    /// <summary>Short interface tick.</summary>
    public static AudioClip UiClick => s_uiClick ??= SynthPresets.Click();

    /// <summary>Sad falling tone for the monster's death.</summary>
    public static AudioClip Death => s_death ??= SynthPresets.DeathTone();

    /// <summary>A cow's moo.</summary>
    public static AudioClip Cow => s_cow ??= SynthPresets.Moo();

    /// <summary>Low boom of a vehicle or missile blowing up.</summary>
    public static AudioClip Explosion => s_explosion ??= SynthPresets.Explosion();

    /// <summary>A bigger, longer boom with a second blast (death blast, tanks).</summary>
    public static AudioClip BigExplosion => s_bigExplosion ??= Synth.Make("BigExplosion", 2f,
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 3500f, length = 0.12f, gain = 0.35f, attack = 0.001f, decay = 0.1f, sustain = 0f, seed = 181 },
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 800f, lowPassEnd = 70f, lowPassOrder = 2, gain = 1.8f, attack = 0.004f, decay = 0.5f, sustain = 0.4f, release = 1.3f, seed = 182 },
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 500f, lowPassEnd = 60f, lowPassOrder = 2, startOffset = 0.25f, gain = 1.2f, attack = 0.004f, decay = 0.4f, sustain = 0.3f, release = 1f, seed = 183 },
        new SynthLayer { wave = SynthWave.Sine, freqStart = 90f, freqEnd = 26f, length = 1.7f, gain = 0.9f, attack = 0.003f, decay = 0.6f, sustain = 0.25f, release = 0.8f });

    /// <summary>Crunchy burst of a building collapsing.</summary>
    public static AudioClip Collapse => s_collapse ??= SynthPresets.Collapse();

    /// <summary>The rising roar of a rampage.</summary>
    public static AudioClip RampageRoar => s_rampageRoar ??= SynthPresets.Roar();

    /// <summary>UFO beam hum, made to loop.</summary>
    public static AudioClip UfoBeam => s_ufoBeam ??= SynthPresets.Beam();

    /// <summary>A heavy footstep thud.</summary>
    public static AudioClip Stomp => s_stomp ??= Synth.Make("Stomp", 0.35f,
        new SynthLayer { wave = SynthWave.Sine, freqStart = 75f, freqEnd = 38f, gain = 1f, attack = 0.002f, decay = 0.12f, sustain = 0.3f, release = 0.15f },
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 400f, lowPassOrder = 2, length = 0.15f, gain = 0.8f, attack = 0.001f, decay = 0.08f, sustain = 0.1f, release = 0.05f, seed = 191 });

    /// <summary>Makes every clip now, so the first play of each costs nothing. Returns them in a fixed order.</summary>
    public static AudioClip[] MakeAll() =>
    [
        Coin, Pain, PenguinAttack, RaptarBeam, Electricity, Eat, OpenGift, OpenGiftCoin, NewHatch, BeforeHatch,
        NewspaperSpin, NewspaperLand, Missile, UiClick, Death, Cow, Explosion, BigExplosion, Collapse, RampageRoar, UfoBeam, Stomp,
    ];

    private static SynthLayer Snap(float at, uint seed) => new()
    {
        wave = SynthWave.Noise, freqStart = 0f, lowPass = 9000f, startOffset = at, length = 0.04f,
        gain = 0.8f, attack = 0.0005f, decay = 0.03f, sustain = 0f, seed = seed,
    };

    private static SynthLayer Chomp(float at, uint seed) => new()
    {
        wave = SynthWave.Noise, freqStart = 0f, lowPass = 1800f, lowPassEnd = 500f, lowPassOrder = 2, startOffset = at, length = 0.16f,
        gain = 1f, attack = 0.004f, decay = 0.1f, sustain = 0.2f, release = 0.04f, seed = seed,
    };

    private static SynthLayer Note(float freq, float at, float length) => new()
    {
        wave = SynthWave.Triangle, freqStart = freq, startOffset = at, length = length,
        gain = 0.5f, attack = 0.004f, decay = 0.1f, sustain = 0.5f, release = 0.15f,
    };

    private static SynthLayer CoinBlip(float at, float freq) => new()
    {
        wave = SynthWave.Square, freqStart = freq, startOffset = at, length = 0.12f,
        gain = 0.3f, attack = 0.002f, decay = 0.06f, sustain = 0.3f, release = 0.04f,
    };

    private static SynthLayer Brass(float freq, float at, float length) => new()
    {
        wave = SynthWave.Saw, freqStart = freq, startOffset = at, length = length, lowPass = 2500f, lowPassOrder = 2,
        gain = 0.35f, attack = 0.02f, decay = 0.08f, sustain = 0.75f, release = 0.12f, vibratoRate = 5.5f, vibratoDepth = 0.1f,
    };

    private static SynthLayer Knock(float at, uint seed) => new()
    {
        wave = SynthWave.Noise, freqStart = 0f, lowPass = 1500f, lowPassOrder = 2, startOffset = at, length = 0.07f,
        gain = 1f, attack = 0.001f, decay = 0.05f, sustain = 0f, seed = seed,
    };
}

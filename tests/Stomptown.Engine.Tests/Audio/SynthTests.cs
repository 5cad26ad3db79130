/*
 * Checks the synthesizer by building clips from layers and measuring the samples with SignalMath.
 * The first tests cover the rules of Synth itself: repeatable output, length, peak level and
 * envelope shape. The later ones take finished presets and check the trait each sound depends on,
 * such as the pitch of its notes or a smooth loop point.
 */
using Stomptown.Engine.Audio;

namespace Stomptown.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Shared base layer; tests that need another gain or pitch derive a copy with a
    /// with-expression, so this instance stays as it is.
    /// </summary>
    private static readonly SynthLayer Buzz = new()
    {
        wave = SynthWave.Saw, freqStart = 200f, freqEnd = 90f, vibratoRate = 5f, vibratoDepth = 0.5f,
        lowPass = 2000f, lowPassEnd = 400f, lowPassOrder = 2,
    };

    [Fact]
    public void Same_layers_give_the_same_samples_and_another_seed_other_noise()
    {
        // Noise is the part that depends on the seed, so it is mixed in here to make clip c differ
        // from a while Buzz stays equal in all three.
        var noise = new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 900f, seed = 7 };
        var a = Synth.Make("a", 0.3f, Buzz, noise);
        var b = Synth.Make("b", 0.3f, Buzz, noise);
        var c = Synth.Make("c", 0.3f, Buzz, noise with { seed = 8 });

        Assert.True(a.samples.SequenceEqual(b.samples));
        Assert.False(a.samples.SequenceEqual(c.samples));
    }

    [Theory]
    [InlineData(1f, 44100)]
    [InlineData(0.25f, 22050)]
    [InlineData(0.1234f, 48000)]
    public void Length_is_seconds_times_rate(float seconds, int rate)
    {
        var clip = Synth.Make("x", seconds, rate, Synth.DefaultPeak, Buzz);

        Assert.Equal((int)MathF.Round(seconds * rate), clip.frameCount);
        // Compared to three decimals because rounding to whole frames shifts the length: 0.1234 s
        // at 48000 is 5923.2 frames, kept as 5923, or about 0.12340 s.
        Assert.Equal(seconds, clip.length, 3);
    }

    [Fact]
    public void Many_loud_layers_are_normalised_to_the_peak()
    {
        var layers = new SynthLayer[24];
        // Cycles through five wave kinds at 100 to 951 Hz with a gain of 3, so the plain sum would
        // lie well above the peak it has to be scaled to.
        for (int i = 0; i < layers.Length; i++)
            layers[i] = new SynthLayer { wave = (SynthWave)(i % 5), freqStart = 100f + 37f * i, gain = 3f, seed = (uint)i + 1 };

        var clip = Synth.Make("loud", 0.5f, layers);

        Assert.Equal(Synth.DefaultPeak, SignalMath.Peak(clip.samples), 4);
    }

    [Fact]
    public void Without_normalising_a_soft_knee_keeps_samples_inside_full_scale()
    {
        var layers = new SynthLayer[8];
        for (int i = 0; i < layers.Length; i++) layers[i] = Buzz with { gain = 2f, freqStart = 150f + 20f * i };

        // A peak argument of 0 turns normalising off, which leaves the limiting of eight layers of
        // gain 2 to the knee.
        var clip = Synth.Make("raw", 0.3f, Synth.DefaultSampleRate, 0f, layers);
        short[] pcm = clip.ToPcm16();

        Assert.True(SignalMath.Peak(clip.samples) <= 1f);
        Assert.Equal(clip.samples.Length, pcm.Length);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1f, 0f)]
    public void Envelope_runs_attack_decay_sustain_release(float t, float expected)
    {
        // On a 1 s note the attack ends at 0.1, the decay at 0.3, and the release starts at 0.8.
        // At 0.2 the decay is halfway from 1 to 0.5, hence 0.75; at 0.9 the release is halfway
        // from 0.5 to 0, hence 0.25.
        var layer = new SynthLayer { attack = 0.1f, decay = 0.2f, sustain = 0.5f, release = 0.2f };

        Assert.Equal(expected, Synth.Envelope(layer, t, 1f), 3);
    }

    [Fact]
    public void Coin_plays_a_lower_note_then_a_higher_one()
    {
        var coin = SynthPresets.Coin();

        // The two windows leave out 0.075 to 0.12 s, so whatever happens around the change of note
        // alters neither rate.
        float first = SignalMath.ZeroCrossingRate(coin.samples, coin.sampleRate, 0.005f, 0.075f);
        float second = SignalMath.ZeroCrossingRate(coin.samples, coin.sampleRate, 0.12f, 0.3f);

        // A square wave crosses zero twice a cycle: B5 then E6.
        Assert.InRange(first, 2 * 988 * 0.95f, 2 * 988 * 1.05f);
        Assert.InRange(second, 2 * 1318 * 0.95f, 2 * 1318 * 1.05f);
    }

    [Fact]
    public void Explosion_energy_is_mostly_low()
    {
        var boom = SynthPresets.Explosion();

        Assert.True(SignalMath.EnergyShareBelow(boom.samples, boom.sampleRate, 400f) > 0.8);
    }

    [Fact]
    public void Every_preset_is_non_empty_and_within_the_peak()
    {
        // Holds the factories rather than clips, so each is built inside the loop. A new preset
        // has to be added here by hand to be covered.
        Func<AudioClip>[] presets =
        {
            SynthPresets.Coin, SynthPresets.Explosion, SynthPresets.Collapse, SynthPresets.Whoosh, SynthPresets.Roar,
            SynthPresets.DeathTone, SynthPresets.Click, SynthPresets.Pain, SynthPresets.Moo, SynthPresets.Beam,
        };
        foreach (var make in presets)
        {
            var clip = make();
            Assert.True(clip.length > 0f, clip.name);
            Assert.Equal(Synth.DefaultPeak, SignalMath.Peak(clip.samples), 4);
        }
    }

    [Fact]
    public void Beam_loops_without_a_jump()
    {
        var beam = SynthPresets.Beam().samples;

        // The step across the loop point is no bigger than an ordinary step inside the clip.
        float seam = Math.Abs(beam[0] - beam[^1]);
        // Adds the first and the last step, so the limit below is three times their mean. The
        // extra 1e-4 lets a clip with nearly flat ends pass.
        float typical = Math.Abs(beam[1] - beam[0]) + Math.Abs(beam[^1] - beam[^2]);
        Assert.True(seam <= typical * 1.5f + 1e-4f, $"seam {seam}, typical {typical}");
    }
}

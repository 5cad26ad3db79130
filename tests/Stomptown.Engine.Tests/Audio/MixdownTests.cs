/*
 * Checks the MixdownBackend, which renders voices and music into sample arrays, along with the
 * MixMeter measures and the loop renderer in Synth. The mixdown tests move time on through
 * mix.Update or scene.Step and then inspect the samples by index. The other two build or render a
 * signal directly and need no scene.
 */
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Tests.Audio;

public class MixdownTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(1f, 1f, 1f, 1.0)]
    [InlineData(0.5f, 1f, 1f, 1.0)]
    [InlineData(1f, 2f, 1f, 0.5)]
    [InlineData(1f, 1f, 0.25f, 1.0)]
    public void A_voice_is_rendered_at_its_volume_pitch_and_the_master_volume(float volume, float pitch, float master, double seconds)
    {
        // A constant 0.5 for one second: counting the non-zero samples gives the time heard, and
        // pitch 2 halves it to 22050.
        var clip = AudioClip.Adopt("Dc", Enumerable.Repeat(0.5f, Rate).ToArray(), Rate);
        var mix = new MixdownBackend(Rate, 3) { MasterVolume = master };
        mix.Play(clip, volume, pitch, false, 1);
        for (int f = 0; f < 120; f++) mix.Update(1f / 60f);

        var s = mix.samples;
        // 120 updates of 735 samples make 88200; the length follows the time rendered, not the 3
        // given to the constructor.
        Assert.Equal(2 * Rate, s.Length);
        int heard = 0;
        for (int i = 0; i < s.Length; i++) if (s[i] != 0f) heard++;
        Assert.InRange(heard, seconds * Rate - 2, seconds * Rate + 2);
        Assert.Equal(0.5f * volume * master, s[100], 5);
    }

    [Fact]
    public void Loops_play_until_stopped_and_the_music_is_mixed_in_and_kept_apart()
    {
        var scene = new Scene("Mix");
        var audio = AudioSystem.Of(scene);
        var mix = new MixdownBackend(Rate, 3);
        audio.backend = mix;
        var hum = Synth.Make("Hum", 0.1f, new SynthLayer { wave = SynthWave.Sine, freqStart = 100f, attack = 0f, decay = 0f, sustain = 1f, release = 0f });
        audio.music.peakBound = 1f;
        audio.music.Load(0, hum);
        audio.music.Fade(0, 1f, 0f);
        int id = audio.PlayOneShot(null);
        Assert.Equal(0, id);
        // The loop goes straight to the backend under an id chosen here, which StopVoice needs
        // later, and starts together with the music.
        mix.Play(hum, 1f, 1f, true, 42);
        for (int f = 0; f < 60; f++) scene.Step(1f / 60f);
        mix.StopVoice(42);
        for (int f = 0; f < 30; f++) scene.Step(1f / 60f);

        var s = mix.samples;
        var music = mix.musicSamples;
        Assert.Equal(s.Length, music.Length);
        Assert.True(MixMeter.Peak(music) > 0.5f);
        // For the first second the loop doubles the music; after it stops, the mix is the music alone.
        Assert.Equal(2f * music[Rate / 2], s[Rate / 2], 4);
        Assert.Equal(music[Rate + Rate / 4], s[Rate + Rate / 4], 5);
    }

    [Fact]
    public void A_full_scale_sine_measures_three_dB_under_full_scale_loudness()
    {
        var s = new float[Rate * 6];
        for (int i = 0; i < s.Length; i++) s[i] = 0.999f * MathF.Sin(2f * MathF.PI * 997f * i / Rate);
        var windows = MixMeter.WindowLoudness(s, Rate);
        Assert.Equal(2, windows.Length);
        // The mean square of a full sine is one half, and 10 * log10(0.5) is -3.01; the 0.999
        // level takes off less than 0.01 dB.
        Assert.Equal(-3.01, windows[1], 1);
        Assert.Equal(0, MixMeter.Clipped(s));
        s[5] = 1f;
        Assert.Equal(1, MixMeter.Clipped(s));
    }

    [Fact]
    public void A_loop_folds_what_rings_past_its_end_onto_its_start()
    {
        // The layer starts at 0.9 s and lasts 0.3 s, so 0.2 s of it falls past the end of the 1 s
        // loop.
        var ringing = new SynthLayer { wave = SynthWave.Sine, freqStart = 200f, startOffset = 0.9f, length = 0.3f, attack = 0.01f, decay = 0f, sustain = 1f, release = 0.05f };
        var loop = Synth.RenderLoop(1f, Rate, [ringing]);
        var once = Synth.RenderRaw(1.2f, Rate, [ringing]);

        Assert.Equal(Rate, loop.Length);
        // The layer is silent before 0.9 s, so the loop's first 0.2 s holds only the folded tail.
        for (int i = 0; i < Rate / 5; i += 97) Assert.Equal(once[Rate + i], loop[i], 5);
        // The step from the last sample back to the first may be no larger than a step inside the
        // loop.
        Assert.True(Math.Abs(loop[0] - loop[^1]) <= MixMeter.LargestJump(loop.AsSpan(1, Rate - 2)) + 1e-4f);
    }
}

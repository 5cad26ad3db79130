/*
 * Checks MusicMixer by rendering it and measuring the samples: level with MixMeter.Peak,
 * smoothness with MixMeter.LargestJump, and position by comparing with the clip's own samples. No
 * scene or clock is involved; time passes only as Render pulls samples, so each call carries on
 * where the one before stopped. A clip is loaded onto a numbered deck first, then Fade moves that
 * deck's gain. The order of Render calls and setting changes is therefore the timeline of a test.
 */
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Audio;

namespace Stomptown.Engine.Tests.Audio;

public class MusicMixerTests
{
    private const int Rate = 44100;

    // A loop of whole cycles: it wraps without a jump.
    private static AudioClip Tone(string name, float hz, float seconds = 1f, float amplitude = 1f)
    {
        // The clip holds whole cycles only when hz * seconds is a whole number, such as 300 Hz for
        // 0.2 s, which is 60 cycles.
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        return AudioClip.Adopt(name, s, Rate);
    }

    private static float[] Render(MusicMixer m, float seconds)
    {
        var out_ = new float[(int)(seconds * Rate)];
        // Pulls 512 samples at a time, with a shorter last block when needed, so longer fades also
        // run across block borders.
        for (int at = 0; at < out_.Length; at += 512) m.Render(out_.AsSpan(at, Math.Min(512, out_.Length - at)));
        return out_;
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    public void A_crossfade_never_jumps_more_than_the_tracks_themselves(float fadeSeconds)
    {
        var a = Tone("A", 220f);
        var b = Tone("B", 330f);
        var m = new MusicMixer(Rate) { peakBound = 1f };
        m.Load(0, a);
        m.Load(1, b);
        m.Fade(0, 1f, 0f);
        Render(m, 0.1f);
        m.Fade(0, 0f, fadeSeconds);
        m.Fade(1, 1f, fadeSeconds);
        var s = Render(m, fadeSeconds + 0.2f);

        // Beyond the tracks' own steps, only what the gains move in one sample (a few thousandths for the shortest fade).
        float inside = Math.Max(MixMeter.LargestJump(a.samples), MixMeter.LargestJump(b.samples));
        // Each of the two gains moves by 1 / (fadeSeconds * Rate) per sample; for 0.02 s that is
        // 1/882, about 0.0023 for both.
        float gainStep = 2f / (fadeSeconds * Rate);
        Assert.True(MixMeter.LargestJump(s) <= inside + gainStep, $"{MixMeter.LargestJump(s)} > {inside} + {gainStep}");
        // One gain falls as the other rises, so two tones of peak 1 must not add up past 1.
        Assert.True(MixMeter.Peak(s) <= 1.0001f);
    }

    [Fact]
    public void Overlapping_decks_stay_under_the_bound()
    {
        var m = new MusicMixer(Rate) { peakBound = 0.3f };
        for (int d = 0; d < 4; d++)
        {
            m.Load(d, Tone("T" + d, 110f * (d + 1)));
            m.Fade(d, 1f, 0.05f);
        }
        var s = Render(m, 1f);
        // Four tones at full gain share the 0.3 bound; the lower limit shows that the mix is held
        // down and not silenced.
        Assert.InRange(MixMeter.Peak(s), 0.2f, 0.3001f);
    }

    [Fact]
    public void A_version_that_follows_its_theme_crosses_in_step_with_it()
    {
        // Two versions of one tune: the same tone, the second twice as loud. Crossed in step, the output is the tone
        // with its level moving from one to the other: it never restarts nor drifts.
        var theme = Tone("Theme", 100f, 1f, 0.5f);
        var loud = Tone("Loud", 100f, 1f, 1f);
        var m = new MusicMixer(Rate) { peakBound = 1f };
        m.Load(0, theme);
        m.Load(1, loud, follow: 0);
        m.Fade(0, 1f, 0f);
        Render(m, 0.37f);
        m.Fade(0, 0f, 0f);
        m.Fade(1, 1f, 0f);
        var s = Render(m, 0.5f);

        // Cast the same way as in Render, so start is exactly the number of samples already
        // played.
        int start = (int)(0.37f * Rate);
        // The first 100 samples after the switch are left unchecked; from there on the loud
        // version must stand at the place the theme had reached.
        for (int i = 100; i < s.Length; i += 13)
            Assert.Equal(loud.samples[(start + i) % loud.frameCount], s[i], 3);
    }

    [Fact]
    public void A_quieter_track_plays_quieter_in_proportion()
    {
        var m = new MusicMixer(Rate) { peakBound = 0.4f };
        m.Load(0, Tone("Half", 220f, 1f, 0.5f));
        m.Fade(0, 1f, 0f);
        // A clip of peak 0.5 under a bound of 0.4 gives 0.5 * 0.4 = 0.2: the bound scales a quiet
        // clip and does not lift it.
        Assert.Equal(0.2f, MixMeter.Peak(Render(m, 0.5f)), 3);
    }

    [Fact]
    public void Pause_fades_out_stands_still_and_resumes_where_it_stopped()
    {
        var clip = Tone("T", 200f);
        var m = new MusicMixer(Rate) { peakBound = 1f };
        m.Load(0, clip);
        m.Fade(0, 1f, 0f);
        Render(m, 0.25f);
        m.paused = true;
        // The extra 0.01 s runs past the end of the fade, so the next render starts in full
        // silence.
        var fading = Render(m, MusicMixer.PauseFadeSeconds + 0.01f);
        var still = Render(m, 0.5f);
        m.paused = false;
        var back = Render(m, 0.3f);

        Assert.Equal(0f, MixMeter.Peak(still));
        Assert.True(MixMeter.LargestJump(fading) <= MixMeter.LargestJump(clip.samples) * 1.001f);
        // Back at full level, the tone goes on from where the fade-out left it: the half second paused was not played.
        int after = (int)(0.2f * Rate);
        // The clip moves on during the fade-out and after resuming, so both count as played; the
        // extra 0.01 s does not.
        int played = (int)(0.25f * Rate) + (int)(MusicMixer.PauseFadeSeconds * Rate) + after;
        // At 200 Hz neighbouring samples differ by at most 0.0285, so 0.06 allows a drift of about
        // two samples.
        for (int k = 0; k < 50; k++)
            Assert.True(Math.Abs(clip.samples[(played + k) % clip.frameCount] - back[after + k]) < 0.06f, $"sample {k}");
        Assert.True(MixMeter.LargestJump(back) <= MixMeter.LargestJump(clip.samples) * 1.001f);
    }

    [Fact]
    public void Volume_ducking_and_rewinding_all_move_without_a_jump()
    {
        var clip = Tone("T", 440f);
        var m = new MusicMixer(Rate) { peakBound = 1f };
        m.Load(0, clip);
        m.Fade(0, 1f, 0f);
        Render(m, 0.1f);
        // The volume is set in one assignment, here and on the way back to 1, so the smoothing
        // must come from the mixer.
        m.volume = 0.2f;
        var a = Render(m, 0.2f);
        m.Duck(0.3f, 0.01f, 0.2f);
        var b = Render(m, 0.1f);
        m.ReleaseDuck();
        m.volume = 1f;
        var c = Render(m, 0.3f);
        m.Rewind(0);
        var d = Render(m, 0.2f);

        float inside = MixMeter.LargestJump(clip.samples) * 1.001f;
        foreach (var s in new[] { a, b, c, d }) Assert.True(MixMeter.LargestJump(s) <= inside);
        // By the second half of b both the volume and the duck have settled: 0.2 * 0.3 is 0.06,
        // with 0.01 of slack.
        Assert.True(MixMeter.Peak(b.AsSpan(b.Length / 2)) < 0.2f * 0.3f + 0.01f);
    }

    [Fact]
    public void A_cue_plays_once_then_reports_it_has_finished()
    {
        var cue = Tone("Cue", 300f, 0.2f);
        var m = new MusicMixer(Rate) { peakBound = 1f };
        m.Load(0, cue, loop: false);
        m.Fade(0, 1f, 0f);
        var s = Render(m, 0.4f);

        Assert.True(m.IsFinished(0));
        // The cue lasts 0.2 s, so everything from 0.25 s on must be silent.
        Assert.Equal(0f, MixMeter.Peak(s.AsSpan((int)(0.25f * Rate))));
        // Rewind clears the finished state, and the deck sounds again without another Fade.
        m.Rewind(0);
        Assert.False(m.IsFinished(0));
        Assert.True(MixMeter.Peak(Render(m, 0.1f)) > 0.5f);
    }

    [Fact]
    public void Rendering_allocates_nothing()
    {
        var m = new MusicMixer(Rate);
        m.Load(0, Tone("T", 200f));
        m.Fade(0, 1f, 0.1f);
        var buffer = new float[1024];
        // One render runs before measuring, so first-call costs stay out of the windows.
        m.Render(buffer);
        var renders = AllocationWindows.Measure(3, () =>
        {
            for (int i = 0; i < 50; i++) m.Render(buffer);
        });
        Assert.True(renders.Steady == 0, renders.Describe());
    }
}

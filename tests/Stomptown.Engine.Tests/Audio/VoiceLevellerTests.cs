/*
 * Checks how VoiceLeveller decides, when AudioSystem.PlayOneShot is called, whether a clip gets a
 * voice and how loud it is. Limits per clip name, repeats in a short window, a peak budget, music
 * ducking and cues all play a part. Each test builds its own Rig and adjusts the rules before the
 * first play; stepping the scene then lets voices age and end. A returned id of 0 means that the
 * voice was refused.
 */
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Tests.Audio;

public class VoiceLevellerTests
{
    private const float Step = 1f / 60f;

    private sealed class Rig
    {
        public readonly Scene scene = new("Mix");
        public readonly MixdownBackend mix = new(expectedSeconds: 10);
        public readonly AudioSystem audio;
        /// <summary>
        /// A repeat within 0.1 s plays at half volume, and a name without a rule of its own gets 3
        /// voices.
        /// </summary>
        public readonly VoiceLeveller leveller = new() { repeatGain = 0.5f, repeatWindow = 0.1f, defaultLimit = 3 };

        public Rig()
        {
            scene.Time.fixedStep = Step;
            audio = AudioSystem.Of(scene);
            audio.backend = mix;
            audio.leveller = leveller;
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) scene.Step(Step);
        }
    }

    /// <summary>
    /// Its 1.2 s are 72 frames; the frame counts in the limit and ducking tests depend on that
    /// length.
    /// </summary>
    private static readonly AudioClip Boom = Synth.Make("Boom", 1.2f,
        new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, lowPass = 900f, attack = 0.002f, decay = 0.3f, sustain = 0.3f, release = 0.6f, seed = 5 });

    private static readonly AudioClip Blip = Synth.Make("Blip", 0.2f, new SynthLayer { wave = SynthWave.Square, freqStart = 880f });

    [Fact]
    public void A_clip_kind_gets_no_more_voices_than_its_limit_and_others_still_play()
    {
        var r = new Rig();
        r.leveller.SetRule("Boom", 2);
        // A copy made apart is the same kind: the limit counts names, not instances.
        var copy = Synth.Make("Boom", 1.2f, new SynthLayer { wave = SynthWave.Noise, freqStart = 0f, seed = 6 });
        int[] ids = [r.audio.PlayOneShot(Boom, 0.1f), r.audio.PlayOneShot(copy, 0.1f), r.audio.PlayOneShot(Boom, 0.1f)];
        int blip = r.audio.PlayOneShot(Blip, 0.1f);

        Assert.NotEqual(0, ids[0]);
        Assert.NotEqual(0, ids[1]);
        // The copy took the second of Boom's two places, so the third play is refused; Blip is
        // counted under its own name.
        Assert.Equal(0, ids[2]);
        Assert.NotEqual(0, blip);
        Assert.Equal(1, r.leveller.skipped);
        // Once the first two have played out, the kind plays again.
        r.Frames(80);
        // The 80 frames are 1.33 s, past the 1.2 s that Boom lasts.
        Assert.NotEqual(0, r.audio.PlayOneShot(Boom, 0.1f));
    }

    [Fact]
    public void A_repeat_within_the_window_is_quieter_and_one_after_it_is_not()
    {
        var r = new Rig();
        var record = new SilentAudioBackend();
        r.audio.backend = record;
        r.audio.PlayOneShot(Blip, 0.2f);
        r.audio.PlayOneShot(Blip, 0.2f);
        // Twelve frames are 0.2 s, twice the window, so the third play is back at 0.2, while the
        // second, in the same frame as the first, is halved to 0.1.
        r.Frames(12);
        r.audio.PlayOneShot(Blip, 0.2f);

        Assert.Equal(0.2f, record.played[0].volume, 4);
        Assert.Equal(0.1f, record.played[1].volume, 4);
        Assert.Equal(0.2f, record.played[2].volume, 4);
    }

    [Fact]
    public void However_many_blasts_overlap_the_mix_stays_inside_the_budget()
    {
        var r = new Rig();
        // A high limit and no repeat window leave the peak budget to hold the voices back.
        r.leveller.defaultLimit = 64;
        r.leveller.repeatWindow = 0f;
        var music = r.audio.music;
        music.peakBound = 0.3f;
        music.Load(0, Synth.Make("Music", 2f, new SynthLayer { wave = SynthWave.Saw, freqStart = 110f, attack = 0f, decay = 0f, sustain = 1f, release = 0f }));
        music.Fade(0, 1f, 0f);
        // The fixed seed gives the same blasts on each run: 0 to 3 per frame over four seconds.
        var rng = new Random(3);
        for (int f = 0; f < 240; f++)
        {
            int n = rng.Next(0, 4);
            for (int k = 0; k < n; k++) r.audio.PlayOneShot(k % 2 == 0 ? Boom : Blip, 1f);
            r.Frames(1);
        }

        Assert.True(MixMeter.Peak(r.mix.samples) <= r.leveller.peakBudget, $"peak {MixMeter.Peak(r.mix.samples)}");
        // Without any trimming, the peak check above could pass merely because the mix never came
        // near the budget.
        Assert.True(r.leveller.trimmed > 0);
    }

    [Fact]
    public void A_blast_that_ducks_lowers_the_music_while_it_sounds_and_lets_it_back_after()
    {
        var r = new Rig();
        // With duckFrom at 2, the first Boom leaves the music alone and the second one lowers it.
        r.leveller.SetRule("Boom", 4, duckMusicTo: 0.5f, duckFrom: 2);
        var music = r.audio.music;
        music.peakBound = 0.3f;
        r.audio.PlayOneShot(Boom, 0.1f);
        Assert.Equal(1f, music.duckTarget);
        r.audio.PlayOneShot(Boom, 0.1f);
        Assert.Equal(0.5f, music.duckTarget);
        // After 30 frames, 0.5 s, both blasts still sound; after 90, 1.5 s, both have ended and
        // the target is back at 1.
        r.Frames(30);
        Assert.Equal(0.5f, music.duckTarget);
        r.Frames(60);
        Assert.Equal(1f, music.duckTarget);
    }

    [Fact]
    public void A_cue_still_plays_when_a_fight_has_filled_the_budget()
    {
        var r = new Rig();
        // The limit of 64 is above the 40 blasts, so the count per name is not what refuses the
        // late Blip.
        r.leveller.defaultLimit = 64;
        r.leveller.repeatWindow = 0f;
        var roar = Synth.Make("Roar", 1f, new SynthLayer { wave = SynthWave.Saw, freqStart = 90f });
        r.leveller.SetRule("Roar", 1, cue: true);
        for (int i = 0; i < 40; i++) r.audio.PlayOneShot(Boom, 1f);
        int late = r.audio.PlayOneShot(Blip, 1f);
        int cue = r.audio.PlayOneShot(roar, 1f);
        for (int f = 0; f < 30; f++) r.Frames(1);

        Assert.Equal(0, late);
        // The cue gets a voice where Blip got none, and the peak must still hold with it playing.
        Assert.NotEqual(0, cue);
        Assert.True(MixMeter.Peak(r.mix.samples) <= r.leveller.peakBudget);
    }

    [Fact]
    public void Without_a_leveller_every_voice_plays_as_asked()
    {
        var r = new Rig();
        r.audio.leveller = null;
        var record = new SilentAudioBackend();
        r.audio.backend = record;
        // Six plays in one frame exceed the limit of 3 and fall inside the repeat window, so a
        // leveller still at work would show in the count or the volumes.
        for (int i = 0; i < 6; i++) r.audio.PlayOneShot(Blip, 0.7f);
        Assert.Equal(6, record.totalPlayed);
        foreach (var p in record.played) Assert.Equal(0.7f, p.volume, 5);
    }
}

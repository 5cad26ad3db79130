/*
 * Checks the finished music tracks as raw samples: length, level, a loop point without a jump, no
 * early repetition, and matching lengths between a theme and its rampage version. The tracks are
 * static properties of GameMusic that are made in the background, so each test calls Ready before
 * it touches one.
 */
using Stomptown.Engine.Audio;
using Stomptown.Game.Audio;

namespace Stomptown.Game.Tests.Audio;

public sealed class GameMusicTests
{
    private static void Ready() => Assert.True(GameMusic.WaitForAll(TimeSpan.FromMinutes(2)), "the music took too long to make");

    public static TheoryData<string> Loops => new() { "title", "city", "cityRampage", "fantasy", "fantasyRampage" };

    /// <summary>
    /// Call Ready first: the null-forgiving marks do not check anything, and a track that is not
    /// made yet would come back as null. A name outside the list falls through to GameOver.
    /// </summary>
    private static AudioClip Track(string name) => name switch
    {
        "title" => GameMusic.Title!,
        "city" => GameMusic.City!,
        "cityRampage" => GameMusic.CityRampage!,
        "fantasy" => GameMusic.Fantasy!,
        "fantasyRampage" => GameMusic.FantasyRampage!,
        _ => GameMusic.GameOver!,
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Each_loop_lasts_over_30_s_loops_without_a_jump_and_stays_in_full_scale(string name)
    {
        Ready();
        var clip = Track(name);
        var s = clip.samples;
        Assert.True(clip.length >= 30f, $"{name} is {clip.length} s");
        Assert.InRange(clip.peak, 0.3f, 1f);
        // When the track loops, the last sample is followed by the first, so that step may be no
        // larger than the largest one between neighbours inside the track.
        float inside = MixMeter.LargestJump(s);
        Assert.True(Math.Abs(s[0] - s[^1]) <= inside, $"{name}: the loop point jumps {Math.Abs(s[0] - s[^1])}, the track at most {inside}");
    }

    [Fact]
    public void No_theme_repeats_itself_sooner_than_its_full_length()
    {
        Ready();
        foreach (var (clip, bpm) in new[] { (GameMusic.Title!, 120f), (GameMusic.City!, 136f), (GameMusic.Fantasy!, 100f) })
        {
            var s = clip.samples;
            // Samples in one bar of four beats: at 120 beats per minute a bar lasts 4 * 60 / 120 =
            // 2 s, at 100 it lasts 2.4 s.
            int bar = (int)(4 * 60f / bpm * clip.sampleRate);
            for (int period = bar; period < s.Length - bar; period += bar)
            {
                // Compared over the whole track, shifted by a whole number of bars, the tune always differs somewhere.
                double diff = 0;
                // The shifted index wraps round the end, so the whole loop is compared with
                // itself. Looking at one sample in seven keeps the many periods affordable.
                for (int i = 0; i < s.Length; i += 7) diff = Math.Max(diff, Math.Abs(s[i] - s[(i + period) % s.Length]));
                Assert.True(diff > 0.1, $"{clip.name} repeats after {period / (float)clip.sampleRate:F1} s");
            }
        }
    }

    [Fact]
    public void Rampage_versions_match_their_themes_and_the_cue_ends_in_silence()
    {
        Ready();
        Assert.Equal(GameMusic.City!.frameCount, GameMusic.CityRampage!.frameCount);
        Assert.Equal(GameMusic.Fantasy!.frameCount, GameMusic.FantasyRampage!.frameCount);
        var cue = GameMusic.GameOver!;
        Assert.InRange(cue.length, 3f, 8f);
        // The last twentieth of a second, 50 ms, must be nearly silent, so the cue does not break
        // off audibly.
        Assert.True(MixMeter.Peak(cue.samples[^(cue.sampleRate / 20)..]) < 0.01f);
        Assert.True(GameMusic.AllReady);
    }
}

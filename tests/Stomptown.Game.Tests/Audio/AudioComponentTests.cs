/*
 * Checks the sound components that play when their object becomes active, by counting what a
 * silent backend recorded. Each test builds its own AudioFixture, configures a component on a
 * template object outside the scene, then instantiates it, and that activation already accounts
 * for one play. Time moves only through the fixture's fixed steps of 1/60 s, so expected counts
 * follow from frame arithmetic.
 */
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Game.Audio;
using Stomptown.Game.Core;

namespace Stomptown.Game.Tests.Audio;

public class AudioComponentTests
{
    /// <summary>
    /// Expected plays are one for activation plus one per interval elapsed, capped at one per
    /// frame. For 0.05 s, 29 frames last about 0.483 s, which holds 9 whole intervals, so 10 plays;
    /// for 0.001 s the cap gives 10 + 1 = 11.
    /// </summary>
    [Theory]
    // interval shorter than a frame: one play per frame, never a burst
    [InlineData(0.001f, 10, 11)]
    [InlineData(0.01f, 10, 11)]
    // about every third frame (0.05 s at 60 frames a second)
    [InlineData(0.05f, 29, 10)]
    // longer than the run: only the play on activation
    [InlineData(5f, 30, 1)]
    public void AudioOnRepeat_plays_on_activation_then_at_most_once_a_frame(float interval, int frames, int expectedPlays)
    {
        var f = new AudioFixture();
        f.Frames(1);
        f.Manager.UnMuteAllGameSounds();
        var go = new GameObject("Siren");
        var repeat = go.AddComponent<AudioOnRepeat>();
        repeat.clip = GameSounds.UfoBeam;
        repeat.interval = interval;
        f.Scene.Instantiate(go);
        f.Frames(frames);
        Assert.Equal(expectedPlays, f.Backend.CountPlayed("Beam"));
    }

    [Fact]
    public void AudioOnRepeat_keeps_the_remainder_of_a_short_interval()
    {
        var f = new AudioFixture();
        f.Frames(1);
        var go = new GameObject("Ticker");
        var repeat = go.AddComponent<AudioOnRepeat>();
        repeat.interval = 0.01f;
        // The timer is read from the instantiated copy, since that is the one the scene steps.
        var live = f.Scene.Instantiate(go).GetComponent<AudioOnRepeat>()!;
        f.Frames(1);
        Assert.Equal(AudioFixture.Step - 0.01f, live.time, 4);
        f.Frames(1);
        // One interval is taken off per frame, so the surplus accumulates: about 0.0067 s after
        // one frame, 0.0133 s after two.
        Assert.Equal(2 * AudioFixture.Step - 0.02f, live.time, 4);
    }

    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 1)]
    public void AudioClipOnAwake_plays_each_activation_with_its_own_override(bool overrideMute, bool muted, int perActivation)
    {
        var f = new AudioFixture();
        f.Frames(1);
        f.Manager.muted = muted;
        var go = new GameObject("Blast");
        var onAwake = go.AddComponent<AudioClipOnAwake>();
        onAwake.clip = GameSounds.Explosion;
        onAwake.overrideMute = overrideMute;
        onAwake.volume = 0.7f;
        var live = f.Scene.Instantiate(go);
        live.SetActive(false);
        live.SetActive(true);
        // Instantiating is the first activation and switching off and on is the second, hence the
        // factor of two.
        Assert.Equal(2 * perActivation, f.Backend.CountPlayed("Explosion"));
        if (perActivation > 0) Assert.Equal(0.7f, f.Backend.played[^1].volume, 3);
    }

    [Fact]
    public void RandomAudioClipOnAwake_picks_from_its_clips_with_the_seeded_random()
    {
        AudioClip[] clips = [GameSounds.Explosion, GameSounds.BigExplosion, GameSounds.Collapse];
        string[] Run()
        {
            // Reseeding inside the local function makes both runs draw the same sequence; the
            // fresh fixture starts each with an empty record.
            GameRandomSource.Reseed(42);
            var f = new AudioFixture();
            f.Frames(1);
            f.Manager.UnMuteAllGameSounds();
            var go = new GameObject("Crash");
            go.AddComponent<RandomAudioClipOnAwake>().clips = clips;
            var live = f.Scene.Instantiate(go);
            for (int i = 0; i < 11; i++)
            {
                live.SetActive(false);
                live.SetActive(true);
            }
            var names = new string[f.Backend.played.Count];
            for (int i = 0; i < names.Length; i++) names[i] = f.Backend.played[i].clipName;
            return names;
        }

        var first = Run();
        // One play from instantiating plus 11 reactivations.
        Assert.Equal(12, first.Length);
        Assert.All(first, n => Assert.Contains(n, new[] { "Explosion", "BigExplosion", "Collapse" }));
        // Guards against a component that keeps picking the same clip, which would pass the
        // repeatability check below.
        Assert.True(new HashSet<string>(first).Count > 1);
        Assert.Equal(first, Run());
    }
}

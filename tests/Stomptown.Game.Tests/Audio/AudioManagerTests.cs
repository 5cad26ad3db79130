/*
 * Drives an AudioManager through an AudioFixture and checks what reached the fixture's recording
 * backend: which clips played, how loud, and how many voices are active. The manager starts muted,
 * so a test that wants ordinary sounds first clears muted or calls UnMuteAllGameSounds, while the
 * override argument gets a sound through either way. The mute tests follow the enabled flag of
 * world sources and the mutedClips list that an unmute works from. GameData.inRampage and
 * Scene.Active are static and outlive a fixture, so tests that touch them depend on the order in
 * which they are set.
 */
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Game.Audio;
using Stomptown.Game.Core;

namespace Stomptown.Game.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// Muted without the override is the one combination of the four that must give no play; the
    /// override has no effect on an unmuted manager.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 1)]
    public void PlaySound_is_silent_while_muted_unless_overridden(bool muted, bool overrideMute, int expectedPlays)
    {
        var f = new AudioFixture();
        f.Frames(1);
        f.Manager.muted = muted;
        f.Manager.PlaySound(f.Manager.coinSound, overrideMute, 0.5f);
        Assert.Equal(expectedPlays, f.Backend.CountPlayed("Coin"));
        // The volume is read from the last recorded play, so it is checked just for the cases that
        // expect one; with nothing played the record could be empty and the index would throw.
        if (expectedPlays == 1) Assert.Equal(0.5f, f.Backend.played[^1].volume, 3);
    }

    [Fact]
    public void The_manager_starts_muted_and_stays_silent_through_its_first_seconds()
    {
        var f = new AudioFixture();
        // 180 frames are three seconds at 60 frames a second. A play is asked for before each
        // frame, so an unmute anywhere in that time would show up in totalPlayed.
        for (int frame = 0; frame < 180; frame++)
        {
            AudioManager.Instance.PlaySound(f.Manager.coinSound, false, 1f);
            f.Frames(1);
        }
        Assert.True(f.Manager.muted);
        Assert.Equal(0, f.Backend.totalPlayed);

        // An overridden play must still be heard, which proves that the silence above came from
        // the mute and not from a backend that records nothing.
        AudioManager.Instance.PlaySound(f.Manager.newspaperSpinSound, true, 1f);
        Assert.Equal(1, f.Backend.CountPlayed("NewspaperSpin"));
    }

    [Fact]
    public void The_enabler_unmutes_two_frames_after_it_starts()
    {
        var f = new AudioFixture();
        new GameObject("Enabler", f.Scene).AddComponent<AudioEnabler>();
        // The enabler must hold off for one whole frame: muted is still set after the first frame
        // and cleared after the second, and an ordinary play then gets through.
        f.Frames(1);
        Assert.True(f.Manager.muted);
        f.Frames(1);
        Assert.False(f.Manager.muted);
        f.Manager.PlaySound(f.Manager.coinSound, false, 1f);
        Assert.Equal(1, f.Backend.CountPlayed("Coin"));
    }

    [Fact]
    public void Overlapping_plays_each_get_a_voice()
    {
        var f = new AudioFixture();
        f.Frames(1);
        f.Manager.UnMuteAllGameSounds();
        // The same clip is played twice in a row without a frame between, so a manager that
        // restarted one voice per clip would end with two voices instead of three.
        f.Manager.PlaySound(f.Manager.missileSound, false, 1f);
        f.Manager.PlaySound(f.Manager.missileSound, false, 1f);
        f.Manager.PlaySound(f.Manager.coinSound, false, 1f);
        Assert.Equal(3, f.Backend.activeVoiceCount);
    }

    [Fact]
    public void Two_mutes_then_one_unmute_restore_exactly_the_sources_the_first_switched_off()
    {
        var f = new AudioFixture();
        // The four sources cover the cases a mute must tell apart: playing normally, already off,
        // marked dontMute, and enabled on an inactive object. Just the first may be switched off.
        var engine = f.WorldSource("Engine");
        var off = f.WorldSource("AlreadyOff", enabled: false);
        var exempt = f.WorldSource("Exempt", dontMute: true);
        var hidden = f.WorldSource("Hidden");
        hidden.gameObject.SetActive(false);
        f.Frames(1);

        f.Manager.MuteAllGameSounds();
        Assert.False(engine.enabled);
        Assert.True(exempt.enabled);
        Assert.True(hidden.enabled);
        // The list holds what the mute itself disabled. A source that was already off must not
        // enter it, or the unmute would switch on something the game had turned off.
        Assert.Equal([engine], f.Manager.mutedClips);

        // The second mute finds the engine source already disabled. It must neither add it again
        // nor clear the list, because a single unmute has to restore it from there.
        f.Manager.MuteAllGameSounds();
        Assert.Single(f.Manager.mutedClips);
        Assert.True(f.Manager.muted);

        f.Manager.UnMuteAllGameSounds();
        Assert.True(engine.enabled);
        Assert.False(off.enabled);
        Assert.Empty(f.Manager.mutedClips);
        Assert.False(f.Manager.muted);
    }

    [Fact]
    public void A_source_switched_on_and_off_again_after_a_mute_is_left_alone_by_the_unmute()
    {
        var f = new AudioFixture();
        var late = f.WorldSource("Late", enabled: false);
        f.Frames(1);
        f.Manager.MuteAllGameSounds();
        // The source was off when the mute ran, so it was not recorded. Being on for a moment in
        // between must not make the unmute treat it as one of its own.
        late.enabled = true;
        late.enabled = false;
        f.Manager.UnMuteAllGameSounds();
        Assert.False(late.enabled);
    }

    [Fact]
    public void Muting_never_switches_off_the_managers_own_source()
    {
        var f = new AudioFixture();
        // Puts the manager below the game root, where a mute that searches the game's hierarchy
        // could reach the manager's own source. The overridden play afterwards would be lost if
        // that source had been disabled.
        f.Manager.gameObject.transform.SetParent(f.GameRoot.transform);
        f.Frames(1);
        f.Manager.MuteAllGameSounds();
        f.Manager.PlaySound(f.Manager.newHatchSound, true, 1f);
        Assert.Equal(1, f.Backend.CountPlayed("NewHatch"));
    }

    [Theory]
    [InlineData(5f, false, 1)]
    [InlineData(0f, false, 0)]
    [InlineData(-3f, false, 0)]
    [InlineData(5f, true, 0)]
    public void Health_writes_play_the_pain_sound_only_when_positive_and_outside_a_rampage(float health, bool inRampage, int expected)
    {
        var f = new AudioFixture();
        f.Frames(1);
        f.Manager.UnMuteAllGameSounds();
        GameData.inRampage = inRampage;
        // The flag is static, so it is reset even when the health write throws; otherwise later
        // tests would run inside a rampage. No frame passes before the count, so the write itself
        // must trigger the sound.
        try
        {
            GameData.playerHealth = health;
        }
        finally
        {
            GameData.inRampage = false;
        }
        Assert.Equal(expected, f.Backend.CountPlayed("Pain"));
    }

    [Fact]
    public void The_first_set_up_after_start_up_is_silent()
    {
        var f = new AudioFixture();
        // Health is positive and no rampage is set here, so the silence has to come from the
        // manager still being muted.
        GameData.playerHealth = 10f;
        Assert.Equal(0, f.Backend.totalPlayed);
    }

    [Fact]
    public void Every_clip_of_the_manager_is_synthesised_when_the_scene_sets_none()
    {
        var f = new AudioFixture();
        var m = f.Manager;
        AudioClip?[] clips =
        [
            m.coinSound, m.painSound, m.penguinAttackSound, m.raptarBeamSound, m.electricitySound, m.eatSound,
            m.openGiftSound, m.openGiftCoinSound, m.newHatchSound, m.beforeHatchSound, m.newspaperSpinSound,
            m.newspaperLandSound, m.missileSound, m.uiClick, m.deathSound, m.cowSound,
        ];
        // Add returns false for a name already present, so two fields that share a clip name fail
        // with that name in the message.
        var names = new HashSet<string>();
        foreach (var clip in clips)
        {
            Assert.NotNull(clip);
            Assert.True(clip.frameCount > 0, clip.name);
            Assert.True(names.Add(clip.name), "two fields share " + clip.name);
        }
    }

    [Fact]
    public void A_clip_set_on_the_scene_is_kept()
    {
        var scene = new Scene("GameScene");
        // The template is configured outside the scene and then instantiated. The live copy must
        // keep the clip that was set and still fill in one that was not, such as painSound.
        var go = new GameObject("AudioManager");
        var own = Synth.Make("OwnCoin", 0.1f, new SynthLayer());
        var template = go.AddComponent<AudioManager>();
        template.coinSound = own;
        var live = scene.Instantiate(go).GetComponent<AudioManager>()!;
        Assert.Same(own, live.coinSound);
        Assert.NotNull(live.painSound);
    }

    [Fact]
    public void Instance_without_a_manager_in_the_scene_makes_one_with_a_warning()
    {
        var scene = new Scene("Empty");
        // The fixture's manager is destroyed and a frame run before Instance is read, so the
        // getter cannot answer with a live earlier manager. The empty scene is made active last,
        // so that building the fixture cannot change it back.
        var stale = new AudioFixture();
        GameObject.Destroy(stale.Manager.gameObject);
        stale.Frames(1);
        Scene.Active = scene;
        // Capture has to start before Instance is read, because the warning is written during that
        // read.
        using var log = Stomptown.Engine.Diagnostics.Log.Capture();
        var made = AudioManager.Instance;
        Assert.Same(scene, made.scene);
        Assert.True(made.muted);
        Assert.Contains(log.Lines, l => l.Text == "AudioManager: no audio manager in the scene; made one.");
    }
}

[Collection(AloneCollection.Name)]
public class AudioAllocationTests
{
    [Fact]
    public void Steady_plays_allocate_nothing()
    {
        var f = new AudioFixture();
        f.Frames(1);
        f.Manager.UnMuteAllGameSounds();
        var clip = f.Manager.coinSound;
        // Warm up past the voice cap and the silent backend's play record, which grow to their sizes first.
        for (int i = 0; i < 600; i++) f.Manager.PlaySound(clip, false, 1f);
        // One run of the delegate makes 400 plays, half of them overridden. The clip is fetched
        // and the closure created before measuring starts, so neither counts as an allocation of
        // PlaySound.
        var plays = AllocationWindows.Measure(3, () =>
        {
            for (int i = 0; i < 200; i++)
            {
                f.Manager.PlaySound(clip, false, 1f);
                f.Manager.PlaySound(clip, true, 0.5f);
            }
        });
        Assert.True(plays.Steady == 0, plays.Describe());
    }
}

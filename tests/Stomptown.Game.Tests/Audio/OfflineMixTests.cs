/*
 * Swaps the scene's audio backend for a MixdownBackend, so that each frame the fixture runs adds
 * samples which MixMeter can measure afterwards. The fight test notes the mix length whenever the
 * director's change counter moves and later searches the music for jumps around those positions.
 * The settings test compares peaks of slices cut from the mix before and after a setting changes.
 * Both wait for the music first, since a missing track would leave silence to measure.
 */
using Stomptown.Engine.Audio;
using Stomptown.Engine.Input;
using Stomptown.Game.Audio;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Tests.Core;

namespace Stomptown.Game.Tests.Audio;

/// <summary>
/// What a player hears, rendered: the real game with the world, a bot fighting at the top threat, a death, the
/// game-over screen and a retry, every voice and the music mixed down. The mix must not clip, must stay 1 dB under
/// full scale, and the music must not jump at any change more than the themes do.
/// </summary>
public sealed class OfflineMixTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("knight")]
    public void A_fight_at_the_top_threat_through_game_over_and_retry_neither_clips_nor_clicks(string? monster)
    {
        Assert.True(GameMusic.WaitForAll(TimeSpan.FromMinutes(2)));
        var f = new GameSceneFixture(withWorld: true, monsterId: monster);
        var mix = new MixdownBackend(expectedSeconds: 40);
        var audio = AudioSystem.Of(f.scene);
        audio.backend = mix;
        var director = f.scene.FindObjectOfType<MusicDirector>()!;
        var changes = new List<int>();
        int seen = director.changes;

        // Runs one frame with the bot at the keys. It steers just while the HUD is showing and the
        // player is alive; otherwise both keys are released, so none stays held on the death and
        // game-over screens.
        void Frame()
        {
            var menus = f.Menus;
            bool left = false, right = false;
            if (menus.currentMenu == menus.hud && f.Controller.playerController is { } pc && GameData.playerHealth > 0f)
            {
                // Written again each frame, so the threat cannot drift away from the level under
                // test.
                GameData.threatLevel = 80f;
                if (GameData.rampageValue >= GameData.rampageLimit && !GameData.inRampage) menus.hud!.RampageBtn_OnClick();
                MonsterBot.Steer(f.Controller.worldManager, pc, out left, out right);
            }
            f.input.SetKey(Key.LeftArrow, left);
            f.input.SetKey(Key.RightArrow, right);
            // Taken before the frame runs, so a change noticed after it is placed at the start of
            // that frame's samples.
            int at = mix.length;
            f.Frames(1);
            if (director.changes != seen) { changes.Add(at); seen = director.changes; }
        }

        f.Seconds(2f);
        f.StartRun();
        for (int i = 0; i < 20 * 60; i++) Frame();
        GameSceneFixture.Kill();
        for (int i = 0; i < 5 * 60; i++) Frame();
        Assert.Same(f.Menus.gameOver, f.Menus.currentMenu);
        f.Menus.gameOver!.RetryBtn_OnClick();
        for (int i = 0; i < 3 * 60; i++) Frame();

        var s = mix.samples;
        var music = mix.musicSamples;
        Assert.Equal(0, MixMeter.Clipped(s));
        Assert.True(MixMeter.Dbfs(MixMeter.Peak(s)) <= -1.0, $"peak {MixMeter.Dbfs(MixMeter.Peak(s)):F2} dBFS");
        Assert.True(MixMeter.Peak(music) > 0.05f, "the music was not heard");
        // The run, the death, the game-over screen and the return to the title make four changes;
        // each rampage adds more.
        Assert.True(changes.Count >= 4, $"{changes.Count} changes of the music");

        // The largest step a theme makes by itself, scaled to the level of the music bus. A clip
        // with a jump of 0.1 and a peak of 0.5 under a bound of 0.4 counts as 0.1 * 0.4 / 0.5 =
        // 0.08.
        float themes = 0f;
        foreach (var clip in new[] { GameMusic.Title!, GameMusic.City!, GameMusic.CityRampage!, GameMusic.Fantasy!, GameMusic.FantasyRampage!, GameMusic.GameOver! })
            themes = Math.Max(themes, MixMeter.LargestJump(clip.samples) * audio.music.peakBound / clip.peak);
        // A twentieth of a second on each side of a change; at 48000 samples a second that is 2400
        // samples.
        int near = mix.sampleRate / 20;
        foreach (int at in changes)
        {
            float jump = MixMeter.LargestJump(music, at - near, at + near);
            Assert.True(jump <= themes, $"the music jumps {jump} within 50 ms of the change at {at / (float)mix.sampleRate:F2} s, the themes at most {themes}");
        }
    }

    [Fact]
    public void The_sound_setting_silences_the_music_and_the_music_volume_scales_it()
    {
        Assert.True(GameMusic.WaitForAll(TimeSpan.FromMinutes(2)));
        var f = new GameSceneFixture();
        var mix = new MixdownBackend(expectedSeconds: 12);
        AudioSystem.Of(f.scene).backend = mix;
        f.Seconds(3f);
        int a = mix.length;
        f.Seconds(1f);
        float full = MixMeter.Peak(mix.musicSamples[a..]);

        Stomptown.Game.Persistence.SaveData.MusicVolume = 0.25f;
        GameSettings.ApplySound(f.scene);
        // Half a second passes before the slice starts, so the new volume has settled and samples
        // at the old one are not measured.
        f.Seconds(0.5f);
        a = mix.length;
        f.Seconds(1f);
        float quarter = MixMeter.Peak(mix.musicSamples[a..]);

        f.Menus.ShowSettingsScreen();
        f.Menus.settingsScreen!.MuteBtn_OnClick();
        // No settling time here: the slice starts right after the click, so muting must silence
        // the whole mix from the very next sample.
        a = mix.length;
        f.Seconds(1f);

        Assert.True(full > 0.1f, $"title theme peak {full}");
        // The two slices hold different passages of the theme, whose peaks differ, so the ratio
        // may lie around 0.25 instead of matching it.
        Assert.InRange(quarter / full, 0.15f, 0.35f);
        Assert.Equal(0f, MixMeter.Peak(mix.samples[a..]));
    }
}

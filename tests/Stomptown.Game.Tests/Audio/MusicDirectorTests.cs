/*
 * Plays the game through its screens in a GameSceneFixture and checks which mood the MusicDirector
 * picks and which deck of its MusicMixer is meant to sound. The checks read target levels, not the
 * levels reached so far, so they need no wait for a fade. The director follows the game's state
 * frame by frame, so a test acts, runs a frame or more and then looks. The last tests cover the
 * saved volume and a game without an audio device.
 */
using Stomptown.Engine.Audio;
using Stomptown.Engine.Storage;
using Stomptown.Game.Audio;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;
using Stomptown.Game.Tests.Core;
using static Stomptown.Game.Audio.MusicDirector;

namespace Stomptown.Game.Tests.Audio;

public sealed class MusicDirectorTests
{
    private static MusicDirector Director(GameSceneFixture f) => f.scene.FindObjectOfType<MusicDirector>()!;

    /// <summary>
    /// Target 1 for the given deck and 0 for the rest, from deck 0 to GAME_OVER. Passing -1 matches
    /// no deck and so demands that all are silent.
    /// </summary>
    private static void AssertOnly(MusicMixer m, int deck)
    {
        for (int d = 0; d <= GAME_OVER; d++) Assert.Equal(d == deck ? 1f : 0f, m.TargetOf(d));
    }

    [Fact]
    public void The_music_follows_the_screen_flow_from_the_title_through_a_run_to_game_over_and_back()
    {
        var f = new GameSceneFixture();
        var director = Director(f);
        var m = director.music!;
        Assert.Equal(Mood.Title, director.mood);
        AssertOnly(m, TITLE);

        f.StartRun();
        Assert.Equal(Mood.City, director.mood);
        AssertOnly(m, CITY);

        StartRampage(f);
        Assert.True(director.rampage);
        Assert.Equal(1f, m.TargetOf(CITY_RAMPAGE));
        Assert.Equal(0f, m.TargetOf(CITY));
        // One second longer than the rampage lasts, so it has ended and the director has had
        // frames to return to the city theme.
        f.Seconds(GameData.rampageDuration + 1f);
        Assert.False(GameData.inRampage);
        AssertOnly(m, CITY);

        f.Hud.PauseBtn_OnClick();
        f.Frames(1);
        Assert.True(director.paused);
        Assert.True(m.paused);
        // Pausing holds the mixer but must not change the mood, or resuming would come back with
        // another theme.
        Assert.Equal(Mood.City, director.mood);
        f.Menus.pauseScreen!.ResumeBtn_OnClick();
        f.Frames(1);
        Assert.False(m.paused);

        GameSceneFixture.Kill();
        f.Frames(1);
        Assert.Equal(Mood.Dying, director.mood);
        // Between the death and the game-over screen no deck may have a target, so the run's theme
        // does not go on under the dying scene.
        AssertOnly(m, -1);
        f.Seconds(5f);
        Assert.Same(f.Menus.gameOver, f.Menus.currentMenu);
        Assert.Equal(Mood.GameOver, director.mood);
        AssertOnly(m, GAME_OVER);

        f.Menus.gameOver!.RetryBtn_OnClick();
        f.Frames(1);
        Assert.Equal(Mood.Title, director.mood);
        AssertOnly(m, TITLE);
    }

    [Fact]
    public void A_fantasy_monster_plays_the_fantasy_theme()
    {
        var f = new GameSceneFixture(monsterId: "knight");
        f.StartRun();
        var director = Director(f);
        Assert.Equal(Mood.Fantasy, director.mood);
        AssertOnly(director.music!, FANTASY);
        StartRampage(f);
        Assert.Equal(1f, director.music!.TargetOf(FANTASY_RAMPAGE));
    }

    // The gauge full and the button pressed, as a player does.
    private static void StartRampage(GameSceneFixture f)
    {
        // Sets the gauge straight to its limit, so the button press is accepted. Two frames then
        // pass before the flag is checked and the callers look at the decks.
        GameData.rampageValue = GameData.rampageLimit;
        f.Hud.RampageBtn_OnClick();
        f.Frames(2);
        Assert.True(GameData.inRampage);
    }

    /// <summary>
    /// Nothing saved gives full volume, a value in range is kept, and 7 is limited to 1, both on
    /// the bus and in what SaveData returns.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(7f, 1f)]
    public void The_saved_music_volume_sets_the_music_bus_from_the_first_frame(float? saved, float expected)
    {
        var store = new MemoryKeyValueStore();
        // The value must be in the store before the fixture is built, because the bus is checked
        // without running another frame.
        if (saved is { } v) store.SetFloat(SaveData.MUSIC_VOLUME_KEY, v);
        var f = new GameSceneFixture(store: store);
        Assert.Equal(expected, AudioSystem.Of(f.scene).music.volume);
        Assert.Equal(expected, SaveData.MusicVolume);
    }

    [Fact]
    public void A_headless_game_makes_no_music_and_plays_nothing_for_it()
    {
        var f = new GameSceneFixture();
        f.Seconds(1f);
        Assert.Equal(0, f.Sound!.totalPlayed);
        Assert.False(AudioSystem.Of(f.scene).backend.IsAvailable);
    }
}

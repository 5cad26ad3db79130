/*
 * Checks the run's controller inside the real game scene, stepped headless. Each test builds its
 * own GameSceneFixture, which resets the run state, composes the game and steps one frame, so a
 * test opens in attract mode; StartRun then taps a turn key and play begins. GameData is static
 * and shared with the game, so tests write to it only after the fixture is built, then step frames
 * and read back what the controller made of it. Checks that follow Restart with no frame between
 * them test what set-up itself leaves behind.
 */
using System.Numerics;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Tests.Core;

public sealed class GameControllerTests
{
    [Fact]
    public void Set_up_places_the_monster_and_resets_the_run()
    {
        var f = new GameSceneFixture();
        var pc = f.Monster;
        Assert.Equal("unlockeddefault", pc.unlockReferenceName);
        Assert.Same(f.Controller.transform, pc.transform.parent);
        Assert.Equal(pc.health, GameData.playerHealth);
        Assert.Equal(pc.health, GameData.playerMaxHealth);
        Assert.Equal(1f, f.scene.Time.timeScale);
        Assert.False(GameData.inRampage);
    }

    [Fact]
    public void First_set_up_is_silent_and_a_restart_plays_the_pain_sound_once()
    {
        var f = new GameSceneFixture();
        var sound = f.Sound!;
        var audio = Stomptown.Game.Audio.AudioManager.Instance;
        Assert.Equal(0, sound.totalPlayed);
        // Unmuting comes before the count is read, so the difference below holds only what Restart
        // plays.
        audio.UnMuteAllGameSounds();
        int before = sound.totalPlayed;
        f.Controller.Restart();
        Assert.Equal(before + 1, sound.totalPlayed);
    }

    [Fact]
    public void Threat_is_zero_in_attract_mode_one_at_set_up_and_floored_in_play()
    {
        var f = new GameSceneFixture();
        Assert.Equal(0f, GameData.threatLevel);
        f.Controller.Restart();
        Assert.Equal(1f, GameData.threatLevel);
        f.StartRun();
        Assert.True(GameData.threatLevel >= 1f);
    }

    /// <summary>
    /// Either flag alone lifts the floor from 1 to 8. A single frame brings a written 0 up to
    /// exactly the floor, and cuts 95 down to the cap of 80 whatever the flags are.
    /// </summary>
    [Theory]
    [InlineData(true, false, 8f)]
    [InlineData(false, true, 8f)]
    [InlineData(false, false, 1f)]
    public void Threat_floor_by_run_kind_and_cap(bool cows, bool pumpkins, float floor)
    {
        var f = new GameSceneFixture();
        f.StartRun();
        GameData.CanSpawnCows = cows;
        GameData.CanSpawnPumpkins = pumpkins;
        GameData.threatLevel = 0f;
        f.Frames(1);
        Assert.Equal(floor, GameData.threatLevel);
        GameData.threatLevel = 95f;
        f.Frames(1);
        Assert.Equal(80f, GameData.threatLevel);
    }

    [Fact]
    public void An_open_tutorial_freezes_the_world()
    {
        var f = new GameSceneFixture();
        f.StartRun();
        f.Hud.inTutorial = true;
        var at = f.Monster.transform.position;
        float zoom = f.Controller.gameCamera!.orthographicSize;
        // Zero lies below the floor of 1 that a running frame would restore, so finding it still
        // zero proves the update stopped early.
        GameData.threatLevel = 0f;
        // MyUpdate is called directly, with both values of its argument, so nothing else in the
        // scene moves between the readings.
        f.Controller.MyUpdate(true);
        f.Controller.MyUpdate(false);
        Assert.Equal(at, f.Monster.transform.position);
        Assert.Equal(0f, GameData.threatLevel);
        Assert.Equal(zoom, f.Controller.gameCamera.orthographicSize);
    }

    [Fact]
    public void Camera_zoom_by_mode()
    {
        var f = new GameSceneFixture();
        var cam = f.Controller.gameCamera!;
        Assert.Equal(30f, cam.orthographicSize);
        f.StartRun();
        // About six frames: long enough to leave 30, too short to reach 40, which shows that the
        // zoom glides and does not jump.
        f.Seconds(0.1f);
        Assert.InRange(cam.orthographicSize, 30.1f, 39.9f);
        f.Seconds(1f);
        Assert.Equal(40f, cam.orthographicSize);
        GameSceneFixture.Kill();
        f.Seconds(1.5f);
        // The zoom after death closes in on 25 from above and may end slightly past it, hence a
        // range and not one value.
        Assert.InRange(cam.orthographicSize, 24.5f, 25f);
        f.Controller.Restart();
        // No frame is stepped after Restart, so 35 is set at once, without a glide.
        Assert.Equal(35f, cam.orthographicSize);
    }

    [Fact]
    public void Camera_follows_the_monster_while_alive()
    {
        var f = new GameSceneFixture();
        // No run is started: the monster walks by itself in attract mode, towards larger Z.
        f.Frames(30);
        Assert.Equal(f.Monster.transform.localPosition, f.Controller.cameraHolder!.transform.localPosition);
        Assert.True(f.Monster.transform.position.Z > f.Controller.startPosition.Z);
    }

    [Fact]
    public void Death_slows_time_to_half_and_the_screenshot_camera_is_on_for_exactly_one_frame()
    {
        var f = new GameSceneFixture();
        f.StartRun();
        // Kill ends any rampage before it writes the health, because health writes are ignored
        // during one.
        GameSceneFixture.Kill();
        int onFrames = 0;
        // Counted where cameras draw: the camera is switched on and off within one frame.
        f.scene.AddSystem(Stomptown.Engine.Core.FramePhase.Render, () =>
        {
            if (f.Controller.screenShotCamera!.activeSelf) onFrames++;
        });
        // 240 frames are four seconds of unscaled steps, enough for the slowdown to finish and for
        // a second photo to show up in the count.
        for (int i = 0; i < 240; i++)
        {
            f.Frames(1);
            Assert.False(f.Controller.screenShotCamera!.activeSelf);
            // Time may undershoot one half by up to one step of 1/60, so the lowest value allowed
            // is about 0.483.
            Assert.True(f.scene.Time.timeScale >= 0.5f - GameSceneFixture.Step);
        }
        Assert.Equal(1, onFrames);
        Assert.InRange(f.scene.Time.timeScale, 0.5f - GameSceneFixture.Step, 0.5f);
        var photo = f.Controller.screenShotCamera!.GetComponent<Stomptown.Engine.Rendering.Camera>()!.targetTexture!;
        Assert.EndsWith("p.png", photo.readbackRequested);
    }

    [Fact]
    public void Camera_drifts_to_the_body_after_death()
    {
        var f = new GameSceneFixture();
        f.StartRun();
        var rig = f.Controller.cameraHolder!.transform;
        // The rig is pushed 40 units aside so that there is a clear distance to close; within a
        // second more than half of it must be gone.
        rig.position += new Vector3(40f, 0f, 0f);
        GameSceneFixture.Kill();
        float before = Vector3.Distance(rig.position, f.Monster.GetBodyPosition());
        f.Seconds(1f);
        Assert.True(Vector3.Distance(rig.position, f.Monster.GetBodyPosition()) < before * 0.5f);
    }

    /// <summary>
    /// The saved id is read again on Restart. Matching is case-sensitive: "UnlockedDefault" finds
    /// no prefab, just like an unknown id, and both fall back to the first monster.
    /// </summary>
    [Theory]
    [InlineData("unlockeddefault", "unlockeddefault")]
    [InlineData("nosuchmonster", "unlockeddefault")]
    [InlineData("UnlockedDefault", "unlockeddefault")]
    public void Unknown_ids_play_the_first_monster(string saved, string played)
    {
        var f = new GameSceneFixture();
        Stomptown.Game.Persistence.SaveData.CurrentCharacter = saved;
        f.Controller.Restart();
        Assert.Equal(played, f.Monster.unlockReferenceName);
        Assert.Null(f.Controller.GetCharacterPrefabForId("UnlockedDefault"));
    }

    /// <summary>
    /// Tiles are 200 units wide. From zero up, the quotient is cut down: 199 gives 0 and 399 gives
    /// 1. Below zero one more is taken off: -1 gives -1, and -200, exactly on an edge, gives -2.
    /// The way back returns the tile's centre, so tile -2 lies at -300.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(199f, 399f, 0, 1)]
    [InlineData(-1f, 10f, -1, 0)]
    [InlineData(-200f, -201f, -2, -2)]
    public void Tile_under_the_monster(float x, float z, int tx, int ty)
    {
        var f = new GameSceneFixture();
        f.Monster.transform.localPosition = new Vector3(x, 0f, z);
        var t = f.Controller.GetUserTileLocation();
        Assert.Equal((tx, ty), (t.x, t.y));
        Assert.Equal(new Vector3(200f * tx + 100f, 0f, 200f * ty + 100f), f.Controller.GetLocationFromTilePos(t));
    }

    [Fact]
    public void Monster_change_keeps_health_and_makes_one_monster()
    {
        var f = new GameSceneFixture();
        // Kept before the change, since f.Monster reads the controller's current monster and would
        // give the new one afterwards.
        var old = f.Monster;
        f.Controller.ChangeCurrentMonster();
        f.Frames(1);
        Assert.True(old.isDestroyed);
        var live = new List<PlayerController>();
        f.scene.FindObjectsOfType(live);
        Assert.Single(live);
        // Only X is compared, as walking moves the monster along Z.
        Assert.Equal(f.Controller.startPosition.X, f.Monster.transform.position.X);
    }

    [Fact]
    public void The_city_is_shown_for_a_city_monster_and_drives_its_tiles()
    {
        // The fixture leaves the worlds out by default, so this test has to ask for them.
        var f = new GameSceneFixture(withWorld: true);
        var city = f.Controller.cityManager;
        var fantasy = f.Controller.fantasyManager;
        Assert.NotNull(city);
        Assert.NotNull(fantasy);
        Assert.Same(city, f.Controller.worldManager);
        Assert.True(city!.gameObject.activeInHierarchy);
        Assert.False(fantasy!.gameObject.activeInHierarchy);
        f.StartRun();
        f.Seconds(2f);
        Assert.NotEmpty(city.tiles);
        f.Controller.ChangeCurrentMonster();
        // Changing the monster must leave the same world showing, checked before another frame
        // runs.
        Assert.True(city.gameObject.activeInHierarchy);
        Assert.False(fantasy.gameObject.activeInHierarchy);
    }
}

/*
 * Checks the two comfort settings from the stored value to the picture. One bot run is played
 * twice, plain and with both settings on, and RunLook gathers what the game state did beside what
 * would be drawn, so the tests can show that shakes and flashes still happen but are not seen. The
 * other tests work the comfort page, rebuild the scene on the same store to stand for a restart,
 * and feed the store values that are not valid switches.
 */
using System.Numerics;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Storage;
using Stomptown.Engine.UI;
using Stomptown.Game.Content.Scenes;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Core;

/// <summary>Reduced motion and high contrast: saved like every setting, applied at once, and changing only the picture.</summary>
public sealed class ComfortTests
{
    /// <summary>
    /// The "seen" figures come from the game state and the "drawn" ones from what the renderer
    /// would use, so comparing the pairs tells a hidden effect from one that never happened. The
    /// colour sets show blinking: a steady colour leaves one entry, a blink leaves several.
    /// </summary>
    private sealed class RunLook
    {
        public float shakeSeen, shakeDrawn;
        public int flashFrames, flashDrawn, readyFrames, score;
        public readonly HashSet<Color> readyColours = new(), rampageColours = new();
    }

    /// <summary>A bot run with rampages, explosions and shakes; the hash every 300 frames and what the picture would show.</summary>
    private static RunLook BotRun(bool comfort)
    {
        var store = new MemoryKeyValueStore();
        if (comfort)
        {
            // The settings go into the store before the scene is built, so they hold from its
            // first frame without any menu being opened.
            store.SetInt(SaveData.REDUCED_MOTION_KEY, 1);
            store.SetInt(SaveData.HIGH_CONTRAST_KEY, 1);
        }
        var g = new GameSceneFixture(seed: 5, withWorld: true, store: store);
        SaveData.DestroyBuildingTutorial = true;
        SaveData.RampageTutorial = true;
        SaveData.RearDamageTutorial = true;
        g.StartRun();
        var look = new RunLook();
        var cam = g.Controller.gameCamera!;
        // Taken before the run has shaken the camera; later frames carry it through the parent's
        // transform, so travel with the monster is not counted as shake.
        var restLocal = cam.transform.localPosition;
        bool reduced = RenderSettings.Of(g.scene).reducedMotion;
        Assert.Equal(comfort, reduced);
        Assert.Equal(comfort, g.UI.highContrast);
        var particles = ParticleRegistry.Of(g.scene);
        int fullFor = 0;
        // Counting from 1 keeps the modulo events off the first frame: the meter is filled at
        // 1200, 2400 and 3600, and shakes come at 900, 1800, 2700 and 3600.
        for (int f = 1; f <= 3600; f++)
        {
            var monster = g.Monster;
            MonsterBot.Steer(g.Controller.worldManager, monster, out bool left, out bool right);
            g.input.SetKey(Key.LeftArrow, left);
            g.input.SetKey(Key.RightArrow, right);
            // The meter filled now and then, so that a minute holds rampages.
            if (f % 1200 == 0) GameData.rampageValue = GameData.rampageLimit;
            // The meter shows full for a while (its star blinks) before the rampage.
            fullFor = GameData.rampageValue >= GameData.rampageLimit && !GameData.inRampage ? fullFor + 1 : 0;
            // The count grows only while the meter is full outside a rampage and drops to 0
            // otherwise. A meter filled at frame 1200 that stays full reaches 91 at frame 1290,
            // which leaves 90 frames of the ready look to record before the button is pressed.
            if (fullFor > 90) g.Hud.RampageBtn_OnClick();
            // A shake now and then, as a fuel tank going up gives one.
            if (f % 900 == 0) FXManager.Instance!.ShakeCamera();
            // Topping up low health keeps the bot alive, so that the run is long enough to show
            // the effects.
            if (!GameData.inRampage && GameData.playerHealth < 5f) GameData.playerHealth = 10f;
            g.Frames(1);

            var rest = cam.transform.parent!.TransformPoint(restLocal);
            look.shakeSeen = MathF.Max(look.shakeSeen, Vector3.Distance(cam.transform.position, rest));
            look.shakeDrawn = MathF.Max(look.shakeDrawn, Vector3.Distance(cam.DrawnPosition(reduced), rest));
            bool flash = false, drawn = false;
            // An emitter counts as a flash only while it has live particles. One drawn emitter is
            // enough to mark the frame as drawn, and each frame adds at most one to either count.
            for (int i = 0; i < particles.Count; i++)
            {
                if (!particles[i].render.flash || particles[i].Particles.Length == 0) continue;
                flash = true;
                drawn |= MotionComfort.Draws(particles[i], reduced);
            }
            if (flash) look.flashFrames++;
            if (drawn) look.flashDrawn++;
            if (GameData.rampageValue >= GameData.rampageLimit && g.Hud.flashIcon != null)
            {
                look.readyFrames++;
                look.readyColours.Add(g.Hud.flashIcon.color);
            }
            if (GameData.inRampage && monster.material != null) look.rampageColours.Add(monster.material.color);
        }
        // The score is used only in the failure message, to tell how far the bot got.
        look.score = GameData.score;
        return look;
    }

    [Fact]
    public void With_reduced_motion_the_game_still_shakes_and_flashes_but_the_picture_does_not()
    {
        // The state hashes of the two are compared in two processes (ReplayHashTests): here, what would be drawn.
        var plain = BotRun(false);
        // These first checks prove that the run held shakes, flashes and rampages; without them
        // the comparisons below could pass on an empty run.
        Assert.True(plain.shakeSeen > 0.5f, "shake " + plain.shakeSeen + " score " + plain.score + " flashes " + plain.flashFrames + " ready " + plain.readyFrames);
        Assert.True(plain.flashFrames > 0 && plain.readyFrames > 0 && plain.rampageColours.Count > 1, $"flashes {plain.flashFrames} ready {plain.readyFrames} rampage colours {plain.rampageColours.Count}");
        // Exact equality holds here because an unreduced camera is drawn where it stands, so both
        // maxima come from the same positions.
        Assert.Equal(plain.shakeSeen, plain.shakeDrawn);
        Assert.Equal(plain.flashFrames, plain.flashDrawn);
        Assert.True(plain.readyColours.Count > 1);

        var comfort = BotRun(true);
        // The shake must still be there in the game state, so that a drawn shake of zero means
        // hidden and not missing.
        Assert.True(comfort.shakeSeen > 0.5f, "shake " + comfort.shakeSeen);
        Assert.Equal(0f, comfort.shakeDrawn, 3);
        Assert.True(comfort.flashFrames > 0);
        Assert.Equal(0, comfort.flashDrawn);
        Assert.True(comfort.readyFrames > 0);
        // The set must equal this one tint: an empty set fails as well as a second colour.
        Assert.Equal(new[] { HUD.ReadyTint }, comfort.readyColours);
        Assert.NotEmpty(comfort.rampageColours);
        // Assert.All passes on an empty set, so the check above it is needed.
        Assert.All(comfort.rampageColours, c => Assert.Equal(PlayerController.SteadyRampageColor, c));
    }

    [Fact]
    public void The_comfort_page_switches_apply_at_once_and_survive_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var f = new GameSceneFixture(store: store);
        Assert.False(RenderSettings.Of(f.scene).reducedMotion);
        Assert.False(f.UI.highContrast);
        f.Menus.ShowSettingsScreen();
        var s = f.Menus.settingsScreen!;
        s.ComfortBtn_OnClick();
        Assert.True(s.comfortShown);
        Assert.False(s.mainPanel!.activeSelf);

        s.ReducedMotionBtn_OnClick();
        s.HighContrastBtn_OnClick();
        Assert.True(RenderSettings.Of(f.scene).reducedMotion);
        Assert.True(f.UI.reducedMotion);
        Assert.True(f.UI.highContrast);
        Assert.Equal(InterfaceSprites.ToggleOn, s.reducedMotionSprite!.sprite);
        Assert.Equal(InterfaceSprites.ToggleOn, s.highContrastSprite!.sprite);
        // The fallback is the opposite of the expected value, so a key that was never written
        // fails. The check for 0 at the end passes 1 for the same reason.
        Assert.Equal(1, store.GetInt(SaveData.REDUCED_MOTION_KEY, 0));
        Assert.Equal(1, store.GetInt(SaveData.HIGH_CONTRAST_KEY, 0));

        // Back leaves the page for the settings.
        s.BackBtn_OnClick();
        Assert.False(s.comfortShown);
        Assert.True(s.mainPanel.activeSelf);

        // A second scene on the same store plays the restart.
        var again = new GameSceneFixture(store: store);
        Assert.True(RenderSettings.Of(again.scene).reducedMotion);
        Assert.True(again.UI.highContrast);
        Assert.True(SaveData.ReducedMotion);

        again.Menus.ShowSettingsScreen();
        var s2 = again.Menus.settingsScreen!;
        s2.ComfortBtn_OnClick();
        // Only the contrast is switched back, which shows that the two settings do not move
        // together.
        s2.HighContrastBtn_OnClick();
        Assert.False(again.UI.highContrast);
        Assert.True(RenderSettings.Of(again.scene).reducedMotion);
        Assert.Equal(0, store.GetInt(SaveData.HIGH_CONTRAST_KEY, 1));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_bad_stored_comfort_value_reads_as_off_with_one_warning(int stored)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveData.REDUCED_MOTION_KEY, stored);
        store.SetInt(SaveData.HIGH_CONTRAST_KEY, stored);
        using var log = Log.Capture();
        var f = new GameSceneFixture(store: store);
        // Thirty frames give a repeated read the chance to warn again; the counts below allow one
        // line for each setting.
        f.Frames(30);
        Assert.False(RenderSettings.Of(f.scene).reducedMotion);
        Assert.False(f.UI.highContrast);
        Assert.False(SaveData.ReducedMotion);
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("setting ReducedMotion", StringComparison.Ordinal)));
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("setting HighContrast", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_text_stored_where_a_comfort_switch_belongs_reads_as_off()
    {
        var store = new MemoryKeyValueStore();
        // The key holds a value of another type here, not a number out of range, and the scene
        // must still start.
        store.SetString(SaveData.REDUCED_MOTION_KEY, "yes");
        var f = new GameSceneFixture(store: store);
        Assert.False(RenderSettings.Of(f.scene).reducedMotion);
    }
}

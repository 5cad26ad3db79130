using System.Numerics;
using Stomptown.Engine.Input;
using Stomptown.Engine.Storage;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.CharacterSelect;
using Stomptown.Game.Services;

namespace Stomptown.Game.Tests.Core;

/// <summary>
/// A whole first session played without a mouse, once on the keyboard and once on the gamepad, through the
/// scripted input backend: the same input state, the same interface routing and the same buttons as the window.
/// Title, a run with its tutorials and a rampage, the pause screen and its toggles, game over, the settings and
/// every toggle, the free gift, the egg it pays for, the selection screen, another monster, and a run with it. Only the world's own
/// progress (the gauge filling, the monster dying) is set directly; every screen is reached and left by keys.
/// </summary>
public sealed class NoMousePlayThroughTests
{
    internal enum Dir { Up, Down, Left, Right }

    /// <summary>A player with one kind of controller in hand.</summary>
    internal sealed class Player
    {
        private readonly GameSceneFixture f;
        private readonly bool pad;

        public Player(GameSceneFixture f, bool pad)
        {
            this.f = f;
            this.pad = pad;
        }

        private void Tap(Key key, GamepadButton button)
        {
            if (pad) f.input.SetButton(button, true);
            else f.input.SetKey(key, true);
            f.Frames(1);
            if (pad) f.input.SetButton(button, false);
            else f.input.SetKey(key, false);
            f.Frames(1);
        }

        public void Confirm() => Tap(Key.Enter, GamepadButton.A);
        public void Rampage() => Tap(Key.Space, GamepadButton.A);
        public void TutorialTap() => Tap(Key.Space, GamepadButton.A);
        public void Pause() => Tap(Key.Escape, GamepadButton.Start);
        public void Back() => Tap(Key.Escape, GamepadButton.Back);

        public void Move(Dir d)
        {
            switch (d)
            {
                case Dir.Up: Tap(Key.UpArrow, GamepadButton.DPadUp); break;
                case Dir.Down: Tap(Key.DownArrow, GamepadButton.DPadDown); break;
                case Dir.Left: Tap(Key.LeftArrow, GamepadButton.DPadLeft); break;
                default: Tap(Key.RightArrow, GamepadButton.DPadRight); break;
            }
        }

        /// <summary>Holds the turn to the right for some frames (on the title screen: starts a run).</summary>
        public void SteerRight(int frames)
        {
            if (pad) f.input.SetButton(GamepadButton.DPadRight, true);
            else f.input.SetKey(Key.RightArrow, true);
            f.Frames(frames);
            if (pad) f.input.SetButton(GamepadButton.DPadRight, false);
            else f.input.SetKey(Key.RightArrow, false);
            f.Frames(1);
        }

        /// <summary>
        /// Moves the selection onto <paramref name="target"/> the way a player looking at the screen would: towards
        /// it along the longer axis, the other axis when that does not move the mark. The title screen allows only
        /// up and down (left and right start a run there).
        /// </summary>
        public void SelectOnto(Button target, bool verticalOnly = false)
        {
            var ui = f.UI;
            bool other = false;
            for (int i = 0; i < 30 && ui.selected != target; i++)
            {
                var from = ui.selected;
                Dir d = Dir.Down;
                if (from != null)
                {
                    var a = Centre(from);
                    var b = Centre(target);
                    float dx = b.X - a.X, dy = b.Y - a.Y;
                    bool horizontal = !verticalOnly && (MathF.Abs(dx) > MathF.Abs(dy)) != other;
                    if (verticalOnly && MathF.Abs(dy) < 1f) dy = other ? -1f : 1f;
                    d = horizontal ? (dx > 0 ? Dir.Right : Dir.Left) : (dy > 0 ? Dir.Down : Dir.Up);
                }
                Move(d);
                other = ui.selected == from && !other;
            }
            Assert.True(ui.selected == target, $"{(pad ? "pad" : "keys")}: could not reach {target.name}; mark on {ui.selected?.name ?? "nothing"}");
            ui.BuildDrawList();
            Assert.True(ui.focusDrawn, "no focus mark on " + target.name);
        }

        /// <summary>Selects a button and presses it.</summary>
        public void Press(Button target, bool verticalOnly = false)
        {
            SelectOnto(target, verticalOnly);
            Confirm();
        }

        private static Vector2 Centre(Button b) => b.GetComponent<RectTransform>()!.GetScreenRect().center;
    }

    private static Button ButtonOf(Stomptown.Engine.Core.Component screen, string name) =>
        ScriptedSessionTests.Find<Button>(screen, name);

    private static Button ButtonOf(Stomptown.Engine.Core.GameObject go) => go.GetComponent<Button>()!;

    private sealed class CountingWatcher : Stomptown.Game.Replays.IRunWatcher
    {
        public int started, asked;
        public void RunStarted() => started++;
        public void Watch() => asked++;
    }

    [Theory]
    [InlineData(false, "en")]
    [InlineData(true, "en")]
    [InlineData(false, "zh")]
    [InlineData(true, "zh")]
    public void A_whole_first_session_without_a_mouse(bool pad, string language)
    {
        var store = new MemoryKeyValueStore();
        var f = new GameSceneFixture(language, store);
        var watcher = new CountingWatcher();
        Stomptown.Game.Replays.RunWatch.Of(f.scene).watcher = watcher;
        var p = new Player(f, pad);
        var m = f.Menus;
        var hud = f.Hud;

        // Title: the world walks; a turn starts the run.
        Assert.Same(m.startScreen, m.currentMenu);
        f.Seconds(0.5f);
        p.SteerRight(10);
        Assert.Same(hud, m.currentMenu);
        Assert.True(f.Monster.rotation > 0f);
        f.UI.BuildDrawList();
        Assert.False(f.UI.focusDrawn);

        // The building tutorial: it waits a second, then takes the key as its tap.
        GameData.rampageValue = GameData.rampageLimit / 10 + 1;
        f.Frames(1);
        Assert.True(hud.inTutorial);
        f.Seconds(1.1f);
        p.TutorialTap();
        Assert.False(hud.inTutorial);

        // The gauge is full: the rampage tutorial asks for the rampage, and the rampage key gives it.
        GameData.rampageValue = GameData.rampageLimit;
        f.Frames(2);
        Assert.True(hud.rampageTutorial!.activeSelf);
        Assert.True(hud.rampageButtonObject!.activeInHierarchy);
        p.Rampage();
        f.Frames(1);
        Assert.False(hud.inTutorial);
        Assert.True(GameData.inRampage);
        f.Seconds(GameData.rampageDuration + 0.5f);
        Assert.False(GameData.inRampage);

        // Pause, both toggles there, resume.
        p.Pause();
        Assert.Same(m.pauseScreen, m.currentMenu);
        bool muted = SaveData.Muted, high = SaveData.HighQuality;
        p.Press(ButtonOf(m.pauseScreen!, "MuteBtn"));
        Assert.Equal(!muted, SaveData.Muted);
        p.Press(ButtonOf(m.pauseScreen!, "QualityBtn"));
        Assert.Equal(!high, SaveData.HighQuality);
        p.Press(ButtonOf(m.pauseScreen!, "ResumeBtn"));
        Assert.Same(hud, m.currentMenu);
        Assert.False(GameData.IsPaused);

        // The run ends: the game over, its newspaper landed and its buttons in.
        GameSceneFixture.Kill();
        f.Seconds(4.5f);
        Assert.Same(m.gameOver, m.currentMenu);
        f.Seconds(1.5f);
        var over = m.gameOver!;

        // The settings from the game over: every toggle, then back.
        p.Press(ButtonOf(over.settingsBtn!));
        Assert.Same(m.settingsScreen, m.currentMenu);
        var settings = m.settingsScreen!;
        muted = SaveData.Muted;
        p.Press(ButtonOf(settings, "MuteBtn"));
        Assert.Equal(!muted, SaveData.Muted);
        high = SaveData.HighQuality;
        p.Press(ButtonOf(settings, "QualityBtn"));
        Assert.Equal(!high, SaveData.HighQuality);
        p.Press(ButtonOf(settings, "LeftHandBtn"));
        Assert.True(SaveData.LeftHand);
        Assert.True(SaveData.RampageTutorial);
        p.Press(ButtonOf(settings, "ResetTutorialBtn"));
        Assert.False(SaveData.RampageTutorial);
        Assert.False(SaveData.DestroyBuildingTutorial);
        // The comfort page: both switches on and off again, back to the settings, then to the game over.
        p.Press(ButtonOf(settings, "ComfortBtn"));
        Assert.True(settings.comfortShown);
        p.Press(ButtonOf(settings, "ReducedMotionBtn"));
        Assert.True(SaveData.ReducedMotion);
        p.Press(ButtonOf(settings, "HighContrastBtn"));
        Assert.True(f.UI.highContrast);
        p.Press(ButtonOf(settings, "HighContrastBtn"));
        p.Press(ButtonOf(settings, "ReducedMotionBtn"));
        Assert.False(SaveData.ReducedMotion || SaveData.HighContrast);
        p.Back();
        Assert.False(settings.comfortShown);
        Assert.Same(settings, m.currentMenu);
        p.Back();
        Assert.Same(over, m.currentMenu);

        // Watch this run: the window is asked for the run, which began once.
        Assert.Equal(1, watcher.started);
        p.Press(ButtonOf(over.watchBtn!));
        Assert.Equal(1, watcher.asked);
        Assert.Same(over, m.currentMenu);

        // The free gift: open it, tap the box, continue.
        Assert.True(over.giftBtn!.activeInHierarchy, "the first game over offers the gift");
        int coins = SaveData.Coins;
        p.Press(ButtonOf(over.giftBtn));
        var gift = over.giftPanel!;
        Assert.True(gift.gameObject.activeInHierarchy);
        p.Press(ButtonOf(gift, "TouchArea"));
        Assert.True(SaveData.Coins > coins);
        f.Seconds(0.7f);
        p.Press(ButtonOf(gift.resumeBtn!));
        Assert.False(gift.gameObject.activeInHierarchy);
        Assert.Same(over, m.currentMenu);

        // The gift paid for an egg: the egg bar's button opens the hatching panel, the egg opens, and its back button leaves.
        Assert.True(SaveData.Coins >= 100);
        f.Seconds(0.6f);
        Assert.True(over.characterBtn!.activeInHierarchy);
        p.Press(ButtonOf(over.characterBtn));
        var hatch = over.characterPanel!;
        Assert.True(hatch.gameObject.activeInHierarchy);
        p.Press(ButtonOf(hatch.hatchBtn!));
        Assert.True(hatch.openedEgg);
        f.Seconds(0.7f);
        p.Press(ButtonOf(hatch.backBtn!));
        Assert.False(hatch.gameObject.activeInHierarchy);
        Assert.Same(over, m.currentMenu);

        // Retry leads to the title, whose monster button opens the selection.
        p.Press(ButtonOf(over.retryBtn!));
        Assert.Same(m.startScreen, m.currentMenu);
        f.Seconds(0.5f);
        p.Press(ButtonOf(m.startScreen!, "CharacterBtn"), verticalOnly: true);
        var select = m.characterSelect!;
        Assert.Same(select, m.currentMenu);

        // Another monster: a locked one on the row, unlocked by the sponsor break, then played.
        PrimeCharacterButton? other = null;
        foreach (var b in select.characterButtons)
            if (b.gameObject.activeInHierarchy && b.monster != null && !SaveData.CharacterUnlocked(b.monster.unlockReferenceName)) { other = b; break; }
        Assert.NotNull(other);
        string id = other!.monster!.unlockReferenceName;
        p.Press(other.GetComponent<Button>()!);
        Assert.Equal(id, select.CurrentMonster);
        p.Press(ButtonOf(select.buyButton!));
        Assert.True(SponsorBreak.IsShowing(f.scene));
        f.Seconds(SponsorBreak.DefaultSeconds + 0.5f);
        Assert.False(SponsorBreak.IsShowing(f.scene));
        Assert.True(SaveData.CharacterUnlocked(id));
        f.Seconds(3f); // the unlock's toast goes by
        p.Press(other.GetComponent<Button>()!);
        Assert.Equal(id, select.CurrentMonster);
        p.Press(ButtonOf(select.smashButton!));
        Assert.Same(m.startScreen, m.currentMenu);
        Assert.Equal(id, SaveData.CurrentCharacter);

        // A run with it, in the left-hand layout chosen in the settings.
        f.Seconds(0.5f);
        p.SteerRight(10);
        Assert.Same(hud, m.currentMenu);
        Assert.Equal(id, f.Monster.unlockReferenceName);
        Assert.True(hud.gaugeLeft!.activeInHierarchy);
        Assert.False(hud.gauge!.activeInHierarchy);
        f.UI.BuildDrawList();
        Assert.False(f.UI.focusDrawn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_monster_on_the_row_is_reached_by_keys_and_shown_whole(bool pad)
    {
        var f = new GameSceneFixture();
        var p = new Player(f, pad);
        var m = f.Menus;
        p.Press(ButtonOf(m.startScreen!, "CharacterBtn"), verticalOnly: true);
        var select = m.characterSelect!;
        Assert.Same(select, m.currentMenu);
        PrimeCharacterButton? last = null;
        foreach (var b in select.characterButtons)
            if (b.gameObject.activeInHierarchy) last = b;
        Assert.NotNull(last);
        var view = select.scrollBar!.GetComponent<RectTransform>()!;
        p.Press(last!.GetComponent<Button>()!);
        Assert.Equal(last.monster!.unlockReferenceName, select.CurrentMonster);
        f.Frames(1);
        var r = last.GetComponent<RectTransform>()!.GetScreenRect();
        var v = view.GetScreenRect();
        Assert.True(r.x >= v.x - 0.5f && r.xMax <= v.xMax + 0.5f, $"icon {r} outside the row {v}");
    }
}

using Stomptown.Engine.Core;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Dialogs;
using Stomptown.Game.Persistence;
using Stomptown.Game.Replays;

namespace Stomptown.Game.Tests.Core;

/// <summary>
/// The REPLAY mark shows through a whole playback, and the watched run may open any panel: wherever the mark and a
/// panel meet, the panel is drawn over the mark (a dim dims it), at every window size and interface scale.
/// </summary>
public sealed class ReplayMarkLayoutTests
{

    /// <summary>Each panel a run can open, opened the way the player opens it; returns what it shows.</summary>
    public static readonly TheoryData<string> Panels = new() { "pause", "settings", "settings-over-game-over", "quit", "rampage-tutorial", "game-over" };

    private static GameObject Open(GameSceneFixture f, string panel)
    {
        switch (panel)
        {
            case "pause":
                f.StartRun();
                f.Hud.PauseBtn_OnClick();
                f.Frames(2);
                return f.Menus.pauseScreen!.gameObject;
            case "settings":
                f.Menus.startScreen!.SettingsBtn_OnClick();
                f.Frames(2);
                return f.Menus.settingsScreen!.gameObject;
            case "settings-over-game-over":
            case "game-over":
                f.StartRun();
                f.Frames(2);
                f.Menus.ShowGameOverMenu();
                f.Frames(30);
                Assert.Same(f.Menus.gameOver, f.Menus.currentMenu);
                if (panel == "game-over") return f.Menus.gameOver!.gameObject;
                f.Menus.gameOver!.SettingsBtn_OnClick();
                f.Frames(2);
                return f.Menus.settingsScreen!.gameObject;
            case "quit":
                QuitDialog.Show(f.scene);
                f.Frames(2);
                return f.scene.FindObjectOfType<KoMsgBox>()!.gameObject;
            case "rampage-tutorial":
                SaveData.DestroyBuildingTutorial = true;
                f.StartRun();
                GameData.rampageValue = GameData.rampageLimit;
                f.Seconds(1.2f);
                return f.Hud.rampageTutorial!;
            default:
                throw new ArgumentOutOfRangeException(nameof(panel), panel, null);
        }
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_the_watched_run_opens_is_drawn_over_the_mark(string panel)
    {
        var f = new GameSceneFixture();
        var mark = ReplayMark.Find(f.scene)!;
        mark.Show(true);
        var root = Open(f, panel);
        Assert.True(root.activeInHierarchy, panel + " is not showing");
        var markGraphics = mark.gameObject.GetComponentsInChildren<Graphic>();
        var panelGraphics = root.GetComponentsInChildren<Graphic>();
        var faults = new List<string>();
        int met = 0;
        foreach (var (w, h) in HudScaleTests.Sizes)
            foreach (int p in HudScaleTests.Scales)
            {
                f.UI.interfaceScale = p / 100f;
                f.UI.SetScreenSize(w, h);
                f.Frames(1);
                f.UI.BuildDrawList();
                foreach (var m in markGraphics)
                {
                    int mi = f.UI.DrawIndexOf(m);
                    if (mi < 0 || m.color.a <= 0.02f) continue;
                    var mr = m.rectTransform!.GetScreenRect();
                    foreach (var g in panelGraphics)
                    {
                        int gi = f.UI.DrawIndexOf(g);
                        if (gi < 0 || g.color.a <= 0.02f) continue;
                        var common = Rect.Intersect(mr, g.rectTransform!.GetScreenRect());
                        if (common.width <= 0f || common.height <= 0f) continue;
                        met++;
                        if (gi < mi) faults.Add($"{w}x{h}@{p}%: the mark's {m.gameObject.name} is drawn over the {panel}'s {g.gameObject.name}");
                    }
                }
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(20)));
        // The game-over screen is no panel over the run: it leaves the mark's corner free at every size. Each of the
        // others dims the window or reaches the mark's corner somewhere, so the order above was seen to hold.
        if (panel == "game-over") Assert.True(met == 0, "the game-over screen meets the mark");
        else Assert.True(met > 0, "the mark never met the " + panel);
    }
}

/*
 * Measures the threat stars against the window and three other parts of the HUD. The single test
 * starts a run from the start screen, switches the stars on, then walks the audited sizes,
 * resizing the UI and rebuilding the draw list before it reads any screen rectangle. Problems are
 * gathered as text and asserted once at the end, so one run reports several sizes and stars
 * together.
 */
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Tests.Core;

namespace Stomptown.Game.Tests.Screens.Audit;

/// <summary>The threat stars of a run at the top threat, laid out at every audited window size.</summary>
public sealed class ThreatStarTests
{
    [Fact]
    public void Every_star_is_readable_and_clear_of_the_coin_box_score_and_pause_button()
    {
        var f = new GameSceneFixture("en");
        f.Menus.startScreen!.StartGame();
        f.Frames(5);
        // Forced on, so the layout is measured without having to play up to the top threat.
        foreach (var star in f.Hud.threatStars) star.SetActive(true);
        var money = f.Menus.moneyTxt!.transform.parent!.gameObject.GetComponent<RectTransform>()!;
        var score = f.Hud.scoreHolder!.GetComponent<RectTransform>()!;
        var pause = f.Hud.pauseBtn!.GetComponent<RectTransform>()!;
        Assert.Equal(40, f.Hud.threatStars.Length);
        var faults = new List<string>();
        foreach (var (w, h) in HeadlessScreenAudit.Sizes)
        {
            f.UI.SetScreenSize(w, h);
            f.UI.BuildDrawList();
            var others = new[] { ("coin box", money.GetScreenRect()), ("score", score.GetScreenRect()), ("pause button", pause.GetScreenRect()) };
            foreach (var star in f.Hud.threatStars)
            {
                var r = star.GetComponent<RectTransform>()!.GetScreenRect();
                // Readable: at least 24 px high at every size (they were 18 to 20).
                if (r.height < 24f) faults.Add($"{w}x{h}: {star.name} only {r.height:0} px high");
                if (r.x < 0 || r.y < 0 || r.xMax > w || r.yMax > h) faults.Add($"{w}x{h}: {star.name} outside the window");
                foreach (var (name, o) in others)
                {
                    // 8 px of air, so they never touch.
                    var grown = new Rect(o.x - 8f, o.y - 8f, o.width + 16f, o.height + 16f);
                    // A coin box ending at x = 100 grows to 108: a star starting at 105 is
                    // reported, while one starting at 108 has an overlap of zero width and passes.
                    var common = Rect.Intersect(grown, r);
                    if (common.width > 0f && common.height > 0f) faults.Add($"{w}x{h}: {star.name} touches the {name}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }
}

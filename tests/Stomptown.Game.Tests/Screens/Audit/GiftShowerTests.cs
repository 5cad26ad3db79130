/*
 * Walks the game to the gift screen, opens the gift and follows the flying coins for 120 frames.
 * In each frame the coin positions are projected at every audited window size, and a coin inside
 * the window but outside the gift camera's view counts as cut off. The walk is not told to go on,
 * so the panel stays open meanwhile.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Content.Scenes;
using Stomptown.Game.Screens.Gifts;
using Stomptown.Game.Tests.Core;

namespace Stomptown.Game.Tests.Screens.Audit;

/// <summary>The free gift's coin shower, flown by the physics for two seconds, at every audited window size.</summary>
public sealed class GiftShowerTests
{
    [Fact]
    public void No_coin_on_screen_is_cut_off_by_the_edge_of_the_gift_view()
    {
        var f = new GameSceneFixture("en");
        var walk = new GameObject("ScreenWalk", f.scene).AddComponent<ScreenWalk>();
        walk.only = new HashSet<string> { "gift" };
        for (int i = 0; i < 20_000 && walk.pending == null; i++) f.Frames(1);
        Assert.NotNull(walk.pending);
        var panel = f.scene.FindObjectOfType<GiftPanel>()!;
        var box = panel.giftBox!;
        var cam = box.GetComponentInParent<Camera>()!;
        var view = cam.transform.parent!.gameObject.GetComponent<RectTransform>()!;
        panel.TouchArea_OnClick();
        int checkedCoins = 0;
        var cut = new List<string>();
        var coins = new List<Transform>();
        for (int frame = 0; frame < 120; frame++)
        {
            f.Frames(1);
            coins.Clear();
            for (int k = 0; k < box.transform.childCount; k++)
            {
                var c = box.transform.GetChild(k);
                if (c.gameObject.activeSelf && c.gameObject.name.StartsWith("GiftCoin", StringComparison.Ordinal)) coins.Add(c);
            }
            foreach (var (w, h) in HeadlessScreenAudit.Sizes)
            {
                f.UI.SetScreenSize(w, h);
                // Lays the interface out for the new size before the view's rectangle is read.
                f.UI.BuildDrawList();
                var r = view.GetScreenRect();
                foreach (var c in coins)
                {
                    var vp = cam.WorldToViewportPoint(c.position);
                    // A coin behind the camera has no meaningful place on screen.
                    if (vp.Z <= 0f) continue;
                    // Viewport Y runs upwards and screen Y downwards, hence 1 - Y: in a view at 50
                    // with height 400, a Y of 0.25 lands at 350.
                    var onScreen = new Vector2(r.x + vp.X * r.width, r.y + (1f - vp.Y) * r.height);
                    bool inWindow = onScreen.X >= 0 && onScreen.X <= w && onScreen.Y >= 0 && onScreen.Y <= h;
                    bool inView = vp.X is >= 0f and <= 1f && vp.Y is >= 0f and <= 1f;
                    checkedCoins++;
                    if (inWindow && !inView && cut.Count < 10) cut.Add($"frame {frame} at {w}x{h}: coin at {onScreen.X:0},{onScreen.Y:0}, view {r.x:0},{r.y:0} to {r.xMax:0},{r.yMax:0}");
                }
            }
            // The next physics frame runs at the base size again.
            f.UI.SetScreenSize(1280, 720);
        }
        // Without enough coins checked, an empty shower would pass.
        Assert.True(checkedCoins > 1000, $"only {checkedCoins} coin positions");
        Assert.True(cut.Count == 0, string.Join("\n", cut));
    }
}

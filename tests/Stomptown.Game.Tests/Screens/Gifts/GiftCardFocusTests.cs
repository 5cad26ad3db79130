/*
 * Checks the gift panel inside the full game scene: where the keyboard focus goes once the card is
 * opened, what doubling shows, and whether a reopened panel starts clean. GiftOnScreen runs the
 * scene until its screen walk stops at the gift, and the tests open the card from there by key or
 * by handler. They then let game time pass, because the continue button and the end of the coin
 * shower come later than the opening.
 */
using Stomptown.Engine.Input;
using Stomptown.Engine.UI;
using Stomptown.Game.Content.Scenes;
using Stomptown.Game.Screens.Gifts;
using Stomptown.Game.Tests.Core;

namespace Stomptown.Game.Tests.Screens.Gifts;

/// <summary>The gift opened with the keys: the card stops being a button and the keys land on continue.</summary>
public sealed class GiftCardFocusTests
{
    /// <summary>
    /// Steps the game until the walk, limited to the "gift" screen, reports something pending. The
    /// cap of 20,000 frames turns a walk that never arrives into a failed assertion instead of an
    /// endless loop. The caller gets the fixture too, as it needs it to send keys and advance time.
    /// </summary>
    private static (GameSceneFixture f, GiftPanel panel) GiftOnScreen()
    {
        var f = new GameSceneFixture("en");
        var walk = new Stomptown.Engine.Core.GameObject("ScreenWalk", f.scene).AddComponent<ScreenWalk>();
        walk.only = new HashSet<string> { "gift" };
        for (int i = 0; i < 20_000 && walk.pending == null; i++) f.Frames(1);
        Assert.NotNull(walk.pending);
        return (f, f.scene.FindObjectOfType<GiftPanel>()!);
    }

    [Fact]
    public void An_opened_card_is_not_navigable_and_the_keys_move_to_continue()
    {
        var (f, panel) = GiftOnScreen();
        var ui = f.UI;
        var touch = panel.touchArea!.GetComponent<Button>()!;
        var resume = panel.resumeBtn!.GetComponent<Button>()!;
        var dbl = panel.doubleBtn!.GetComponent<Button>()!;
        // The card starts with the focus, so opening it with Enter deactivates the very button
        // that is selected; the focus has to move to continue by itself.
        ui.selected = touch;
        f.TapKey(Key.Enter);
        Assert.True(panel.opened);
        Assert.False(panel.touchArea.activeInHierarchy);
        f.Seconds(2f);
        Assert.True(panel.resumeBtn!.activeInHierarchy, "resume shows");
        Assert.Same(resume, ui.selected);
        ui.BuildDrawList();
        Assert.Same(resume, ui.focusRingButton);

        // Every way the keys and the pad move the focus reaches only the two buttons, never the card.
        var seen = new HashSet<Button>();
        // The mix of Tab and arrows, with some repeated, tries to push the focus off both ends.
        // Selection and drawn ring are checked after each key, and the final set comparison
        // requires that both buttons were reached and nothing else.
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Tab, Key.RightArrow, Key.LeftArrow, Key.UpArrow, Key.UpArrow, Key.DownArrow, Key.RightArrow, Key.DownArrow })
        {
            f.TapKey(key);
            Assert.NotNull(ui.selected);
            Assert.NotSame(touch, ui.selected);
            seen.Add(ui.selected!);
            ui.BuildDrawList();
            Assert.NotSame(touch, ui.focusRingButton);
        }
        Assert.Equal(new HashSet<Button> { resume, dbl }, seen);
    }

    [Fact]
    public void The_doubled_gift_shows_its_second_heap_and_keeps_the_keys_on_continue()
    {
        var (f, panel) = GiftOnScreen();
        var ui = f.UI;
        var box = panel.giftBox!;
        panel.TouchArea_OnClick();
        f.Seconds(2f);
        Assert.True(box.openedBox!.activeInHierarchy);
        Assert.False(box.box!.activeInHierarchy);
        Assert.False(box.doubledHeap!.activeInHierarchy);
        ui.selected = panel.doubleBtn!.GetComponent<Button>();
        f.TapKey(Key.Enter);
        var sponsor = f.scene.FindObjectOfType<Stomptown.Game.Services.SponsorBreak>();
        Assert.NotNull(sponsor);
        // Cutting the sponsor break to a thousandth of a second lets it run out on its own within
        // the next half second, so the reward arrives by the normal path without the full wait.
        sponsor!.remaining = 0.001f;
        f.Seconds(0.5f);
        Assert.True(box.doubledHeap.activeInHierarchy);
        Assert.True(box.openedBox.activeInHierarchy);
        Assert.False(panel.doubleBtn.activeInHierarchy);
        Assert.False(panel.touchArea!.activeInHierarchy);
        // The double button held the focus and is now hidden, so the selection must have passed to
        // continue.
        Assert.Same(panel.resumeBtn!.GetComponent<Button>(), ui.selected);
    }

    /// <summary>
    /// Five seconds are enough for the shower to finish: no coin is still flying and the pool has
    /// them all back. The panel is then closed and reopened by hand, and must show the closed box,
    /// no second heap and an active touch area, or the next gift could not be opened.
    /// </summary>
    [Fact]
    public void The_shower_ends_inside_the_card_and_the_next_gift_starts_closed()
    {
        var (f, panel) = GiftOnScreen();
        var box = panel.giftBox!;
        panel.TouchArea_OnClick();
        Assert.True(box.thrownCount > 0);
        f.Seconds(5f);
        Assert.Equal(0, box.thrownCount);
        Assert.Equal(0, box.CoinPool.InUse);
        panel.ResumeBtn_OnClick();
        panel.gameObject.SetActive(true);
        panel.AnimateAmount();
        f.Frames(2);
        Assert.True(box.box!.activeInHierarchy);
        Assert.False(box.openedBox!.activeInHierarchy);
        Assert.False(box.doubledHeap!.activeInHierarchy);
        Assert.True(panel.touchArea!.activeInHierarchy);
    }
}

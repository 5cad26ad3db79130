/*
 * Steps a real scene with a scripted pointer and checks which widget reacts, covering clicks,
 * covers, canvas order, groups, disabled or inactive buttons and drag callbacks. Most tests start
 * from Fixture, which puts one button in the middle of the screen and counts its events. A test
 * changes the pointer or the widgets first and then runs Step or Tap, because input is routed
 * while the scene steps; the counters, button state or hovered graphic are read after that.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

public class PointerRoutingTests
{
    // At 1920x1080 canvas units equal pixels; a 200x100 button in the middle covers x 860..1060, y 490..590.
    private static readonly Vector2 Centre = new(960, 540);
    private static readonly Vector2 Outside = new(100, 100);

    /// <summary>
    /// Index 0 counts clicks, 1 presses and 2 releases. The listeners capture the array itself, so
    /// a caller sees increments made after this method has returned.
    /// </summary>
    private static (UITestScene t, Canvas canvas, Button button, int[] counts) Fixture()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var button = UIBuilder.CreateButton(canvas.transform, "Button", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.white, "OK");
        var counts = new int[3];
        button.onClick.AddListener(() => counts[0]++);
        button.onPress.AddListener(() => counts[1]++);
        button.onRelease.AddListener(() => counts[2]++);
        // One frame with an idle pointer runs first, so each test begins with the button already
        // part of a processed frame.
        t.Step();
        return (t, canvas, button, counts);
    }

    [Theory]
    [InlineData(960f, 540f, 960f, 540f, 1, 1, 1)] // press and release on it: click
    [InlineData(1000f, 520f, 1050f, 580f, 1, 1, 1)] // moved a little but still on it: click
    [InlineData(960f, 540f, 100f, 100f, 0, 1, 1)] // press inside, release outside: no click
    [InlineData(100f, 100f, 960f, 540f, 0, 0, 0)] // press outside, release inside: nothing
    [InlineData(100f, 100f, 120f, 100f, 0, 0, 0)] // press and release outside: nothing
    public void ClickNeedsPressAndReleaseOnTheButton(float px, float py, float rx, float ry, int clicks, int presses, int releases)
    {
        var (t, _, _, counts) = Fixture();
        // Press, move and release each get a frame of their own. In the row that ends at (100,
        // 100) the button still gets its release, because it was the one pressed, but no click.
        t.pointer.Press(new(px, py));
        t.Step();
        t.pointer.position = new(rx, ry);
        t.Step();
        t.pointer.Release(new(rx, ry));
        t.Step();
        Assert.Equal(clicks, counts[0]);
        Assert.Equal(presses, counts[1]);
        Assert.Equal(releases, counts[2]);
    }

    [Fact]
    public void PressAndReleaseInOneFrameStillClicks()
    {
        var (t, _, _, counts) = Fixture();
        t.pointer.Press(Centre);
        // Setting the two fields by hand, with no Step after Press, puts the press and the release
        // into the same frame. Calling Step in between would turn this into an ordinary tap.
        t.pointer.down = false;
        t.pointer.releasedThisFrame = true;
        t.Step();
        Assert.Equal(1, counts[0]);
    }

    [Theory]
    [InlineData(true, 0)] // a panel that catches the pointer hides the button
    [InlineData(false, 1)] // a decoration that does not catch it lets the click through
    public void ImageOnTopBlocksOrPassesThePointer(bool raycastTarget, int expectedClicks)
    {
        var (t, canvas, _, counts) = Fixture();
        // The cover is added to the same canvas after the button, so it lies on top, and its
        // 600x400 area contains the whole 200x100 button.
        var cover = UIBuilder.CreateImage(canvas.transform, "Cover", new(0.5f, 0.5f), Vector2.Zero, new(600, 400), new Color(0, 0, 0, 0.5f));
        cover.raycastTarget = raycastTarget;
        t.Step();
        t.Tap(Centre);
        Assert.Equal(expectedClicks, counts[0]);
        // The press count must match the click count: a blocked pointer may not even press the
        // button underneath.
        Assert.Equal(expectedClicks, counts[1]);
        Assert.Equal(raycastTarget ? cover : t.ui.Raycast(Centre), t.ui.Raycast(Centre));
        // True in both cases, since either the cover or the button below it catches the pointer.
        Assert.True(t.ui.IsPointerOverUI);
    }

    [Fact]
    public void HigherSortingOrderCanvasIsHitFirstEvenWhenCreatedEarlier()
    {
        var t = new UITestScene(1920, 1080);
        // The canvas with order 10 is made before the one with order 0, so a hit test that went by
        // creation order would find the button first and fail here.
        var dialog = t.Canvas(order: 10);
        var blocker = UIBuilder.CreateImage(dialog.transform, "Blocker", new(0.5f, 0.5f), Vector2.Zero, new(1920, 1080), new Color(0, 0, 0, 0.4f));
        var hud = t.Canvas(order: 0);
        int clicks = 0;
        var button = UIBuilder.CreateButton(hud.transform, "Pause", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.white);
        button.onClick.AddListener(() => clicks++);
        t.Step();
        t.Tap(Centre);
        Assert.Equal(0, clicks);
        Assert.Same(blocker, t.ui.hoveredGraphic);
        // Taking the dialog away and repeating the same tap shows that the blocker alone kept the
        // button from being clicked.
        dialog.gameObject.SetActive(false);
        t.Step();
        t.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, 1f, 1)] // a cover whose group does not block lets the click through
    [InlineData(true, 0f, 1)] // a faded-out group does not catch
    [InlineData(true, 1f, 0)] // a visible, blocking cover catches
    public void CanvasGroupDecidesWhetherACoverCatches(bool blocksRaycasts, float alpha, int expectedClicks)
    {
        var (t, canvas, _, counts) = Fixture();
        var cover = UIBuilder.CreateImage(canvas.transform, "Cover", new(0.5f, 0.5f), Vector2.Zero, new(600, 400), Color.white);
        // The group sits on the cover, not on the canvas, so it governs the cover only and the
        // button keeps its own behaviour.
        var group = cover.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = blocksRaycasts;
        group.alpha = alpha;
        t.Step();
        t.Tap(Centre);
        Assert.Equal(expectedClicks, counts[0]);
    }

    [Fact]
    public void NonInteractableGroupLocksTheButtonsBelow()
    {
        var (t, canvas, button, counts) = Fixture();
        // The button's own interactable flag is left alone. It reports Disabled purely because a
        // group on an ancestor is not interactable.
        canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        t.Tap(Centre);
        Assert.Equal(0, counts[0]);
        Assert.Equal(ButtonState.Disabled, button.state);
    }

    /// <summary>
    /// Zero alpha in the image's own colour does not stop hits, unlike zero alpha on a CanvasGroup,
    /// so a clear image can serve as a click area.
    /// </summary>
    [Fact]
    public void InvisibleButtonWithTransparentImageStillClicks()
    {
        var (t, _, button, counts) = Fixture();
        ((Image)button.targetGraphic!).color = new Color(1, 1, 1, 0);
        t.Tap(Centre);
        Assert.Equal(1, counts[0]);
    }

    [Fact]
    public void InactiveOrDisabledButtonDoesNotReact()
    {
        var (t, _, button, counts) = Fixture();
        button.interactable = false;
        t.Tap(Centre);
        Assert.Equal(0, counts[0]);
        Assert.Equal(ButtonState.Disabled, button.state);
        // Made interactable again so that the second tap can fail only because the object is
        // inactive.
        button.interactable = true;
        button.gameObject.SetActive(false);
        t.Step();
        t.Tap(Centre);
        Assert.Equal(0, counts[0]);
        // With the button inactive nothing is left to hit at the centre; the bare canvas does not
        // count as interface under the pointer.
        Assert.False(t.ui.IsPointerOverUI);
    }

    [Fact]
    public void HeldButtonReleasesWhenItsObjectIsDeactivated()
    {
        var (t, _, button, counts) = Fixture();
        t.pointer.Press(Centre);
        t.Step();
        Assert.True(button.isPressed);
        button.gameObject.SetActive(false);
        // The release is raised inside SetActive, before another frame runs, so a listener that
        // started something on press can end it at once.
        Assert.Equal(1, counts[2]);
        t.pointer.Release(Centre);
        t.Step();
        // The real pointer release that follows must not be reported a second time, and it must
        // not become a click.
        Assert.Equal(1, counts[2]);
        Assert.Equal(0, counts[0]);
    }

    [Fact]
    public void ASecondPressWithoutReleaseLetsTheFirstGo()
    {
        var (t, _, button, counts) = Fixture();
        t.pointer.Press(Centre);
        t.Step();
        t.pointer.Press(Outside); // the release was lost
        t.Step();
        // The new press ends the old one: the button gets its release, but no click, although no
        // release was ever seen for it.
        Assert.Equal(1, counts[2]);
        Assert.False(button.isPressed);
        Assert.Equal(0, counts[0]);
    }

    [Fact]
    public void PointerHandlerGetsPressDragAndRelease()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var area = UIBuilder.CreateImage(canvas.transform, "Area", new(0.5f, 0.5f), Vector2.Zero, new(400, 400), Color.white);
        var probe = area.gameObject.AddComponent<Probe>();
        t.Step();
        t.pointer.Press(Centre);
        t.Step();
        // Moves are reported per frame: the first gives 30, the second 50 - 30 = 20. Begin comes
        // in the same frame as the first drag, ahead of it.
        t.pointer.position = Centre + new Vector2(30, 0);
        t.Step();
        t.pointer.position = Centre + new Vector2(50, 0);
        t.Step();
        t.pointer.Release(Centre + new Vector2(50, 0));
        t.Step();
        // There is no "click" in the log, although the release happens over the same area, because
        // the press had become a drag.
        Assert.Equal("down begin drag(30) drag(20) up end", string.Join(" ", probe.log));
        Assert.Equal(Centre, probe.lastPress);
    }

    /// <summary>
    /// Records callbacks in arrival order as short words, so that one string comparison checks both
    /// which calls came and their sequence.
    /// </summary>
    private sealed class Probe : Component, IPointerHandler
    {
        public readonly List<string> log = new();
        public Vector2 lastPress;
        public bool handlesDrag => true;
        public void OnPointerDown(in PointerEventData e) { log.Add("down"); lastPress = e.pressPosition; }
        public void OnPointerUp(in PointerEventData e) => log.Add("up");
        public void OnPointerClick(in PointerEventData e) => log.Add("click");
        public void OnBeginDrag(in PointerEventData e) => log.Add("begin");
        public void OnDrag(in PointerEventData e) => log.Add($"drag({e.delta.X})");
        public void OnEndDrag(in PointerEventData e) => log.Add("end");
    }
}

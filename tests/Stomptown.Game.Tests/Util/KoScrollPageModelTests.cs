/*
 * Drives the carousel's scrolling logic without a scene, by feeding it touches and times frame by
 * frame. The Rig supplies the callbacks the model needs for coordinates, bounds and item hits, and
 * records the events it raises. Tests then read rowX, the row's offset: item i is centred at minus
 * i times the spacing, which is 2.8 here. They cover dragging, overshoot, tapping, flicking,
 * snapping and the wait after enabling.
 */
using System.Numerics;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Util;

public sealed class KoScrollPageModelTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Five items; a screen pixel is a hundredth of a world unit; the region and the items cover x from -100 px.</summary>
    private sealed class Rig
    {
        public readonly KoScrollPageModel Page = new();
        public readonly List<int> Selected = new();
        public readonly List<int> Nearest = new();
        public double Time = 1.0;

        /// <summary>
        /// Enabling at time 0 while the clock starts at 1 puts the input delay in the past, so the
        /// tests can touch at once.
        /// </summary>
        public Rig()
        {
            Page.ScreenToWorld = p => new Vector3(p.X / 100f, p.Y / 100f, 0f);
            Page.CheckTouchIsWithinBounds = p => p.X >= -100f;
            // Inverts the layout: the distance from the row's origin divided by the spacing,
            // rounded to the nearest item. The result may lie outside 0 to 4.
            Page.ItemAt = p => (int)MathF.Round((p.X / 100f - Page.rowX) / Page.objSpacing);
            Page.objectSelected += Selected.Add;
            Page.nearestObjectChanged += Nearest.Add;
            Page.Start(5);
            Page.OnEnable(0.0);
        }

        public void Frame(float? touchX)
        {
            Time += Dt;
            Page.Update(touchX.HasValue, new Vector2(touchX ?? 0f, 0f), Dt, Time);
        }

        /// <summary>
        /// Sends frames + 1 touches, both ends included, and leaves the finger down; a release
        /// needs a separate Frame(null).
        /// </summary>
        public void Drag(float fromX, float toX, int frames)
        {
            for (int i = 0; i <= frames; i++)
                Frame(fromX + (toX - fromX) * i / frames);
        }
    }

    [Fact]
    public void DragBeyondTheFirstItemTakesBackHalfTheOvershoot()
    {
        var rig = new Rig();
        rig.Drag(0f, 300f, 30);
        // 300 px are 3 units. The row starts at its right limit of 0, so the whole way is
        // overshoot and half of it, 1.5, remains.
        Assert.Equal(1.5f, rig.Page.rowX, 4);
    }

    [Fact]
    public void DragBeyondTheLastItemTakesBackHalfTheOvershoot()
    {
        var rig = new Rig();
        rig.Page.MoveToIndex(4, false, 5);
        rig.Drag(0f, -200f, 20);
        // The last of five items is centred at -4 * 2.8 = -11.2; of the 2 units dragged past it, 1
        // remains.
        Assert.Equal(-11.2f - 1f, rig.Page.rowX, 4);
    }

    [Fact]
    public void DragInsideTheRowFollowsTheFinger()
    {
        var rig = new Rig();
        rig.Page.MoveToIndex(2, false, 5);
        rig.Drag(0f, 150f, 15);
        // The result, -4.1, lies between the limits -11.2 and 0, so the full 1.5 units count.
        Assert.Equal(-5.6f + 1.5f, rig.Page.rowX, 4);
    }

    [Fact]
    public void DragStartingOutsideTheRegionMovesNothing()
    {
        var rig = new Rig();
        // The touch begins left of the -100 px bound and later crosses into the region; where it
        // began decides, so it is ignored to the end.
        rig.Drag(-300f, 400f, 30);
        Assert.Equal(0f, rig.Page.rowX);
        rig.Frame(null);
        Assert.Empty(rig.Selected);
        Assert.False(rig.Page.autoScrollActive);
    }

    [Fact]
    public void HoldingStillForASecondMakesADragThatFlicksInsteadOfSelecting()
    {
        var rig = new Rig();
        rig.Page.MoveToIndex(2, false, 5);
        // 59 frames last about 0.98 s, so the touch can still become a tap; after 61 frames, about
        // 1.02 s, it counts as a drag.
        for (int i = 0; i < 59; i++)
            rig.Frame(0f);
        Assert.False(rig.Page.touchHasScrolled);
        rig.Frame(0f);
        rig.Frame(0f);
        Assert.True(rig.Page.touchHasScrolled);
        rig.Frame(5f);
        Assert.Equal(-5.55f, rig.Page.rowX, 4);
        rig.Frame(null);
        // The flick carries the last measured speed for one step before friction stops it and the snap starts.
        Assert.Equal(-5.5f, rig.Page.rowX, 4);
        Assert.Empty(rig.Selected);
        // The snap has been set up, but no animation time has passed yet.
        Assert.Equal(0.0, rig.Page.animateTimePlayed);
    }

    [Fact]
    public void QuickTapSelectsTheItemAndDoesNotFlick()
    {
        var rig = new Rig();
        rig.Frame(280f);
        // A shift of 4 px is small enough to remain a tap. At 284 px the hit is 2.84 / 2.8, which
        // rounds to item 1.
        rig.Frame(284f);
        rig.Frame(null);
        Assert.Equal([1], rig.Selected);
        Assert.False(rig.Page.autoScrollActive);
        Assert.Equal(0f, rig.Page.rowX);
    }

    /// <summary>
    /// The switch from item 1 to item 2 lies at -4.2, halfway between -2.8 and -5.6. Offsets beyond
    /// either end give the first or last item.
    /// </summary>
    [Theory]
    [InlineData(-4.1f, 1)]
    [InlineData(-4.2f, 1)]
    [InlineData(-4.3f, 2)]
    [InlineData(3f, 0)]
    [InlineData(-20f, 4)]
    public void NearestItemToTheCentre(float rowX, int expected)
    {
        var page = new KoScrollPageModel();
        page.Start(5);
        page.rowX = rowX;
        Assert.Equal(expected, page.FindClosestObjectIndex());
    }

    [Fact]
    public void TieGoesToTheFirstItem()
    {
        var page = new KoScrollPageModel();
        page.Start(3);
        // Exactly halfway between item 0 at 0 and item 1 at -2.8.
        page.rowX = -1.4f;
        Assert.Equal(0, page.FindClosestObjectIndex());
    }

    [Fact]
    public void ReleasedDragSnapsToTheNearestItemAndReportsIt()
    {
        var rig = new Rig();
        // Slow enough that the flick after release barely moves.
        rig.Drag(0f, -410f, 410);
        rig.Frame(null);
        Assert.Equal(-2.8f, rig.Page.targetXPosition, 4);
        // 40 frames, about 0.67 s, are enough for the snap to finish.
        for (int i = 0; i < 40; i++)
            rig.Frame(null);
        Assert.Equal(-2.8f, rig.Page.rowX, 4);
        Assert.Equal(1, rig.Nearest[^1]);
    }

    [Fact]
    public void InputWaitsAfterEnabling()
    {
        var rig = new Rig();
        // Enabling again at the current time restarts the wait, and the eleven frames of the drag,
        // about 0.18 s, fall within it.
        rig.Page.OnEnable(rig.Time);
        rig.Drag(0f, 100f, 10);
        Assert.Equal(0f, rig.Page.rowX);
    }

    [Fact]
    public void MoveToIndexAtOnceOrAnimated()
    {
        var rig = new Rig();
        rig.Page.MoveToIndex(2, false, 5);
        Assert.Equal(-5.6f, rig.Page.rowX, 4);
        rig.Frame(null);
        // The jump is reported once, as the final item, without passing through item 1.
        Assert.Equal([2], rig.Nearest);

        rig.Page.MoveToIndex(0, true, 5);
        rig.Frame(null);
        // After one frame the animated move has left its start but not reached 0, which tells it
        // apart from the immediate jump.
        Assert.InRange(rig.Page.rowX, -5.6f, -0.01f);
        for (int i = 0; i < 40; i++)
            rig.Frame(null);
        Assert.Equal(0f, rig.Page.rowX, 4);
    }

    [Fact]
    public void NothingMovesWhenScrollingIsOff()
    {
        var rig = new Rig();
        rig.Page.EnableScroll = false;
        rig.Drag(0f, 200f, 20);
        Assert.Equal(0f, rig.Page.rowX);
    }
}

/*
 * Checks how a ScrollRect moves, limits and clips a tall column of buttons, by playing real frames
 * of a test scene. Fixture builds the viewport and content and steps once, so a test starts from a
 * scene that has already run a frame. Drag, the selection keys or a pushed velocity then move the
 * content over further frames. The outcome is read back from the content's anchored position, the
 * normalized position, the velocity and the draw list.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

/// <summary>
/// The content's anchored Y is 0 at the top and 1600 - 400 = 1200 at the bottom, and a negative Y
/// is a pull past the top. The normalized position runs the other way, from 1 at the top to 0 at
/// the bottom.
/// </summary>
public class ScrollRectTests
{
    // A 600x400 viewport in the screen centre (1:1 at 1920x1080) with a 600x1600 column of content.
    private static (UITestScene t, ScrollRect scroll, RectTransform content) Fixture(MovementType type = MovementType.Elastic)
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var view = UIBuilder.CreateImage(canvas.transform, "View", new(0.5f, 0.5f), Vector2.Zero, new(600, 400), new Color(1, 1, 1, 0));
        view.gameObject.AddComponent<RectMask2D>();
        var content = UIBuilder.CreateRect(view.transform, "Content", new(0.5f, 1f), Vector2.Zero, new(600, 1600));
        for (int i = 0; i < 16; i++)
            UIBuilder.CreateButton(content.transform, "Item" + i, new(0.5f, 1f), new(0, -50 - i * 100), new(500, 80), Color.white, "Item");
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = type;
        t.Step();
        return (t, scroll, content);
    }

    /// <summary>
    /// Takes frames + 2 steps: one for the press, one for each move, one for the release. Fewer
    /// frames over the same distance make a faster drag, which is how the flick test gets its
    /// speed. The count must be at least 1 for the pointer to move before the release.
    /// </summary>
    private static void Drag(UITestScene t, Vector2 from, Vector2 to, int frames)
    {
        t.pointer.Press(from);
        t.Step();
        for (int i = 1; i <= frames; i++)
        {
            t.pointer.position = Vector2.Lerp(from, to, i / (float)frames);
            t.Step();
        }
        t.pointer.Release(to);
        t.Step();
    }

    [Fact]
    public void StartsAtTheTopAndDraggingUpScrollsDown()
    {
        var (t, scroll, content) = Fixture();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        // Starts outside the range accepted below, so a listener that is not called fails the
        // test.
        float changed = -1f;
        scroll.onValueChanged.AddListener(v => changed = v.Y);
        Drag(t, new(960, 600), new(960, 300), 10);
        Assert.True(content.anchoredPosition.Y > 250f, $"content moved {content.anchoredPosition.Y}");
        // 0.8 stands for 240 units of travel (0.2 of 1200), just under the 250 asked of the
        // content.
        Assert.True(scroll.verticalNormalizedPosition < 0.8f);
        Assert.InRange(changed, 0f, 0.8f);
    }

    [Fact]
    public void DragStartedOnAButtonScrollsWithoutClickingIt()
    {
        var (t, _, content) = Fixture();
        var item = content.transform.GetChild(2).gameObject.GetComponent<Button>()!;
        int clicks = 0;
        item.onClick.AddListener(() => clicks++);
        // Item 2 starts 250 units down the content, so its centre is at 340 + 250 + 40 = 630 on
        // screen, inside the viewport.
        var at = item.GetComponent<RectTransform>()!.GetScreenRect().center;
        Drag(t, at, at - new Vector2(0, 200), 8);
        Assert.Equal(0, clicks);
        Assert.False(item.isPressed);
        Assert.True(content.anchoredPosition.Y > 150f);
    }

    [Fact]
    public void ElasticOvershootSpringsBackWithinBounds()
    {
        var (t, scroll, content) = Fixture();
        // Pull down past the top: the content follows with resistance.
        Drag(t, new(960, 400), new(960, 700), 6);
        float pulled = content.anchoredPosition.Y;
        // The pointer travels 300 units, so a pull short of 300 shows the resistance.
        Assert.True(pulled < -20f && pulled > -300f, $"pulled {pulled}");
        // Two seconds at 60 steps a second for the spring to bring the content home.
        t.Step(120);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 2);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void ClampedStopsAtTheEdge()
    {
        var (t, _, content) = Fixture(MovementType.Clamped);
        Drag(t, new(960, 400), new(960, 700), 6);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void FlickKeepsMovingThenStopsInsideTheBounds()
    {
        var (t, scroll, content) = Fixture();
        // 300 units in 3 frames, 100 a frame, leaves the content with speed at the release.
        Drag(t, new(960, 700), new(960, 400), 3);
        float atRelease = content.anchoredPosition.Y;
        t.Step(2);
        Assert.True(content.anchoredPosition.Y > atRelease, "inertia carries the content on");
        t.Step(600);
        Assert.InRange(content.anchoredPosition.Y, 0f, 1200.5f);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Theory]
    [InlineData(0f, 1200f)]
    [InlineData(0.5f, 600f)]
    [InlineData(1f, 0f)]
    public void NormalizedPositionSetsTheContent(float value, float expectedY)
    {
        var (_, scroll, content) = Fixture();
        // No step follows, so the setter itself has to place the content: Y is (1 - value) * 1200,
        // and 0.5 gives 600.
        scroll.verticalNormalizedPosition = value;
        Assert.Equal(expectedY, content.anchoredPosition.Y, 2);
        Assert.Equal(value, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void AVelocityPushScrollsAndSettlesInsideTheBounds()
    {
        var (t, scroll, content) = Fixture();
        // 0.95 puts the content at Y = 60, so any reading above 60 after one step comes from the
        // velocity.
        scroll.verticalNormalizedPosition = 0.95f;
        scroll.velocity = new Vector2(0, 1000);
        t.Step();
        float early = content.anchoredPosition.Y;
        Assert.True(early > 60f, $"moved to {early}");
        t.Step(600);
        Assert.InRange(scroll.verticalNormalizedPosition, -0.001f, 1.001f);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void ContentIsClippedToTheViewport()
    {
        var (t, _, _) = Fixture();
        // A 600x400 box centred on 1920x1080 starts at 960 - 300 = 660 and 540 - 200 = 340.
        var view = new Rect(660, 340, 600, 400);
        int clipped = 0;
        foreach (var c in t.ui.DrawList.AsSpan())
        {
            // The width of 500 picks out the item buttons, as the view is 600 wide. Items outside
            // the viewport stay in the draw list and carry the clip, so the count below is 16.
            if (c.kind != UIDrawKind.Shape || c.rect.width != 500f) continue;
            Assert.True(c.hasClip);
            Assert.Equal(view, c.clip);
            clipped++;
        }
        Assert.Equal(16, clipped);
        // An item scrolled out of view cannot be clicked through the mask.
        Assert.Null(t.ui.Raycast(new Vector2(960, 900)));
    }

    [Fact]
    public void Moving_the_selection_down_the_column_scrolls_each_item_into_view()
    {
        var (t, _, content) = Fixture();
        var view = content.transform.parent!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        t.ui.selected = content.transform.GetChild(0).gameObject.GetComponent<Button>();
        // The fixture's last item hangs 30 units past the end of the content, where the view stops: up to the one before.
        for (int k = 1; k < 15; k++)
        {
            t.keys.down = true;
            t.Step();
            t.Step();
            var item = content.transform.GetChild(k).gameObject;
            Assert.Same(item.GetComponent<Button>(), t.ui.selected);
            var r = item.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.y >= view.y - 0.5f && r.yMax <= view.yMax + 0.5f, $"item {k} at {r}, view {view}");
        }
        // And back up to the top.
        for (int k = 13; k >= 0; k--)
        {
            // The loop down ended on item 14, so the first press up must select item 13.
            t.keys.up = true;
            t.Step();
            t.Step();
            Assert.Same(content.transform.GetChild(k).gameObject.GetComponent<Button>(), t.ui.selected);
        }
        var first = content.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(first.y >= view.y - 0.5f);
    }
}

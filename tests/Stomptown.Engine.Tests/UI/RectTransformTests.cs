/*
 * Checks how anchors, pivot, size, parent transforms and canvas scale turn into screen rectangles.
 * Each test builds a scene of a given screen size, adds a canvas and reads the result directly; no
 * frame is stepped, so the values have to be worked out on request. Layout offsets count y
 * upwards, while screen rectangles count it downwards from the top, which is why expected y values
 * are often subtracted from the screen height.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

public class RectTransformTests
{
    // Screen rects (top-left origin, pixels) of one element on a 1920x1080 reference canvas.
    [Theory]
    // centred 200x100 at 1:1
    [InlineData(1920, 1080, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 860f, 490f, 200f, 100f)]
    // same at 1280x720: scale 2/3 whichever axis is matched
    [InlineData(1280, 720, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 300f, 150f, 540f, 310f, 200f, 100f)]
    [InlineData(1280, 720, 1f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 300f, 150f, 540f, 310f, 200f, 100f)]
    // top-right corner, pivot top-right, 20 in from both edges
    [InlineData(1920, 1080, 0f, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 100f, 100f, 1800f, 20f, 100f, 100f)]
    // bottom-left, pivot bottom-left, offset (10, 10)
    [InlineData(1280, 720, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 15f, 15f, 150f, 150f, 10f, 610f, 100f, 100f)]
    // stretch across the width with a 40 margin, 200 tall at the bottom
    [InlineData(1920, 1080, 0f, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, -80f, 200f, 40f, 880f, 1840f, 200f)]
    // full stretch
    [InlineData(1280, 720, 0f, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1280f, 720f)]
    // ultra-wide 2560x1080: width match scales by 4/3, height match by 1
    [InlineData(2560, 1080, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 300f, 150f, 1080f, 440f, 400f, 200f)]
    [InlineData(2560, 1080, 1f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 300f, 150f, 1130f, 465f, 300f, 150f)]
    public void AnchorsPivotAndSizeGiveScreenRects(int sw, int sh, float match,
        float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY,
        float posX, float posY, float sdX, float sdY,
        float ex, float ey, float ew, float eh)
    {
        var t = new UITestScene(sw, sh);
        var canvas = t.Canvas(match);
        var go = new GameObject("E", canvas.transform);
        // In the bottom-left row the scale is 1280/1920 = 2/3, so offset 15 becomes 10 pixels and
        // size 150 becomes 100, giving y = 720 - 10 - 100 = 610. On a stretched axis the size is
        // added to the anchor span: 1920 - 80 = 1840 wide, which leaves 40 on each side.
        var rt = go.AddComponent<RectTransform>().Set(new(aminX, aminY), new(amaxX, amaxY), new(pivX, pivY), new(posX, posY), new(sdX, sdY));
        var r = rt.GetScreenRect();
        Assert.Equal(ex, r.x, 2);
        Assert.Equal(ey, r.y, 2);
        Assert.Equal(ew, r.width, 2);
        Assert.Equal(eh, r.height, 2);
    }

    /// <summary>
    /// The match value blends the logarithms of the two ratios. For 1080x1080 they are 1080/1920 =
    /// 0.5625 and 1080/1080 = 1, so a match of 0.5 gives the square root of 0.5625, which is 0.75;
    /// a plain average would give 0.78125.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 2f / 3f)]
    [InlineData(1280, 720, 1f, 2f / 3f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(3840, 2160, 0f, 2f)]
    [InlineData(1080, 1080, 0f, 0.5625f)]
    [InlineData(1080, 1080, 1f, 1f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void ScaleFactorMatchesWidthOrHeightInLogSpace(int sw, int sh, float match, float expected)
    {
        var t = new UITestScene(sw, sh);
        var canvas = t.Canvas(match);
        Assert.Equal(expected, canvas.scaleFactor, 4);
    }

    [Fact]
    public void ChildRectFollowsParentScaleAndPosition()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var panel = UIBuilder.CreateRect(canvas.transform, "Panel", new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        var child = UIBuilder.CreateRect(panel.transform, "Child", new(0, 1), Vector2.Zero, new(100, 50));
        // The scale is set after the child exists, so the child's rectangle must take in the
        // parent's current transform rather than the one it was created under.
        panel.transform.localScale = new Vector3(2, 2, 1);
        var r = child.GetScreenRect();
        // Panel 800x800 around the centre; child at its top-left corner, 200x100.
        Assert.Equal(960f - 400f, r.x, 2);
        Assert.Equal(540f - 400f, r.y, 2);
        Assert.Equal(200f, r.width, 2);
        Assert.Equal(100f, r.height, 2);
    }

    [Fact]
    public void LocalPositionSlidesTheWidget()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var bar = UIBuilder.CreateRect(canvas.transform, "Bar", new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        // The local position is added to what the anchors give: the left edge would be at 960 - 50
        // = 910 and slides to 610.
        bar.transform.localPosition = new Vector3(-300, 0, 0);
        Assert.Equal(960f - 50f - 300f, bar.GetScreenRect().x, 2);
    }

    [Fact]
    public void SetSizeWithCurrentAnchorsKeepsAnchors()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var rt = UIBuilder.CreateStretched(canvas.transform, "Fill");
        // The anchors span the full 1080 height, so a height of 300 can only be reached through a
        // size delta of 300 - 1080 = -780. The width keeps following the canvas.
        rt.SetSizeWithCurrentAnchors(Axis.Vertical, 300f);
        Assert.Equal(Vector2.One, rt.anchorMax);
        Assert.Equal(300f, rt.rect.height, 3);
        Assert.Equal(1920f, rt.rect.width, 3);
        Assert.Equal(-780f, rt.sizeDelta.Y, 3);
    }

    [Fact]
    public void RotationReachesTheDrawCommandButNotTheHitRect()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var img = UIBuilder.CreateImage(canvas.transform, "Paper", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Stomptown.Engine.Rendering.Color.white);
        img.transform.localRotation = EulerMath.FromEuler(0, 0, 90);
        // The list is built directly, without a frame. The image is the only graphic on the
        // canvas, so its command is at index 0.
        t.ui.BuildDrawList();
        var cmd = t.ui.DrawList[0];
        // The sign flips because a counter-clockwise turn with y pointing up is a negative angle
        // where y points down.
        Assert.Equal(-90f, cmd.rotation, 2);
        Assert.Equal(new Vector2(960, 540), cmd.pivot);
        // The rectangle stays as it was before the turn, 200 wide from 960 - 100 = 860; rotation
        // and pivot travel beside it in the command.
        Assert.Equal(200f, cmd.rect.width, 2);
        Assert.Equal(860f, cmd.rect.x, 2);
    }
}

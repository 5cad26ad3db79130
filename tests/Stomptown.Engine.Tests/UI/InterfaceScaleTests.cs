using System.Numerics;
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

/// <summary>The player's interface scale on top of a canvas's own scaling, held down where the window cannot hold it.</summary>
public sealed class InterfaceScaleTests
{
    private static readonly Vector2 Reference = new(1920f, 1080f);

    [Theory]
    // Below or at 1 the scale is what was asked: a smaller interface always fits.
    [InlineData(0.75f, 0.866f, 1920f, 1080f, 0.75f)]
    [InlineData(1f, 0.866f, 1663f, 1247f, 1f)]
    // Above 1 it stops where the canvas would get smaller than the fraction of the reference.
    [InlineData(1.5f, 0.866f, 1920f, 1080f, 1.1547f)]
    [InlineData(1.25f, 0.866f, 1920f, 1080f, 1.1547f)]
    [InlineData(1.1f, 0.866f, 1920f, 1080f, 1.1f)]
    [InlineData(1.5f, 0.866f, 1820.9f, 1138f, 1.0951f)]
    // A 4:3 or 21:9 canvas already fills the fraction: no larger, but never below 1 for it.
    [InlineData(1.5f, 0.866f, 1662.8f, 1247.1f, 1f)]
    [InlineData(1.5f, 0.866f, 2217f, 935.3f, 1f)]
    [InlineData(1.5f, 0.866f, 1000f, 600f, 1f)]
    // No limit set, and values that make no sense.
    [InlineData(1.5f, 0f, 1920f, 1080f, 1.5f)]
    [InlineData(0f, 0.866f, 1920f, 1080f, 1f)]
    [InlineData(float.NaN, 0.866f, 1920f, 1080f, 1f)]
    public void The_effective_scale(float asked, float fraction, float w, float h, float expected)
    {
        var t = new UITestScene(1920, 1080);
        var ui = UISystem.Of(t.scene);
        ui.interfaceScale = asked;
        ui.minimumCanvasFraction = fraction;
        Assert.Equal(expected, ui.EffectiveInterfaceScale(w, h, Reference), 3);
    }

    [Fact]
    public void A_canvas_scales_by_it_and_its_widgets_follow()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas(0.5f);
        var ui = UISystem.Of(t.scene);
        var button = UIBuilder.CreateRect(canvas.transform, "Corner", new(1f, 1f), new(-100f, -100f), new(100f, 100f));
        ui.interfaceScale = 0.75f;
        Assert.Equal(0.75f, canvas.scaleFactor, 4);
        Assert.Equal(1920f / 0.75f, canvas.canvasRect.width, 1);
        var r = button.GetScreenRect();
        // Still in the corner, three quarters the size.
        Assert.Equal(75f, r.width, 2);
        Assert.Equal(1920f - 75f * 2f, r.x, 2);
        ui.minimumCanvasFraction = 0.866f;
        ui.interfaceScale = 1.5f;
        Assert.Equal(1.1547f, canvas.scaleFactor, 3);
    }

    [Theory]
    // A canvas of corner pieces that fits down to 1260 x 712 takes 150 % in full on a 16:9 canvas...
    [InlineData(1.5f, 1920f, 1080f, 1260f, 712f, 1.5f)]
    // ...and is held down only as far as its own size needs on 4:3, 16:10 and 21:9.
    [InlineData(1.5f, 1662.8f, 1247.1f, 1260f, 712f, 1.3197f)]
    [InlineData(1.5f, 1820.9f, 1138f, 1260f, 712f, 1.4452f)]
    [InlineData(1.5f, 2217f, 935.3f, 1260f, 712f, 1.3136f)]
    // Never below 1 for it, and a smaller scale is always what was asked.
    [InlineData(1.5f, 1000f, 600f, 1260f, 712f, 1f)]
    [InlineData(0.75f, 1000f, 600f, 1260f, 712f, 0.75f)]
    // No size of its own: the scene's fraction of the reference, as before.
    [InlineData(1.5f, 1920f, 1080f, 0f, 0f, 1.1547f)]
    public void A_canvas_with_its_own_fit_size_is_held_to_that_instead(float asked, float w, float h, float fitW, float fitH, float expected)
    {
        var t = new UITestScene(1920, 1080);
        var ui = UISystem.Of(t.scene);
        ui.interfaceScale = asked;
        ui.minimumCanvasFraction = 0.866f;
        Assert.Equal(expected, ui.EffectiveInterfaceScale(w, h, Reference, new Vector2(fitW, fitH)), 3);
    }

    [Fact]
    public void Two_canvases_of_one_scene_take_the_scale_each_as_far_as_its_own_layout_fits()
    {
        var t = new UITestScene(1920, 1080);
        var ui = UISystem.Of(t.scene);
        var menus = t.Canvas(0.5f);
        var corners = t.Canvas(0.5f);
        corners.fitSize = new Vector2(1260f, 712f);
        var pause = UIBuilder.CreateRect(corners.transform, "Pause", new(1f, 1f), new(-90f, -90f), new(130f, 130f));
        ui.minimumCanvasFraction = 0.866f;
        ui.interfaceScale = 1.5f;
        Assert.Equal(1.1547f, menus.scaleFactor, 3);
        Assert.Equal(1.5f, corners.scaleFactor, 4);
        var r = pause.GetScreenRect();
        Assert.Equal(195f, r.width, 2);
        Assert.Equal(1920f - 135f, r.xMax, 2);
    }
}

/*
 * Checks the draw commands the UI system builds from a canvas: their count, order, colour, pixel
 * rectangle and sources, and that warm frames allocate nothing. The tests lay widgets out through
 * UIBuilder on a UITestScene, then call BuildDrawList directly or let Step run a whole frame, and
 * read t.ui.DrawList by index. Commands come in hierarchy order, parent before child, so index 0
 * is the first widget made. Expected rectangles are in screen pixels with y growing downwards,
 * while the layout positions passed in are canvas units with y growing upwards.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so the allocation counts
/// taken here do not mix with those of another class in the same collection.
/// </summary>
[Collection(Stomptown.Engine.Tests.AllocationCollection.Name)]
public class DrawListTests
{
    [Fact]
    public void WarmTwoHundredWidgetCanvasBuildsWithoutAllocating()
    {
        var t = new UITestScene(1280, 720);
        var canvas = t.Canvas();
        var sprite = SpriteFactory.Get(IconKind.Heart, 32);
        var texture = new RenderTexture(64, 64);
        // Each pass adds four drawn widgets (panel, icon, photo, label), so 50 passes give the 200
        // commands asserted below. The grid is ten columns 180 apart and five rows 130 apart;
        // panels of 160 by 110 leave gaps of 20, so none overlap.
        for (int i = 0; i < 50; i++)
        {
            var panel = UIBuilder.CreateImage(canvas.transform, "Panel" + i, new(0, 1), new(20 + (i % 10) * 180, -20 - (i / 10) * 130), new(160, 110), Color.white);
            panel.SetPanel(Color.FromHex("#FFF8E7"));
            panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
            var icon = UIBuilder.CreateImage(panel.transform, "Icon", new(0, 0.5f), new(10, 0), new(40, 40), Color.red);
            icon.sprite = sprite;
            icon.type = ImageType.Filled;
            icon.fillAmount = 0.5f;
            var raw = UIBuilder.CreateRect(panel.transform, "Photo", new(1, 0.5f), new(-10, 0), new(40, 40)).gameObject.AddComponent<RawImage>();
            raw.texture = texture;
            var label = UIBuilder.CreateText(panel.transform, "Label", new(0.5f, 0), new(0, 10), new(140, 40), "得分 Score " + i, 18f);
            label.outlineWidth = 2f;
        }
        var scrollView = UIBuilder.CreateRect(canvas.transform, "View", new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        scrollView.gameObject.AddComponent<RectMask2D>();
        UIBuilder.CreateButton(scrollView.transform, "B", new(0.5f, 0.5f), Vector2.Zero, new(80, 40), Color.white, "OK");
        t.ui.selected = scrollView.GetComponentInChildren<Button>();
        // These frames do the first layout and fill the caches and buffers, so the windows below
        // measure a warm interface. Without them the first-time work would land in the first
        // window.
        t.Step(3);
        Assert.True(t.ui.DrawList.Count >= 200);

        // Three windows: what the build allocates repeats in each; a count the runtime adds once does not.
        var build = AllocationWindows.Measure(3, () =>
        {
            for (int i = 0; i < 10; i++) t.ui.BuildDrawList();
        });
        Assert.True(build.Steady == 0, build.Describe());

        // The whole frame too, pointer routing included.
        t.pointer.position = new Vector2(100, 100);
        t.Step(2);
        var frames = AllocationWindows.Measure(3, () => t.Step(10), t.scene);
        Assert.True(frames.Steady == 0, frames.Describe());
    }

    [Fact]
    public void ACapitalisedLabelFirstShownDuringPlayAllocatesNothing()
    {
        // A button that appears only in play (the rampage button) is laid out for the first time then: its
        // capitals must already have their room, made when the label was given its text.
        var t = new UITestScene(1280, 720);
        var canvas = t.Canvas();
        var hidden = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            var b = UIBuilder.CreateButton(canvas.transform, "B" + i, new(0.5f, 0.5f), new(0, i * 60), new(300, 50), Color.white, i % 2 == 0 ? "Rampage!" : "Play again");
            b.gameObject.SetActive(false);
            hidden.Add(b.gameObject);
        }
        UIBuilder.CreateButton(canvas.transform, "Shown", new(0.5f, 0.5f), new(0, -100), new(300, 50), Color.white, "Retry");
        t.Step(3);
        // Every run of the measured action takes the next hidden button, so each shows a label
        // that has not been laid out before. There are four buttons, so the action can run four
        // times at most before the index leaves the list.
        int next = 0;
        var frames = AllocationWindows.Measure(3, () =>
        {
            hidden[next++].SetActive(true);
            t.Step(2);
        }, t.scene);
        Assert.True(frames.Steady == 0, frames.Describe());
        // The label was given "Rampage!" and its laid-out line reads "RAMPAGE!", which proves that
        // the capitals come from the text's own layout and that the measured frames really went
        // through it.
        Assert.Equal("RAMPAGE!", hidden[0].GetComponentInChildren<Text>()!.GetLineChars(0).ToString());
    }

    [Fact]
    public void GroupAlphaMultipliesColoursBelow()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var panel = UIBuilder.CreateImage(canvas.transform, "Panel", new(0.5f, 0.5f), Vector2.Zero, new(400, 400), new Color(1, 1, 1, 0.8f));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UIBuilder.CreateRect(panel.transform, "Inner", new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        inner.gameObject.AddComponent<Image>().color = Color.red;
        t.ui.BuildDrawList();
        // The panel's 0.8 times its group's 0.5 gives 0.4. The inner image is opaque red under two
        // groups, 0.5 * 0.5 = 0.25. The panel's own 0.8 is not passed down, or the second value
        // would be 0.2.
        Assert.Equal(2, t.ui.DrawList.Count);
        Assert.Equal(0.4f, t.ui.DrawList[0].color.a, 4);
        Assert.Equal(0.25f, t.ui.DrawList[1].color.a, 4);
    }

    /// <summary>
    /// The 200 by 100 gauge centred on 1920x1080 covers x 860 to 1060 and y 490 to 590. A
    /// horizontal quarter is 50 px wide, starting at 860 from origin 0 or at 1060 - 50 = 1010 from
    /// origin 1. A vertical half from origin 0 is the lower one, y 540 to 590. The radial case
    /// keeps the full rectangle, and its amount and origin travel in the command.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 860f, 490f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 1010f, 490f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 860f, 540f, 200f, 50f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 860f, 490f, 200f, 50f)]
    [InlineData(FillMethod.Radial360, 2, 0.3f, 860f, 490f, 200f, 100f)]
    public void LinearFillsCutTheRectAndRadialIsLeftToTheRenderer(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var gauge = UIBuilder.CreateImage(canvas.transform, "Gauge", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.FromHex("#FF2E2E"));
        gauge.type = ImageType.Filled;
        gauge.fillMethod = method;
        gauge.fillOrigin = origin;
        gauge.fillAmount = amount;
        t.ui.BuildDrawList();
        var c = t.ui.DrawList[0];
        Assert.Equal(new Rect(x, y, w, h), c.rect);
        Assert.Equal(method, c.fillMethod);
        Assert.Equal(amount, c.fillAmount);
        Assert.Equal(origin, c.fillOrigin);
    }

    [Fact]
    public void PanelCarriesShapeOutlineAndShadowInPixels()
    {
        var t = new UITestScene(1280, 720); // scale 2/3
        var canvas = t.Canvas();
        var panel = UIBuilder.CreateImage(canvas.transform, "Panel", new(0.5f, 0.5f), Vector2.Zero, new(300, 150), Color.white);
        panel.SetPanel(Color.FromHex("#FFF8E7"), radius: 24f, outline: 6f, shadowDrop: 9f);
        t.ui.BuildDrawList();
        var c = t.ui.DrawList[0];
        Assert.Equal(UIDrawKind.Shape, c.kind);
        Assert.Equal(UIShape.RoundedRect, c.shape);
        // Canvas units become pixels at 2/3: radius 24 gives 16, outline 6 gives 4, and a drop of
        // 9 gives a shadow offset of 6, positive because screen y points down.
        Assert.Equal(16f, c.cornerRadius, 3);
        Assert.Equal(4f, c.outlineWidth, 3);
        Assert.Equal(new Vector2(0, 6), c.shadowOffset);
        Assert.True(c.shadowColor.a > 0f);
    }

    [Fact]
    public void SpriteAndTextureCommandsCarryTheirSources()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var heart = UIBuilder.CreateImage(canvas.transform, "Heart", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.red);
        heart.sprite = SpriteFactory.Get(IconKind.Heart);
        heart.preserveAspect = true;
        var photo = UIBuilder.CreateRect(canvas.transform, "Photo", new(0.5f, 0.5f), Vector2.Zero, new(100, 100)).gameObject.AddComponent<RawImage>();
        var rtex = new RenderTexture(256, 256);
        photo.texture = rtex;
        photo.uvRect = new Rect(0, 0, 1, 0.5f);
        t.ui.BuildDrawList();
        var a = t.ui.DrawList[0];
        Assert.Equal(UIDrawKind.Sprite, a.kind);
        Assert.Same(heart.sprite.texture, a.texture);
        // The largest square that fits in 200 by 100 has side 100, so its left edge is 960 - 50 =
        // 910 rather than 860.
        Assert.Equal(new Rect(910, 490, 100, 100), a.rect); // square icon fitted in the middle
        var b = t.ui.DrawList[1];
        Assert.Equal(UIDrawKind.Texture, b.kind);
        Assert.Same(rtex, b.texture);
        Assert.Equal(0.5f, b.uv.height);
    }

    [Fact]
    public void ButtonTintsItsImageAndPopsWhilePressed()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var button = UIBuilder.CreateButton(canvas.transform, "Go", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.white);
        // The scale is applied about the middle, and one step is enough to reach it: 200 * 0.9 =
        // 180 px wide.
        button.pressedScale = 0.9f;
        t.pointer.Press(new Vector2(960, 540));
        t.Step();
        Assert.Equal(ButtonState.Pressed, button.state);
        var c = t.ui.DrawList[0];
        Assert.Equal(button.pressedColor.r, c.color.r, 4);
        Assert.Equal(180f, c.rect.width, 3);
        // The tint goes into the draw command only. The image keeps the colour its owner gave it,
        // so nothing has to be restored on release.
        Assert.Equal(Color.white, ((Image)button.targetGraphic!).color);
    }

    [Fact]
    public void SpriteFactoryCachesAndDrawsInsideOpaqueOutsideClear()
    {
        // The cache key is the kind together with the size: the same pair returns the same object,
        // another size a different one.
        var a = SpriteFactory.Get(IconKind.Star, 64);
        Assert.Same(a, SpriteFactory.Get(IconKind.Star, 64));
        Assert.NotSame(a, SpriteFactory.Get(IconKind.Star, 128));
        foreach (var kind in Enum.GetValues<IconKind>())
        {
            var tex = SpriteFactory.Get(kind, 64).texture;
            Assert.Equal(0, tex.GetPixel(0, 0).a);
            int opaque = 0;
            foreach (var p in tex.pixels) if (p.a == 255) opaque++;
            // At least an eighth of the 4096 pixels, 512, must be fully opaque, so an icon that
            // draws nothing or next to nothing fails here by name.
            Assert.True(opaque > 64 * 64 / 8, $"{kind} has only {opaque} opaque pixels");
        }
        Assert.Equal(255, SpriteFactory.Get(IconKind.Coin, 64).texture.GetPixel(32, 32).a);
    }
}

/*
 * Checks that copies of a button template work independently: each has its own events and its own
 * target graphic, yet keeps the listeners the template had when it was copied.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

public class TemplateTests
{
    [Fact]
    public void InstantiatedButtonsHaveTheirOwnListenersAndTargets()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var template = new GameObject("Item");
        template.AddComponent<RectTransform>().Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        template.AddComponent<Image>().SetPanel(Color.white);
        var tb = template.AddComponent<Button>();
        int templateClicks = 0;
        tb.onClick.AddListener(() => templateClicks++);

        var a = t.scene.Instantiate(template, canvas.transform).GetComponent<Button>()!;
        var b = t.scene.Instantiate(template, canvas.transform).GetComponent<Button>()!;
        // Moves the second copy 300 down, to screen y 540 + 300 = 840, so each tap can reach only
        // one copy.
        b.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -300);
        int aClicks = 0;
        a.onClick.AddListener(() => aClicks++);
        t.Step();

        t.Tap(new Vector2(960, 540));
        Assert.Equal(1, aClicks);
        Assert.Equal(1, templateClicks); // the template's own listener came along with the copy
        t.Tap(new Vector2(960, 840));
        Assert.Equal(1, aClicks);
        Assert.Equal(2, templateClicks);
        // The reference inside the copy must point to the copy's own image, or state changes would
        // tint another object.
        Assert.Same(b.GetComponent<Image>(), b.targetGraphic);
        Assert.NotSame(a.onClick, b.onClick);
    }
}

/*
 * Checks moving the selection between buttons with arrows and Tab, submitting, and the focus ring.
 * Fixture places named buttons around a centre one and runs one frame. Tests then choose a
 * selected button, set one navigation key on the fake input, step once and look at the selection.
 * The key is cleared after the frame, so a repeated move needs it set again.
 */
using System.Numerics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

public class NavigationTests
{
    // A plus of buttons around a centre one, plus a far one to the right in line with the centre.
    private static (UITestScene t, Dictionary<string, Button> b) Fixture()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var b = new Dictionary<string, Button>();
        // Positions are offsets from the screen centre with y growing upwards. The order of the
        // calls matters too: it is the draw order that Tab follows.
        void Add(string name, float x, float y) =>
            b[name] = UIBuilder.CreateButton(canvas.transform, name, new(0.5f, 0.5f), new(x, y), new(120, 80), Color.white, name);
        Add("C", 0, 0);
        Add("R", 300, 40); // slightly above the line but nearest on the right
        Add("FarR", 700, 0);
        Add("L", -300, 0);
        Add("U", 0, 250);
        Add("D", 0, -250);
        t.Step();
        return (t, b);
    }

    /// <summary>
    /// For "right", R at (300, 40) must beat FarR at (700, 0): being nearer outweighs being exactly
    /// in line.
    /// </summary>
    [Theory]
    [InlineData("right", "R")]
    [InlineData("left", "L")]
    [InlineData("up", "U")]
    [InlineData("down", "D")]
    public void ArrowMovesToTheNearestButtonInThatDirection(string dir, string expected)
    {
        var (t, b) = Fixture();
        t.ui.selected = b["C"];
        switch (dir)
        {
            case "right": t.keys.right = true; break;
            case "left": t.keys.left = true; break;
            case "up": t.keys.up = true; break;
            default: t.keys.down = true; break;
        }
        t.Step();
        Assert.Same(b[expected], t.ui.selected);
    }

    [Fact]
    public void SkipsButtonsThatAreNotInteractableOrCovered()
    {
        var (t, b) = Fixture();
        b["R"].interactable = false;
        t.ui.selected = b["C"];
        t.keys.right = true;
        t.Step();
        // With R out of play, the search goes on to the next button in that direction and does not
        // stop.
        Assert.Same(b["FarR"], t.ui.selected);

        // A panel on a higher canvas covers the right-hand side: nothing reachable there.
        var dialog = t.Canvas(order: 5);
        UIBuilder.CreateImage(dialog.transform, "Blocker", new(1, 0.5f), Vector2.Zero, new(890, 1080), new Color(0, 0, 0, 0.5f));
        t.ui.selected = b["C"];
        // A step without a key lets the new panel take part in a frame before navigation is tried.
        t.Step();
        t.keys.right = true;
        t.Step();
        // R is still not interactable, so FarR was the last candidate on the right; now that it is
        // covered, the selection stays where it was. The panel blocks although it is half
        // transparent.
        Assert.Same(b["C"], t.ui.selected);
    }

    [Fact]
    public void SubmitClicksTheSelectedAndTabCycles()
    {
        var (t, b) = Fixture();
        int clicks = 0;
        b["R"].onClick.AddListener(() => clicks++);
        t.keys.next = true; // nothing selected: Tab picks the first in draw order
        t.Step();
        Assert.Same(b["C"], t.ui.selected);
        // Tab goes from C to R because R was added next, not because of where it lies.
        t.keys.next = true;
        t.Step();
        Assert.Same(b["R"], t.ui.selected);
        t.keys.submit = true;
        t.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SelectedButtonGetsAFocusRingInTheDrawList()
    {
        var (t, b) = Fixture();
        t.ui.selected = b["U"];
        t.Step();
        int rings = 0;
        foreach (var c in t.ui.DrawList.AsSpan())
            if (c.kind == UIDrawKind.Shape && c.color.a == 0f && c.outlineWidth > 0f && c.outlineColor == t.ui.focusColor) rings++;
        Assert.Equal(1, rings);
        // Selection alone is enough to highlight the button; the pointer is not over it.
        Assert.Equal(ButtonState.Highlighted, b["U"].state);
    }
}

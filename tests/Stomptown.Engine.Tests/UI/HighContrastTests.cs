/*
 * Checks how the interface's highContrast and reducedMotion switches change what is drawn while
 * the widgets and their layout stay as they were made. Build plants one cream panel with a text on
 * it and one loose text; each test sets a switch, steps a frame and reads the draw list. With
 * contrast off the list holds panel, panel text and loose text, in that order. With it on a plate
 * is inserted before the loose text, so tests look texts up through IndexOf instead of relying on
 * fixed positions.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

/// <summary>The high-contrast look is one switch on the interface: every screen's panels, buttons and texts follow it.</summary>
public class HighContrastTests
{
    /// <summary>
    /// The panel is translucent (0.7) and its text orange, so both have something to lose when
    /// contrast is switched on. The loose text has an outline of its own, which lets a test see it
    /// grow. Nothing is stepped here: callers set the switch first and then step.
    /// </summary>
    private static (UITestScene t, Image panel, Text onPanel, Text loose) Build()
    {
        var t = new UITestScene(1280, 720);
        var canvas = t.Canvas();
        var panel = UIBuilder.CreateImage(canvas.transform, "Panel", new(0.5f, 0.5f), Vector2.Zero, new(600, 300), Color.white);
        panel.SetPanel(new Color(1f, 0.97f, 0.9f, 0.7f), 16f, 4f);
        var onPanel = UIBuilder.CreateText(panel.transform, "OnPanel", new(0.5f, 0.5f), Vector2.Zero, new(500, 60), "SETTINGS", 40f);
        onPanel.color = new Color(1f, 0.42f, 0.21f, 1f);
        var loose = UIBuilder.CreateText(canvas.transform, "Loose", new(0.5f, 1f), new(0f, -60f), new(800, 60), "PRESS LEFT OR RIGHT", 40f);
        loose.color = Color.white;
        loose.outlineWidth = 3f;
        loose.outlineColor = Color.black;
        return (t, panel, onPanel, loose);
    }

    /// <summary>
    /// Returns the position of the first matching command, or -1 when there is none, so callers
    /// must check the result before using it as an index.
    /// </summary>
    private static int IndexOf(UIDrawList list, Func<UIDrawCommand, bool> match)
    {
        var cmds = list.AsSpan();
        for (int i = 0; i < cmds.Length; i++)
            if (match(cmds[i])) return i;
        return -1;
    }

    [Fact]
    public void Off_it_draws_as_the_screens_made_it()
    {
        var (t, _, onPanel, loose) = Build();
        t.Step();
        var cmds = t.ui.DrawList.AsSpan();
        Assert.Equal(3, cmds.Length);
        Assert.Equal(0.7f, cmds[0].color.a, 4);
        Assert.Equal(onPanel.color, cmds[1].color);
        Assert.Equal(loose.color, cmds[2].color);
    }

    [Fact]
    public void On_panels_turn_solid_with_thick_ink_outlines_and_text_takes_the_strongest_colour()
    {
        var (t, _, onPanel, _) = Build();
        t.ui.highContrast = true;
        t.Step();
        var cmds = t.ui.DrawList.AsSpan();
        // Pixels per canvas unit, taken from the drawn panel: 600 units come out 400 px wide at
        // 1280x720, so 2/3. The outline constant is in canvas units and needs this factor.
        float ppu = t.ui.DrawList.AsSpan()[0].rect.width / 600f;
        Assert.Equal(1f, cmds[0].color.a, 4);
        Assert.True(cmds[0].outlineWidth >= UISystem.ContrastOutline * ppu - 0.01f);
        Assert.Equal(UISystem.ContrastInk, cmds[0].outlineColor);
        int text = IndexOf(t.ui.DrawList, c => c.text == onPanel);
        // Orange on cream is what the screen asked for; ink on cream is what reads.
        Assert.Equal(UISystem.ContrastInk, t.ui.DrawList.AsSpan()[text].color);
    }

    [Fact]
    public void On_a_text_with_no_panel_behind_it_gets_a_plate_drawn_just_before_it()
    {
        var (t, _, _, loose) = Build();
        t.ui.highContrast = true;
        t.Step();
        int text = IndexOf(t.ui.DrawList, c => c.text == loose);
        // Rejects both "not found" (-1) and "first in the list" (0), which makes text - 1 below a
        // valid index.
        Assert.True(text > 0);
        var cmds = t.ui.DrawList.AsSpan();
        var plate = cmds[text - 1];
        Assert.Equal(UIDrawKind.Shape, plate.kind);
        Assert.Equal(1f, plate.color.a, 4);
        Assert.Equal(UISystem.ContrastLight, cmds[text].color);
        // The plate holds every line with room around it, and the outline is thicker, in the opposite colour.
        var r = loose.rectTransform!.screenRect;
        Assert.True(plate.rect.yMax > cmds[text].GetLineOrigin(0).Y + cmds[text].lineAdvance);
        Assert.True(plate.rect.width > 0f && plate.rect.width < r.width + 100f);
        // The text's own outline of 3 units is 3 * 2/3 = 2 px here, and the contrast outline must
        // exceed that.
        Assert.True(cmds[text].outlineWidth > 3f * (r.width / 800f));
        Assert.Equal(UISystem.ContrastInk, cmds[text].outlineColor);
    }

    [Fact]
    public void The_switch_takes_effect_on_the_next_frame_and_the_layout_is_the_same_either_way()
    {
        var (t, panel, _, loose) = Build();
        t.Step();
        var before = loose.rectTransform!.screenRect;
        var panelBefore = panel.rectTransform!.screenRect;
        t.ui.highContrast = true;
        t.Step();
        // The fourth command is the plate behind the loose text; the text on the panel gets none.
        // Switching back drops it again, so the count returns to 3.
        Assert.Equal(4, t.ui.DrawList.Count);
        Assert.Equal(before, loose.rectTransform!.screenRect);
        Assert.Equal(panelBefore, panel.rectTransform!.screenRect);
        t.ui.highContrast = false;
        t.Step();
        Assert.Equal(3, t.ui.DrawList.Count);
    }

    [Fact]
    public void A_decorative_turn_of_an_interface_element_is_drawn_at_rest_while_motion_is_reduced()
    {
        var t = new UITestScene(1280, 720);
        var canvas = t.Canvas();
        var burst = UIBuilder.CreateImage(canvas.transform, "Burst", new(0.5f, 0.5f), Vector2.Zero, new(200, 200), Color.white);
        burst.transform.localEulerAngles = new Vector3(0f, 0f, 5f);
        // Ten turns of 9 degrees add 90 to the resting 5. The draw list reports the opposite sign,
        // hence -95. With reduced motion the spun part is left out and the angle that was set
        // directly stays, hence -5.
        for (int i = 0; i < 10; i++) burst.transform.Spin(new Vector3(0f, 0f, 9f));
        t.Step();
        Assert.Equal(-95f, t.ui.DrawList.AsSpan()[0].rotation, 2);
        t.ui.reducedMotion = true;
        t.Step();
        Assert.Equal(-5f, t.ui.DrawList.AsSpan()[0].rotation, 2);
    }
}

/*
 * Plants small layouts with one known fault, or with none, and checks what InterfaceAudit reports.
 * Most tests build widgets on a UITestScene canvas and hand it to Audit, which steps a frame,
 * rebuilds the draw list and returns the findings; AssertNamed then looks for a widget and rule
 * pair. Widget paths start with the canvas name, which carries its order, such as Canvas0 or
 * Canvas5. A second class checks that FitInParent keeps a 1920 by 1080 design inside windows of
 * other shapes.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

/// <summary>
/// The screen audit's rules on small planted layouts, measured with the approximate font (0.55 em Latin, 1 em CJK):
/// each fault is named with its widget and rule, and the sound version of each layout passes.
/// </summary>
public class InterfaceAuditTests
{
    /// <summary>
    /// The frame is stepped first because the audit reads laid-out rectangles and draw commands.
    /// "Stomptown" is allowed as a Latin word, so a Chinese screen may show it without an English
    /// finding. The keyboard flag tells the audit whether a focus ring may be on show.
    /// </summary>
    private static List<AuditFinding> Audit(UITestScene t, string lang = "en", bool keyboard = true)
    {
        t.Step();
        t.ui.BuildDrawList();
        var audit = new InterfaceAudit();
        audit.allowedLatinWords.Add("Stomptown");
        var found = new List<AuditFinding>();
        audit.Check(t.ui, "planted", lang, keyboard, found);
        return found;
    }

    /// <summary>
    /// The widget may be any part of the path, but the rule must match exactly. A failure lists all
    /// findings, which shows whether the fault was missed or filed under another rule.
    /// </summary>
    private static void AssertNamed(List<AuditFinding> found, string widget, string rule)
    {
        Assert.True(found.Exists(f => f.widget.Contains(widget, StringComparison.Ordinal) && f.rule == rule),
            $"no \"{rule}\" finding for {widget}; found: {string.Join("; ", found)}");
    }

    private static Text Label(Transform parent, string name, Vector2 size, string s, float fontSize = 40f)
    {
        var label = UIBuilder.CreateText(parent, name, new(0.5f, 0.5f), Vector2.Zero, size, s, fontSize);
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }

    [Fact]
    public void A_label_too_long_for_its_box_and_a_button_off_the_screen_are_both_named()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        // The 33 characters take about 33 * 0.55 * 40 = 726 px against a box of 200. Overflow mode
        // keeps them on one line, so the fault is width and not wrapping.
        var label = Label(canvas.transform, "LongLabel", new(200, 60), "A label much too long for its box");
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Anchored to the right edge and moved 200 further right, the 160 px wide button lies
        // wholly past x = 1920.
        UIBuilder.CreateButton(canvas.transform, "OffButton", new(1f, 0.5f), new(200f, 0f), new(160, 100), Color.white);
        var found = Audit(t);
        AssertNamed(found, "Canvas0/LongLabel", InterfaceAudit.Wider);
        AssertNamed(found, "Canvas0/OffButton", InterfaceAudit.OutsideWindow);
        var f = found.Find(x => x.widget.Contains("OffButton", StringComparison.Ordinal));
        Assert.Equal(("planted", "en", 1920, 1080), (f.screen, f.language, f.width, f.height));
        Assert.Contains("planted en 1920x1080: Canvas0/OffButton: outside the window", f.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_layout_has_no_findings_in_either_language()
    {
        // The Chinese label mixes in the allowed word and a number, neither of which counts as
        // English. At 28 px it is about 2 * 28 + 14 * 15.4 = 272 px wide, just inside its 280 px
        // box, so a longer text or larger font here would break the test.
        foreach (var (lang, s) in new[] { ("en", "Play"), ("zh", "开始 Stomptown 100") })
        {
            var t = new UITestScene(1920, 1080);
            var canvas = t.Canvas();
            var a = UIBuilder.CreateButton(canvas.transform, "A", new(0.5f, 0.5f), new(-200, 0), new(300, 100), Color.white);
            UIBuilder.CreateButton(canvas.transform, "B", new(0.5f, 0.5f), new(200, 0), new(300, 100), Color.white);
            Label(a.transform, "Label", new(280, 80), s, 28f);
            var found = Audit(t, lang);
            Assert.True(found.Count == 0, string.Join("; ", found));
        }
    }

    [Fact]
    public void A_button_under_a_dialogs_dim_does_not_overlap_the_dialogs_buttons()
    {
        var t = new UITestScene(1920, 1080);
        var screen = t.Canvas();
        UIBuilder.CreateButton(screen.transform, "Behind", new(0.5f, 0.5f), new(0, -100), new(400, 120), Color.white);
        var dialog = t.Canvas(order: 10);
        var dim = UIBuilder.CreateStretched(dialog.transform, "Dim").gameObject.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0f, 0.5f);
        // This button spans y -170 to -70 and the one behind spans -160 to -40, so they do cross.
        // Only the dim drawn between them keeps this from being an overlap.
        UIBuilder.CreateButton(dialog.transform, "Yes", new(0.5f, 0.5f), new(0, -120), new(300, 100), Color.white);
        var found = Audit(t);
        Assert.DoesNotContain(found, f => f.rule == InterfaceAudit.Overlap);
    }

    /// <summary>
    /// Each name must match a case in Each_rule_names_its_fault. A name without a case plants
    /// nothing, and the test then fails for want of a finding.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "wrapped number", InterfaceAudit.BrokenWord },
        { "dropped lines", InterfaceAudit.LinesCut },
        { "masked", InterfaceAudit.Masked },
        { "overlap", InterfaceAudit.Overlap },
        { "english", InterfaceAudit.English },
        { "ring", InterfaceAudit.FocusRing },
        { "tall", InterfaceAudit.Taller },
        { "covered text", InterfaceAudit.Covered },
        { "covered button", InterfaceAudit.Covered },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_rule_names_its_fault(string fault, string rule)
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        string lang = "en";
        bool keyboard = true;
        string widget = "Planted";
        switch (fault)
        {
            case "wrapped number":
                // "+20" at 40 px is 66 px wide: a 50 px box breaks it inside the number.
                Label(canvas.transform, widget, new(50, 200), "+20");
                break;
            case "dropped lines":
                // About 39 * 22 = 858 px of text needs at least three lines in a 300 px box, and
                // 50 px of height has no room for a second line at 40 px.
                Label(canvas.transform, widget, new(300, 50), "one two three four five six seven eight");
                break;
            case "masked":
            {
                // The label is about 11 * 22 = 242 px wide inside a masked view of 100, so its
                // ends are clipped. The braces keep this label variable apart from the one in the
                // "tall" case.
                var view = UIBuilder.CreateRect(canvas.transform, "View", new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
                view.gameObject.AddComponent<RectMask2D>();
                var label = Label(view.transform, widget, new(100, 60), "Overflowing");
                label.horizontalOverflow = HorizontalWrapMode.Overflow;
                break;
            }
            case "overlap":
                UIBuilder.CreateButton(canvas.transform, widget, new(0.5f, 0.5f), Vector2.Zero, new(300, 100), Color.white);
                // Centres 150 apart with widths of 300 leave the two buttons sharing a strip 150
                // px wide.
                UIBuilder.CreateButton(canvas.transform, "Other", new(0.5f, 0.5f), new(150, 0), new(300, 100), Color.white);
                break;
            case "english":
                lang = "zh";
                // "Play" is the fault, as it is not among the allowed words; the number is not.
                Label(canvas.transform, widget, new(600, 60), "开始 Play 100");
                break;
            case "ring":
                // A selected button on a screen without a keyboard is what the focus ring rule
                // reports.
                keyboard = false;
                var b = UIBuilder.CreateButton(canvas.transform, widget, new(0.5f, 0.5f), Vector2.Zero, new(300, 100), Color.white);
                t.ui.selected = b;
                break;
            case "covered text":
                // A panel opened over another one: its card hides the label below it.
                Label(canvas.transform, widget, new(400, 60), "Name");
                Card(canvas.transform, new(0, 20), new(600, 200));
                break;
            case "covered button":
                UIBuilder.CreateButton(canvas.transform, widget, new(0.5f, 0.5f), Vector2.Zero, new(300, 100), Color.white);
                // The card spans x -50 to 250 and the button -150 to 150, so 200 of its 300 px are
                // hidden. A button need not be covered completely to be named.
                Card(canvas.transform, new(100, 0), new(300, 300));
                break;
            case "tall":
            {
                // A 40 px font in a box 20 high. Overflow mode draws the line past the box instead
                // of cutting it, so it falls under the height rule and not the dropped-lines one.
                var label = Label(canvas.transform, widget, new(600, 20), "Short");
                label.verticalOverflow = VerticalWrapMode.Overflow;
                break;
            }
        }
        var found = Audit(t, lang, keyboard);
        AssertNamed(found, widget, rule);
    }

    /// <summary>
    /// An opaque white rectangle drawn over whatever was made before it on the same canvas. Callers
    /// set the stacking through the order of their calls, and can lower the alpha afterwards.
    /// </summary>
    private static Image Card(Transform parent, Vector2 at, Vector2 size)
    {
        var card = UIBuilder.CreateRect(parent, "Card", new(0.5f, 0.5f), at, size).gameObject.AddComponent<Image>();
        card.color = Color.white;
        return card;
    }

    [Fact]
    public void A_covered_label_is_named_with_what_covers_it()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        Label(canvas.transform, "Name", new(400, 60), "Name");
        var other = t.Canvas(order: 5);
        Card(other.transform, Vector2.Zero, new(600, 200));
        var f = Audit(t).Find(x => x.rule == InterfaceAudit.Covered);
        // The coordinates after "(at " are left out of the comparison; the widget, its text and
        // the covering card must match exactly.
        Assert.True(f.ToString().StartsWith("planted en 1920x1080: Canvas0/Name \"Name\" under Canvas5/Card: covered by a panel drawn over it (at ", StringComparison.Ordinal), f.ToString());
    }

    [Fact]
    public void A_dialog_over_its_dim_an_unseen_tap_area_a_panel_below_and_a_buttons_own_parts_cover_nothing()
    {
        var t = new UITestScene(1920, 1080);
        var screen = t.Canvas();
        // The panel a label sits on is drawn under it; a button's icon over its own label is the button.
        Card(screen.transform, Vector2.Zero, new(800, 400));
        Label(screen.transform, "OnCard", new(400, 60), "On the card", 30f);
        var b = UIBuilder.CreateButton(screen.transform, "Btn", new(0.5f, 0.5f), new(0, -150), new(300, 100), Color.white);
        Label(b.transform, "Label", new(280, 80), "Go", 28f);
        Card(b.transform, Vector2.Zero, new(60, 60));
        // An unseen tap area over everything but the dim.
        var tap = Card(screen.transform, Vector2.Zero, new(1000, 600));
        tap.color = new Color(1f, 1f, 1f, 0f);
        var dialog = t.Canvas(order: 10);
        var dim = UIBuilder.CreateStretched(dialog.transform, "Dim").gameObject.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0f, 0.5f);
        // The dialog's own panel over the dimmed screen: what lies below the dim is muted on purpose.
        Card(dialog.transform, Vector2.Zero, new(500, 300));
        var found = Audit(t);
        Assert.True(!found.Exists(x => x.rule == InterfaceAudit.Covered), string.Join("; ", found));
    }

    [Fact]
    public void A_line_drawn_wider_than_it_was_laid_out_is_off_centre_and_named()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        Label(canvas.transform, "Title", new(600, 60), "设置");
        t.Step();
        t.ui.BuildDrawList();
        // The drawing font's CJK glyphs 30 % wider than the layout measured: the line runs right of centre.
        var audit = new InterfaceAudit { metrics = new Scaled(1.3f) };
        var found = new List<AuditFinding>();
        audit.Check(t.ui, "settings", "zh", true, found);
        AssertNamed(found, "Canvas0/Title", InterfaceAudit.OffCentre);
        Assert.DoesNotContain(found, f => f.rule == InterfaceAudit.Wider);
    }

    /// <summary>
    /// Scales only the width the audit believes is drawn; the layout keeps the unscaled measurer,
    /// and the difference between the two is the fault.
    /// </summary>
    private sealed class Scaled(float factor) : IDrawnTextMetrics
    {
        public float LineWidth(ReadOnlySpan<char> line, float pixelSize) =>
            ApproximateTextMeasurer.Instance.Measure(line, pixelSize).X * factor;
    }
}

/// <summary>
/// The canvas scale is window width / 1920, so its height in units is the window height divided by
/// that: 1080 / (2560 / 1920) = 810 for the wide window, and 810 / 1080 = 0.75. At 1024x768 it is
/// 1440, more than the design needs, so the scale stays 1.
/// </summary>
public class FitInParentTests
{
    [Theory]
    // A 16:9 design on a canvas matched on width (1920 wide): a 4:3 or 16:10 window is taller and leaves it whole,
    // a 21:9 window is 810 high and shrinks it to 0.75; it never grows.
    [InlineData(1920, 1080, 1f)]
    [InlineData(1024, 768, 1f)]
    [InlineData(2560, 1080, 0.75f)]
    [InlineData(1280, 800, 1f)]
    public void A_fitted_layout_stays_inside_the_window(int w, int h, float expected)
    {
        var t = new UITestScene(w, h);
        var canvas = t.Canvas();
        var frame = UIBuilder.CreateRect(canvas.transform, "Frame", new(0.5f, 0.5f), System.Numerics.Vector2.Zero, new(1920, 1080));
        frame.gameObject.AddComponent<FitInParent>();
        // A button by the design's top right corner is among the first things to leave the window
        // when the frame is too large.
        var corner = UIBuilder.CreateButton(frame.transform, "Corner", new(1f, 1f), new(-100f, -60f), new(200, 120), Color.white);
        t.Step();
        var r = corner.GetComponent<RectTransform>()!.screenRect;
        Assert.True(r.xMax <= w + 0.5f && r.yMax <= h + 0.5f && r.x >= -0.5f && r.y >= -0.5f, $"{r.x},{r.y} to {r.xMax},{r.yMax} in {w}x{h}");
        // This scale does not include the canvas's own pixel scale, which is why 1024x768 still
        // expects 1.
        float scale = frame.worldScale.X;
        Assert.Equal(expected, scale, 2);
    }
}

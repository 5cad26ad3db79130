using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Tests.Screens;
using Stomptown.Tests.Support;

namespace Stomptown.Tests.Rendering;

/// <summary>
/// Headings in the real window with the real fonts: black text on white, each string three times in equal
/// boxes (left, centred and right aligned), so the picture shows where the interface put each line and how
/// wide it really came out. A line measured narrower than it is drawn runs out of its right-aligned box and
/// sits right of centre when centred; a Chinese heading drawn thinner than the Latin one shows in its stems.
/// </summary>
[Collection(GameWindowsCollection.Name)]
public sealed class TextDrawingTests
{
    private const float Size = 60f;
    private const int Columns = 3;

    // Canvas boxes (1920 × 1080 reference, y up from the centre); at 1280 × 720 the window shows them at two thirds.
    private const float BoxWidth = 600f, BoxHeight = 100f, Gap = 30f;

    private static readonly string[] Lines = { "设置", "返回", "怪兽倒下了", "出发!", "怪兽蛋: 100 金币", "SETTINGS", "BACK" };

    // Lines whose ink is symmetric about the middle of their advance, so the ink's centre is the line's.
    private static readonly HashSet<string> Symmetric = new() { "设置", "返回", "怪兽倒下了", "SETTINGS", "BACK" };

    private static PngImage? s_picture;

    private static PngImage Picture()
    {
        if (s_picture != null) return s_picture;
        var png = Path.Combine(GameProcess.TempFolder(), "text-lines.png");
        var run = InProcessGame.Run(new LaunchOptions { language = "zh", screenshotPath = png, dataDir = Path.GetDirectoryName(png), frames = 12, fixedStep = true }, Compose);
        Assert.True(run.exitCode == 0, run.ToString());
        return s_picture = PngImage.Load(png);
    }

    private static void Compose(Scene scene, LaunchOptions options)
    {
        var cam = new GameObject("Main Camera", scene).AddComponent<Camera>();
        cam.backgroundColor = Color.white;
        var canvas = UIBuilder.CreateCanvas(scene, "Canvas");
        for (int row = 0; row < Lines.Length + 1; row++)
            for (int col = 0; col < Columns; col++)
            {
                string s = row < Lines.Length ? Lines[row] : col == 0 ? "十" : "I";
                if (row == Lines.Length && col == 2) continue;
                var t = UIBuilder.CreateText(canvas.transform, $"Line{row}.{col}", new Vector2(0f, 1f), BoxCorner(row, col), new Vector2(BoxWidth, BoxHeight), s, Size);
                t.color = Color.black;
                t.fontStyle = FontStyle.Bold;
                t.horizontalOverflow = HorizontalWrapMode.Overflow;
                t.alignment = col == 0 ? TextAnchor.MiddleLeft : col == 1 ? TextAnchor.MiddleCenter : TextAnchor.MiddleRight;
            }
    }

    // The top-left corner of a box, anchored (and pivoted) at the top-left corner of the canvas.
    private static Vector2 BoxCorner(int row, int col) =>
        new(Gap + col * (BoxWidth + Gap), -(20f + row * (BoxHeight + 10f)));

    /// <summary>The box in window pixels at 1280 × 720 (two thirds of the canvas), y down.</summary>
    private static (float x0, float x1, int y0, int y1) Box(int row, int col)
    {
        const float k = 720f / 1080f;
        var c = BoxCorner(row, col);
        float x0 = c.X * k, x1 = (c.X + BoxWidth) * k;
        float top = -c.Y * k;
        return (x0, x1, (int)MathF.Floor(top), (int)MathF.Ceiling(top + BoxHeight * k));
    }

    private static bool Ink(PngImage img, int x, int y)
    {
        var (r, g, b) = img[x, y];
        return 0.299f * r + 0.587f * g + 0.114f * b < 128f;
    }

    /// <summary>Leftmost and rightmost inked column of a cell, looking a little past its box on either side.</summary>
    private static (int left, int right) InkSpan(PngImage img, int row, int col)
    {
        var (x0, x1, y0, y1) = Box(row, col);
        int from = Math.Max(0, (int)(x0 - Gap * 0.3f)), to = Math.Min(img.width - 1, (int)(x1 + Gap * 0.3f));
        int left = -1, right = -1;
        for (int x = from; x <= to; x++)
            for (int y = y0; y < y1; y++)
                if (Ink(img, x, y)) { if (left < 0) left = x; right = x; break; }
        return (left, right);
    }

    [DisplayFact]
    public void A_line_is_as_wide_as_it_was_measured_so_right_aligned_text_ends_inside_its_box()
    {
        var img = Picture();
        var failures = new List<string>();
        for (int row = 0; row < Lines.Length; row++)
        {
            var (_, x1, _, _) = Box(row, 2);
            var (left, right) = InkSpan(img, row, 2);
            if (left < 0) { failures.Add($"\"{Lines[row]}\": no ink"); continue; }
            // The last glyph's right side bearing keeps the ink a few pixels inside; never outside.
            if (right > x1 + 1f || right < x1 - 0.15f * Size * 2f / 3f)
                failures.Add($"\"{Lines[row]}\": right-aligned ink ends at {right}, the box at {x1:0.#}");
        }
        Assert.Empty(failures);
    }

    [DisplayFact]
    public void A_centred_line_is_centred_within_2_pixels_in_both_scripts()
    {
        var img = Picture();
        var failures = new List<string>();
        for (int row = 0; row < Lines.Length; row++)
        {
            var (x0, x1, _, _) = Box(row, 1);
            var (l, r) = InkSpan(img, row, 1);
            var (ll, lr) = InkSpan(img, row, 0);
            var (rl, rr) = InkSpan(img, row, 2);
            if (l < 0 || ll < 0 || rl < 0) { failures.Add($"\"{Lines[row]}\": no ink"); continue; }
            float mid = (l + r) * 0.5f;
            // The centred copy lies halfway between the left- and right-aligned ones (their boxes are a column apart).
            float between = ((ll + lr) * 0.5f + (rl + rr) * 0.5f) * 0.5f - (Box(row, 0).x0 + Box(row, 2).x0) * 0.5f + x0;
            if (MathF.Abs(mid - between) > 1.5f) failures.Add($"\"{Lines[row]}\": centred ink at {mid}, halfway between the others {between:0.#}");
            if (Symmetric.Contains(Lines[row]) && MathF.Abs(mid - (x0 + x1) * 0.5f) > 2f)
                failures.Add($"\"{Lines[row]}\": ink centred at {mid}, the box at {(x0 + x1) * 0.5f:0.#}");
        }
        Assert.Empty(failures);
    }

    /// <summary>Width of the ink run through the middle of the stroke a quarter of the way down the glyph.</summary>
    private static int StemWidth(PngImage img, int row, int col)
    {
        var (x0, x1, _, _) = Box(row, col);
        var (top, bottom) = InkRows(img, row, col);
        Assert.True(top >= 0, $"no ink in cell {row}.{col}");
        int at = top + (bottom - top) / 4;
        int widest = 0, run = 0;
        for (int x = (int)x0; x <= (int)x1; x++)
        {
            run = Ink(img, x, at) ? run + 1 : 0;
            widest = Math.Max(widest, run);
        }
        return widest;
    }

    /// <summary>The first and last pixel rows with ink in a cell (-1, -1 when it has none).</summary>
    private static (int top, int bottom) InkRows(PngImage img, int row, int col)
    {
        var (x0, x1, y0, y1) = Box(row, col);
        int top = -1, bottom = -1;
        for (int y = y0; y < y1; y++)
            for (int x = (int)x0; x <= (int)x1; x++)
                if (Ink(img, x, y)) { if (top < 0) top = y; bottom = y; break; }
        return (top, bottom);
    }

    private static int InkHeight(PngImage img, int row, int col)
    {
        var (top, bottom) = InkRows(img, row, col);
        return top < 0 ? 0 : bottom - top + 1;
    }

    [DisplayFact]
    public void A_Chinese_character_stands_as_tall_on_its_em_as_a_Latin_capital_does_on_its_own()
    {
        // At one size both fonts' em are the same: 十 fills most of it (about nine tenths in the CJK fonts the
        // game finds), a capital I its cap height (about seven tenths). Sized by ascent and descent instead, as
        // raylib loads fonts, the ideograph came out barely taller than the capital and a Chinese label looked
        // smaller than the English one on the same button.
        var img = Picture();
        int han = InkHeight(img, Lines.Length, 0), latin = InkHeight(img, Lines.Length, 1);
        Assert.True(latin > 0 && han > 0, $"no ink: 十 {han} px, I {latin} px");
        float ratio = (float)han / latin;
        Assert.True(ratio >= 1.22f && ratio <= 1.4f, $"十 is {han} px tall, I {latin} px: {ratio:0.00} times");
    }

    [DisplayFact]
    public void Chinese_strokes_are_about_as_heavy_as_the_bold_latin_ones()
    {
        var img = Picture();
        int han = StemWidth(img, Lines.Length, 0), latin = StemWidth(img, Lines.Length, 1);
        Assert.True(han >= latin * 0.6f, $"the stem of 十 is {han} px wide, that of I {latin} px");
        Assert.True(han <= latin * 1.3f, $"the stem of 十 is {han} px wide, that of I {latin} px: smeared too far");
    }
}

using System.Globalization;
using System.Text;

namespace Stomptown.Engine.UI;

/// <summary>Widths of text lines as the window draws them: the font, atlas size and advances of the real drawing.</summary>
public interface IDrawnTextMetrics
{
    /// <summary>Pen advance of one line drawn at <paramref name="pixelSize"/> pixels.</summary>
    float LineWidth(ReadOnlySpan<char> line, float pixelSize);
}

/// <summary>One broken rule of the laid-out interface: where it was seen, which widget, which rule.</summary>
public readonly record struct AuditFinding(string screen, string language, int width, int height, string widget, string rule, string detail, int scale = 100)
{
    /// <summary>
    /// "gameover-offers zh 1280x720: GameOver/Bars/Video/Text: wider than its rect (...)"; at an interface scale
    /// other than 100 % the size carries it: "1280x720@150%".
    /// </summary>
    public override string ToString() => scale == 100
        ? string.Create(CultureInfo.InvariantCulture, $"{screen} {language} {width}x{height}: {widget}: {rule} ({detail})")
        : string.Create(CultureInfo.InvariantCulture, $"{screen} {language} {width}x{height}@{scale}%: {widget}: {rule} ({detail})");
}

/// <summary>
/// Checks the interface as it was last laid out and drawn: every button and visible text inside the window;
/// no text wider or taller than its rectangle when measured as drawn, none cut by a mask or losing lines;
/// no word or number broken across lines; no two visible buttons the pointer can reach overlapping;
/// centred texts centred; in Chinese no English words but the allowed ones; the focus ring only where the
/// keyboard is taken; no text or button hidden under another panel or button that is seen and catches the
/// pointer (a full-window dim or backdrop aside: covering the screen below is what it is for). Works on <see cref="UISystem.DrawList"/>, so build it (a frame, or
/// <see cref="UISystem.BuildDrawList"/>) for the screen size to check first.
/// </summary>
public sealed class InterfaceAudit
{
    /// <summary>Rule names, as findings print them.</summary>
    public const string OutsideWindow = "outside the window", Wider = "wider than its rect", Taller = "taller than its rect",
        LinesCut = "lines cut", Masked = "cut by a mask", BrokenWord = "word broken across lines", Overlap = "buttons overlap",
        OffCentre = "not centred", English = "English in Chinese", FocusRing = "focus ring without a menu",
        Covered = "covered by a panel drawn over it";

    /// <summary>Pixels a text or button may pass an edge by (rounding of the layout and of glyph positions).</summary>
    public float edgeTolerance = 1f;

    /// <summary>Pixels a centred line may sit off its rectangle's centre.</summary>
    public float centreTolerance = 2f;

    /// <summary>How lines are measured; null measures with the interface's own text measurer.</summary>
    public IDrawnTextMetrics? metrics;

    /// <summary>Latin words a Chinese screen may show (the game's name, units); compared case-sensitively.</summary>
    public HashSet<string> allowedLatinWords { get; } = new(StringComparer.Ordinal);

    private readonly List<(Button button, Rect rect, string path)> _live = new();
    private readonly HashSet<(string, string)> _seen = new();
    private readonly StringBuilder _sb = new();
    private int _scale = 100;

    /// <summary>Appends what breaks the rules on the interface as last drawn; <paramref name="takesKeyboard"/> says whether a menu or dialog has the keyboard.</summary>
    public void Check(UISystem ui, string screen, string language, bool takesKeyboard, List<AuditFinding> into)
    {
        _seen.Clear();
        _scale = (int)MathF.Round(ui.interfaceScale * 100f);
        int w = ui.screenWidth, h = ui.screenHeight;
        var window = new Rect(0, 0, w, h);
        bool chinese = language.StartsWith("zh", StringComparison.OrdinalIgnoreCase);
        var cmds = ui.DrawList.AsSpan();
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            if (c.kind != UIDrawKind.Text || c.text == null || c.lineCount == 0 || c.color.a <= 0.02f) continue;
            CheckText(ui, in c, window, chinese, screen, language, into);
        }
        CheckButtons(ui, window, screen, language, into);
        var ring = ui.focusRingButton;
        if (ring != null && !takesKeyboard)
            Add(into, screen, language, w, h, PathOf(ring), FocusRing, "the ring is drawn while no menu or dialog has the keyboard");
    }

    private float Width(UISystem ui, ReadOnlySpan<char> line, float pixelSize, float scale)
    {
        if (metrics != null) return metrics.LineWidth(line, pixelSize);
        return scale > 0f ? ui.textMeasurer.Measure(line, pixelSize / scale).X * scale : 0f;
    }

    private void CheckText(UISystem ui, in UIDrawCommand c, Rect window, bool chinese, string screen, string language, List<AuditFinding> into)
    {
        var text = c.text!;
        int w = (int)window.width, h = (int)window.height;
        float fs = c.fontSize;
        float x0 = float.MaxValue, x1 = float.MinValue, widest = 0f;
        var rect = c.rect;
        Span<float> widths = stackalloc float[Math.Min(c.lineCount, 64)];
        int drawn = 0;
        for (int i = 0; i < c.lineCount && i < widths.Length; i++)
        {
            var line = c.GetLineChars(i);
            float lw = line.IsEmpty ? 0f : Width(ui, line, fs, c.textScale);
            widths[i] = lw;
            if (line.IsEmpty) continue;
            drawn++;
            var o = LineLeft(in c, i);
            x0 = MathF.Min(x0, o);
            x1 = MathF.Max(x1, o + lw);
            widest = MathF.Max(widest, lw);
        }
        if (drawn == 0) return;
        // Glyphs are drawn at 1 em, centred in a line box of 1.2 em.
        float y0 = c.GetLineOrigin(0).Y + 0.1f * fs;
        float y1 = c.GetLineOrigin(c.lineCount - 1).Y + 1.1f * fs;
        var block = Rect.MinMax(x0, y0, x1, y1);
        if (c.hasClip)
        {
            var inside = Rect.Intersect(block, c.clip);
            // Wholly outside its mask: not on screen at all (a scrolled-away row), nothing to read.
            if (inside.width <= 0f || inside.height <= 0f) return;
        }
        string? path = null;
        string Path() => path ??= PathOf(text) + " \"" + Excerpt(text.text) + "\"";
        float tol = edgeTolerance;
        if (widest > rect.width + tol)
            Add(into, screen, language, w, h, Path(), Wider, F($"text {widest:0} px, rect {rect.width:0} px"));
        float blockHeight = y1 - y0;
        if (blockHeight > rect.height + tol)
            Add(into, screen, language, w, h, Path(), Taller, F($"text {blockHeight:0} px, rect {rect.height:0} px"));
        if (text.visibleLineCount < text.lineCount)
            Add(into, screen, language, w, h, Path(), LinesCut, F($"{text.visibleLineCount} of {text.lineCount} lines shown"));
        if (c.hasClip && !Within(block, c.clip, tol))
            Add(into, screen, language, w, h, Path(), Masked, F($"text {Show(block)}, mask {Show(c.clip)}"));
        float ow = c.outlineWidth > 0f && c.outlineColor.a > 0f ? c.outlineWidth : 0f;
        var inked = Rect.MinMax(block.x - ow, block.y - ow, block.xMax + ow, block.yMax + ow);
        if (MathF.Abs(c.rotation) < 0.01f && !Within(inked, window, tol))
            Add(into, screen, language, w, h, Path(), OutsideWindow, F($"text {Show(inked)}"));
        else if (MathF.Abs(c.rotation) >= 0.01f && !Within(Rotated(inked, c.rotation, c.pivot), window, tol))
            Add(into, screen, language, w, h, Path(), OutsideWindow, F($"text {Show(Rotated(inked, c.rotation, c.pivot))}"));
        var seen = Rect.Intersect(c.hasClip ? Rect.Intersect(block, c.clip) : block, window);
        if (seen.width > 0f && seen.height > 0f && CoverOf(ui, text, seen, window) is { } cover)
            Add(into, screen, language, w, h, Path() + " under " + PathOf(cover.g), Covered, F($"at {cover.at.X:0},{cover.at.Y:0}"));
        for (int i = 0; i + 1 < text.lineCount; i++)
        {
            var a = text.GetLine(i);
            var b = text.GetLine(i + 1);
            if (a.length == 0 || b.length == 0 || b.start != a.start + a.length) continue;
            var la = text.GetLineChars(i);
            var lb = text.GetLineChars(i + 1);
            if (IsWordChar(la[^1]) && IsWordChar(lb[0]))
                Add(into, screen, language, w, h, Path(), BrokenWord, "\"" + la.ToString() + "\" / \"" + lb.ToString() + "\"");
        }
        if ((int)c.alignment % 3 == 1)
        {
            for (int i = 0; i < c.lineCount && i < widths.Length; i++)
            {
                var line = c.GetLineChars(i);
                if (line.IsEmpty) continue;
                float centre = LineLeft(in c, i) + widths[i] * 0.5f;
                float off = centre - rect.center.X;
                if (MathF.Abs(off) > centreTolerance)
                {
                    Add(into, screen, language, w, h, Path(), OffCentre, F($"line {i + 1} {off:+0.0;-0.0} px from the centre"));
                    break;
                }
            }
        }
        if (chinese)
        {
            for (int i = 0; i < c.lineCount; i++)
            {
                string? word = FirstForeignWord(c.GetLineChars(i));
                if (word == null) continue;
                Add(into, screen, language, w, h, Path(), English, "\"" + word + "\"");
                break;
            }
        }
    }

    // The renderer places a line by its laid-out width; the drawn line starts there whatever its drawn width.
    private static float LineLeft(in UIDrawCommand c, int i) => c.GetLineOrigin(i).X;

    /// <summary>Letters and digits of Latin script and the signs that belong to a number: breaking between two of them splits a word.</summary>
    private static bool IsWordChar(char ch) =>
        !char.IsWhiteSpace(ch) && !TextLayout.IsCjk(ch) && (char.IsLetterOrDigit(ch) || ch is '+' or '-' or '.' or ',' or '%' or '$' or '\'' or ':' or '/');

    private string? FirstForeignWord(ReadOnlySpan<char> line)
    {
        int i = 0;
        while (i < line.Length)
        {
            if (!IsLatinLetter(line[i])) { i++; continue; }
            int start = i;
            while (i < line.Length && IsLatinLetter(line[i])) i++;
            var word = line[start..i].ToString();
            if (!allowedLatinWords.Contains(word)) return word;
        }
        return null;
    }

    private static bool IsLatinLetter(char ch) => ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' || (ch >= '\u00C0' && ch <= '\u024F');

    private void CheckButtons(UISystem ui, Rect window, string screen, string language, List<AuditFinding> into)
    {
        int w = (int)window.width, h = (int)window.height;
        _live.Clear();
        var buttons = ui.laidOutButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var rt = b.GetComponent<RectTransform>();
            if (rt == null || rt.groupAlpha <= 0f || b.isDestroyed || !b.isActiveAndEnabled) continue;
            var r = rt.screenRect;
            if (MathF.Abs(rt.worldRotation) >= 0.01f) r = Rotated(r, -rt.worldRotation, rt.screenPivot);
            // A button wholly under its mask's edge is scrolled away, not misplaced.
            if (rt.clipped)
            {
                var inside = Rect.Intersect(r, rt.clipRect);
                if (inside.width <= 0f || inside.height <= 0f) continue;
            }
            if (!Within(r, window, edgeTolerance)) Add(into, screen, language, w, h, PathOf(b), OutsideWindow, F($"button {Show(r)}"));
            // A tap-anywhere backdrop (a tutorial's or a panel's) lies under everything by design; it is no button one aims at.
            bool backdrop = IsBackdrop(r, window);
            if (!backdrop && Visible(b, rt))
            {
                var seen = Rect.Intersect(rt.clipped ? Rect.Intersect(r, rt.clipRect) : r, window);
                if (seen.width > 0f && seen.height > 0f && CoverOf(ui, b.targetGraphic!, seen, window) is { } cover)
                    Add(into, screen, language, w, h, PathOf(b) + " under " + PathOf(cover.g), Covered, F($"at {cover.at.X:0},{cover.at.Y:0}"));
            }
            if (!backdrop && Visible(b, rt) && ui.IsUncovered(b))
            {
                if (rt.clipped) r = Rect.Intersect(r, rt.clipRect);
                _live.Add((b, r, PathOf(b)));
            }
        }
        for (int i = 0; i < _live.Count; i++)
            for (int j = i + 1; j < _live.Count; j++)
            {
                var o = Rect.Intersect(_live[i].rect, _live[j].rect);
                if (o.width > edgeTolerance && o.height > edgeTolerance)
                    Add(into, screen, language, w, h, _live[i].path + " and " + _live[j].path, Overlap, F($"{o.width:0} x {o.height:0} px in common"));
            }
    }

    private static bool IsBackdrop(Rect r, Rect window) => r.width * r.height >= 0.9f * window.width * window.height;

    /// <summary>
    /// What hides <paramref name="g"/> at its centre or one of four points around it: a graphic drawn over it that is
    /// seen and catches the pointer, not part of the same button and no full-window backdrop; null when nothing
    /// does. Under a full-window dim the screen below a dialog is muted on purpose: nothing covers it there.
    /// </summary>
    private (Graphic g, System.Numerics.Vector2 at)? CoverOf(UISystem ui, Graphic g, Rect r, Rect window)
    {
        Core.Transform? own = null;
        for (var t = g.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Button>() != null) { own = t; break; }
        for (int k = 0; k < 5; k++)
        {
            var p = k == 0 ? r.center : new System.Numerics.Vector2(r.x + r.width * ((k & 1) == 0 ? 0.25f : 0.75f), r.y + r.height * (k < 3 ? 0.25f : 0.75f));
            ui.CoversAt(p, g, _covers);
            Graphic? cover = null;
            bool dimmed = false;
            foreach (var c in _covers)
            {
                if (c.rectTransform is not { } crt) continue;
                if (IsBackdrop(crt.screenRect, window)) { dimmed = true; break; }
                if (own != null && c.transform.IsChildOf(own)) continue;
                cover ??= c;
            }
            if (cover != null && !dimmed) return (cover, p);
        }
        return null;
    }

    private readonly List<Graphic> _covers = new();

    /// <summary>A button a player can see: its target graphic is drawn with some opacity.</summary>
    private static bool Visible(Button b, RectTransform rt)
    {
        var g = b.targetGraphic;
        if (g == null || g.isDestroyed || !g.enabled) return false;
        return g.color.a * rt.groupAlpha > 0.05f;
    }

    private void Add(List<AuditFinding> into, string screen, string language, int w, int h, string widget, string rule, string detail)
    {
        if (!_seen.Add((widget, rule))) return;
        into.Add(new AuditFinding(screen, language, w, h, widget, rule, detail, _scale));
    }

    private static bool Within(Rect r, Rect outer, float tol) =>
        r.x >= outer.x - tol && r.y >= outer.y - tol && r.xMax <= outer.xMax + tol && r.yMax <= outer.yMax + tol;

    private static Rect Rotated(Rect r, float degrees, System.Numerics.Vector2 pivot)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float x = (k & 1) == 0 ? r.x : r.xMax, y = (k & 2) == 0 ? r.y : r.yMax;
            float dx = x - pivot.X, dy = y - pivot.Y;
            float rx = pivot.X + dx * cos - dy * sin, ry = pivot.Y + dx * sin + dy * cos;
            minX = MathF.Min(minX, rx); maxX = MathF.Max(maxX, rx);
            minY = MathF.Min(minY, ry); maxY = MathF.Max(maxY, ry);
        }
        return Rect.MinMax(minX, minY, maxX, maxY);
    }

    /// <summary>The widget's place in its canvas: names from the root down.</summary>
    public string PathOf(Core.Component c)
    {
        _sb.Clear();
        for (var t = c.transform; t != null; t = t.parent)
        {
            if (_sb.Length > 0) _sb.Insert(0, '/');
            _sb.Insert(0, t.gameObject.name);
            if (t.gameObject.GetComponent<Canvas>() is { isRootCanvas: true }) break;
        }
        return _sb.ToString();
    }

    private static string Excerpt(string s)
    {
        s = s.Replace('\n', ' ');
        return s.Length <= 48 ? s : s[..45] + "...";
    }

    private static string Show(Rect r) => F($"{r.x:0},{r.y:0} to {r.xMax:0},{r.yMax:0}");

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

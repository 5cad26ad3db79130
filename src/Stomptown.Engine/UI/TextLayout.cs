namespace Stomptown.Engine.UI;

/// <summary>
/// Breaks text into lines: at spaces for Latin scripts, between any two CJK characters (keeping
/// closing punctuation off the start of a line), at '\n' always, and inside a word only when the
/// word alone is wider than the line.
/// </summary>
public static class TextLayout
{
    /// <summary>Lays out <paramref name="text"/> into <paramref name="lines"/> (cleared first); returns the widest line.</summary>
    public static float Wrap(ReadOnlySpan<char> text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<TextLine> lines) =>
        Wrap(text, fontSize, maxWidth, wrap, measurer, lines, out _);

    /// <summary>
    /// As <see cref="Wrap(ReadOnlySpan{char}, float, float, bool, ITextMeasurer, List{TextLine})"/>;
    /// <paramref name="brokeWord"/> tells whether a word or number had to be broken because it alone is wider than the line.
    /// </summary>
    public static float Wrap(ReadOnlySpan<char> text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<TextLine> lines, out bool brokeWord)
    {
        lines.Clear();
        brokeWord = false;
        float widest = 0f;
        int n = text.Length;
        int lineStart = 0;
        float lineWidth = 0f;
        int breakEnd = -1;
        int nextStart = -1;
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                widest = MathF.Max(widest, Emit(text, lineStart, i, fontSize, measurer, lines));
                lineStart = i + 1;
                lineWidth = 0f;
                breakEnd = -1;
                continue;
            }
            float cw = c == '\r' ? 0f : CharWidth(c, fontSize, measurer);
            if (c == ' ')
            {
                if (i == lineStart || text[i - 1] != ' ') breakEnd = i;
                nextStart = i + 1;
                lineWidth += cw;
                continue;
            }
            if (i > lineStart && CanBreakBefore(text[i - 1], c))
            {
                breakEnd = i;
                nextStart = i;
            }
            if (wrap && i > lineStart && lineWidth + cw > maxWidth + 0.001f)
            {
                if (breakEnd > lineStart)
                {
                    widest = MathF.Max(widest, Emit(text, lineStart, breakEnd, fontSize, measurer, lines));
                    lineStart = nextStart;
                }
                else
                {
                    widest = MathF.Max(widest, Emit(text, lineStart, i, fontSize, measurer, lines));
                    lineStart = i;
                    brokeWord = true;
                }
                breakEnd = -1;
                lineWidth = SumWidth(text, lineStart, i, fontSize, measurer);
            }
            lineWidth += cw;
        }
        widest = MathF.Max(widest, Emit(text, lineStart, n, fontSize, measurer, lines));
        return widest;
    }

    /// <summary>True for characters set on a square em (Han, kana, Hangul, full-width forms and CJK punctuation).</summary>
    public static bool IsCjk(char c) =>
        (c >= '\u1100' && c <= '\u11FF') || (c >= '\u2E80' && c <= '\u4DBF') || (c >= '\u4E00' && c <= '\u9FFF') ||
        (c >= '\uA000' && c <= '\uA4CF') || (c >= '\uAC00' && c <= '\uD7AF') || (c >= '\uF900' && c <= '\uFAFF') ||
        (c >= '\uFE30' && c <= '\uFE4F') || (c >= '\uFF00' && c <= '\uFF60') || (c >= '\uFFE0' && c <= '\uFFE6');

    private static bool CanBreakBefore(char prev, char c)
    {
        // Two non-CJK neighbours never split here; those lines break at spaces or by force.
        if (!IsCjk(c) && !IsCjk(prev)) return false;
        return !IsNoBreakBefore(c) && !IsNoBreakAfter(prev);
    }

    private static bool IsNoBreakBefore(char c) => "，。、！？；：）」』】》〉…·,.!?;:)%".Contains(c);

    private static bool IsNoBreakAfter(char c) => "（「『【《〈(".Contains(c);

    private static float CharWidth(char c, float fontSize, ITextMeasurer measurer)
    {
        Span<char> one = stackalloc char[1];
        one[0] = c;
        return measurer.Measure(one, fontSize).X;
    }

    private static float SumWidth(ReadOnlySpan<char> text, int start, int end, float fontSize, ITextMeasurer measurer)
    {
        float w = 0f;
        for (int k = start; k < end; k++)
            if (text[k] != '\r') w += CharWidth(text[k], fontSize, measurer);
        return w;
    }

    private static float Emit(ReadOnlySpan<char> text, int start, int end, float fontSize, ITextMeasurer measurer, List<TextLine> lines)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r')) end--;
        // The stored width measures the trimmed slice as a whole, whereas wrapping decisions add
        // up single characters.
        float w = end > start ? measurer.Measure(text.Slice(start, end - start), fontSize).X : 0f;
        lines.Add(new TextLine(start, end - start, w));
        return w;
    }
}

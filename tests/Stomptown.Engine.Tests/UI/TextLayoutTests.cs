/*
 * Checks how text is broken into lines, sized, aligned and cached, from the bare TextLayout.Wrap
 * up to the draw commands of a Text in a scene. Scene tests set up a Text, step, then read its
 * line counts, size or draw command. The others create a Text without a scene and call
 * EnsureLayout themselves with a measurer and a size, which they must do before reading lines.
 * Expected widths follow from the approximate measurer, at 0.55 em for a Latin character and 1 em
 * for a CJK one, or from RebuiltFonts, whose widths a test can change.
 */
using Stomptown.Engine.Diagnostics;
using System.Numerics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the others in it do not run during
/// the allocation windows measured here.
/// </summary>
[Collection(Stomptown.Engine.Tests.AllocationCollection.Name)]
public class TextLayoutTests
{
    /// <summary>
    /// Turns the start and length of each TextLine back into strings, so a test can compare the
    /// breaks as text. Spaces and newlines at a break belong to no line and do not show up in the
    /// result.
    /// </summary>
    private static string[] Wrap(string text, float width, float size = 10f)
    {
        var lines = new List<TextLine>();
        TextLayout.Wrap(text, size, width, true, ApproximateTextMeasurer.Instance, lines);
        var result = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++) result[i] = text.Substring(lines[i].start, lines[i].length);
        return result;
    }

    // At size 10 a Latin character is 5.5 wide, a CJK one 10.
    [Theory]
    [InlineData("the quick brown fox", 60f, "the quick|brown fox")]
    [InlineData("the quick brown fox", 1000f, "the quick brown fox")]
    [InlineData("a  b", 5.6f, "a|b")]
    [InlineData("line one\nline two", 1000f, "line one|line two")]
    [InlineData("supercalifragilistic", 33f, "superc|alifra|gilist|ic")]
    [InlineData("怪兽摧毁了整座城市", 40f, "怪兽摧毁|了整座城|市")]
    [InlineData("你好，世界。再见", 30f, "你好，|世界。|再见")]
    [InlineData("得分 Score 1,000", 75f, "得分 Score|1,000")]
    [InlineData("巨型Monster来了", 45f, "巨型|Monster|来了")]
    [InlineData("", 100f, "")]
    public void BreaksLatinAtSpacesAndCjkAnywhere(string text, float width, string expected)
    {
        // At width 60, "the quick" takes 9 * 5.5 = 49.5 and fits, while adding " brown" makes 82.5
        // and breaks. A line may fill the width exactly: six letters at 33 give "superc". With no
        // space to break at, a long word is cut, but "Monster" (38.5 of 45) moves whole to its own
        // line.
        Assert.Equal(expected, string.Join("|", Wrap(text, width)));
    }

    [Fact]
    public void TruncatesLinesBelowTheRectangle()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        // 30-unit lines (1.2 em at 25) in a 70-unit box: two fit.
        var text = UIBuilder.CreateText(canvas.transform, "T", new(0.5f, 0.5f), Vector2.Zero, new(100, 70), "one two three four five six", 25f);
        t.Step();
        // At 25 a character is 13.75 wide, so 100 units hold seven: "one two", then the other four
        // words on a line each. lineCount counts all five lines, visibleLineCount only those that
        // fit the height.
        Assert.True(text.lineCount > 2);
        Assert.Equal(2, text.visibleLineCount);
        text.verticalOverflow = VerticalWrapMode.Overflow;
        t.Step();
        Assert.Equal(text.lineCount, text.visibleLineCount);
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFits()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var text = UIBuilder.CreateText(canvas.transform, "T", new(0.5f, 0.5f), Vector2.Zero, new(300, 60), "MONSTER DESTROYS CITY", 80f);
        text.bestFit = true;
        text.bestFitMinSize = 10;
        text.bestFitMaxSize = 80;
        // Keeps the text on one line, so the width limits the size.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.Step();
        // 21 characters at 0.55 em within 300 wide: 25 is the largest whole size.
        Assert.Equal(25f, text.effectiveFontSize);
        Assert.Equal(1, text.lineCount);
        var cmd = FindText(t.ui.DrawList, text);
        Assert.Equal(25f, cmd.fontSize, 3);
    }

    [Theory]
    // A box two lines tall: the number and the word fit broken in two at a larger size, whole only smaller.
    [InlineData("+20", 60f, 88f, 36f)]
    [InlineData("Hatch", 90f, 88f, 32f)]
    public void BestFitShrinksAWordRatherThanBreakingIt(string s, float width, float height, float largest)
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var text = UIBuilder.CreateText(canvas.transform, "T", new(0.5f, 0.5f), Vector2.Zero, new(width, height), s, 40f);
        text.bestFit = true;
        text.bestFitMinSize = 16;
        text.bestFitMaxSize = 40;
        t.Step();
        Assert.Equal(1, text.lineCount);
        Assert.Equal(s, text.GetLineChars(0).ToString());
        // "+20" is 1.65 em wide, which allows 60 / 1.65 = 36.4, so 36. "Hatch" is 2.75 em, which
        // allows 90 / 2.75 = 32.7, so 32.
        Assert.True(text.effectiveFontSize <= largest && text.preferredSize.X <= width, $"{text.effectiveFontSize} px, {text.preferredSize.X} wide");
    }

    [Fact]
    public void LinesAreAlignedInTheDrawCommand()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var text = UIBuilder.CreateText(canvas.transform, "Score", new(0.5f, 1f), new(0, -10), new(400, 100), "1,234", 40f);
        text.rectTransform!.pivot = new(0.5f, 1f);
        text.alignment = TextAnchor.UpperCenter;
        t.Step();
        var cmd = FindText(t.ui.DrawList, text);
        Assert.Equal(1, cmd.lineCount);
        Assert.Equal("1,234", cmd.GetLineChars(0).ToString());
        var origin = cmd.GetLineOrigin(0);
        Assert.Equal(960f - 5 * 22f / 2f, origin.X, 2);
        Assert.Equal(10f, origin.Y, 2);
    }

    [Fact]
    public void NumberStringIsBuiltOnlyWhenTheValueChanges()
    {
        var text = new Stomptown.Engine.Core.GameObject("T").AddComponent<Text>();
        text.SetNumber(1234567);
        var first = text.text;
        Assert.Equal("1,234,567", first);
        text.SetNumber(1234567);
        // Compares the reference, because a string built again would be equal and still be a new
        // allocation.
        Assert.Same(first, text.text);
    }

    [Theory]
    [InlineData("Best Score:", 1234, "Best Score:1,234")]
    [InlineData("最佳分数:", 0, "最佳分数:0")]
    [InlineData(null, -5, "-5")]
    public void ALabelledNumberShowsItsPrefixAndOnlyAChangeRelaysIt(string? prefix, long value, string shown)
    {
        var text = new Stomptown.Engine.Core.GameObject("T").AddComponent<Text>();
        var size = new System.Numerics.Vector2(600f, 60f);
        text.SetNumber(value, prefix);
        // The first layout runs before the windows, so what it allocates is not counted.
        text.EnsureLayout(ApproximateTextMeasurer.Instance, size);
        Assert.Equal(shown, text.GetLineChars(0).ToString());
        // Every window changes the number, so each one lays the line out again.
        int window = 0;
        var changes = AllocationWindows.Measure(3, () =>
        {
            // Odd calls show value + 1 and even ones value. As the text starts at value, every
            // call is a change, the first included.
            text.SetNumber(++window % 2 == 1 ? value + 1 : value, prefix);
            text.EnsureLayout(ApproximateTextMeasurer.Instance, size);
        });
        Assert.True(changes.Steady == 0, changes.Describe());
        // The prefix alone must count as a change, even when the number is the one already shown.
        text.SetNumber(value, "Now Score:");
        Assert.Equal("Now Score:" + value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), text.text);
    }

    [Fact]
    public void CharactersFromABufferAreLaidOutAndReadBackWithoutAStringUntilAsked()
    {
        var text = new Stomptown.Engine.Core.GameObject("T").AddComponent<Text>();
        var size = new System.Numerics.Vector2(300f, 400f);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        string first = "The monster flattened 1,234 homes before lunch and did not stop there";
        text.SetChars(first);
        text.EnsureLayout(ApproximateTextMeasurer.Instance, size);
        Assert.True(text.lineCount > 1);
        // Both strings have the same length, and only the digits differ.
        string second = first.Replace("1,234", "9,876");
        int window = 0;
        var changes = AllocationWindows.Measure(3, () =>
        {
            text.SetChars(++window % 2 == 1 ? second : first);
            text.EnsureLayout(ApproximateTextMeasurer.Instance, size);
        });
        Assert.True(changes.Steady == 0, changes.Describe());
        // The odd calls set second, so this holds only if the last call was an odd one. Changing
        // the window count can change which string is left.
        Assert.Equal(second, text.text);
        text.SetNumber(5, "Now Score:");
        Assert.Equal("Now Score:5", text.text);
    }

    [Fact]
    public void ACounterLaysOutNewNumbersWithoutAllocating()
    {
        var text = new Stomptown.Engine.Core.GameObject("T").AddComponent<Text>();
        var size = new System.Numerics.Vector2(400f, 60f);
        text.SetNumber(1);
        text.EnsureLayout(ApproximateTextMeasurer.Instance, size);
        var counts = AllocationWindows.Measure(3, () =>
        {
            // The range crosses 1,000, so the text grows from three characters to five, and going
            // back to 990 shortens it again.
            for (int v = 990; v < 1010; v++)
            {
                text.SetNumber(v);
                text.EnsureLayout(ApproximateTextMeasurer.Instance, size);
            }
        });
        Assert.True(counts.Steady == 0, counts.Describe());
        Assert.Equal("1,009", text.GetLineChars(0).ToString());
        Assert.Equal("1,009", text.text);
        // Assigning the characters already shown must leave the layout readable, since no
        // EnsureLayout comes before the next read. The different text below does get one.
        text.text = "1,009";
        Assert.Equal("1,009", text.GetLineChars(0).ToString());
        text.text = "done";
        text.EnsureLayout(ApproximateTextMeasurer.Instance, size);
        Assert.Equal("done", text.GetLineChars(0).ToString());
    }

    /// <summary>Measures every character as wide as <see cref="charWidth"/>; a new version means the fonts changed.</summary>
    private sealed class RebuiltFonts : ITextMeasurer
    {
        public float charWidth = 5f;
        public int version { get; set; }

        /// <summary>
        /// The width ignores the font size, so a line is simply its character count times
        /// charWidth: 10 for two characters at 5, and 60 at 30.
        /// </summary>
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => new(text.Length * charWidth, fontSize);

        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }

    [Fact]
    public void ATextIsMeasuredAgainOnceTheFontsWereRebuilt()
    {
        // A character first met while measuring is not in the atlases yet and measures narrow; after the rebuild
        // the same text, unchanged, must take its real width, or a centred line stays off centre for good.
        var fonts = new RebuiltFonts();
        var text = new Stomptown.Engine.Core.GameObject("T").AddComponent<Text>();
        text.text = "设置";
        var size = new Vector2(400f, 60f);
        text.EnsureLayout(fonts, size);
        Assert.Equal(10f, text.GetLine(0).width);
        // The width changes but the version does not, so the cached layout stays and the line
        // still reads 10.
        fonts.charWidth = 30f;
        text.EnsureLayout(fonts, size);
        Assert.Equal(10f, text.GetLine(0).width);
        // Text and size are unchanged, so the version alone has to trigger the new measurement.
        fonts.version++;
        text.EnsureLayout(fonts, size);
        Assert.Equal(60f, text.GetLine(0).width);
    }

    [Fact]
    public void ATextRegistersItsCharactersForTheFontAtlases()
    {
        var text = new Stomptown.Engine.Core.GameObject("T").AddComponent<Text>();
        // No layout is run in this test: setting the text, the characters or a number's prefix
        // must register them by itself.
        text.text = "踩城日报";
        Assert.True(GlyphRegistry.Contains(new System.Text.Rune('踩')));
        text.SetChars("巨婆婆".AsSpan());
        Assert.True(GlyphRegistry.Contains(new System.Text.Rune('婆')));
        text.SetNumber(3, "最佳分数:");
        Assert.True(GlyphRegistry.Contains(new System.Text.Rune('佳')));
    }

    /// <summary>
    /// Finds the first text command that belongs to this component. It throws when there is none,
    /// so a text that was not drawn fails the test with a clear message.
    /// </summary>
    private static UIDrawCommand FindText(UIDrawList list, Text text)
    {
        foreach (var c in list.AsSpan())
            if (c.kind == UIDrawKind.Text && c.text == text) return c;
        throw new Xunit.Sdk.XunitException("text not drawn");
    }
}

using System.Numerics;

namespace Stomptown.Engine.UI;

/// <summary>
/// A font-free measurer for headless runs and tests: Latin characters are 0.55 em wide, CJK
/// characters 1 em, lines 1.2 em apart. Bold adds nothing; close enough to lay out and test.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Shared instance.</summary>
    public static readonly ApproximateTextMeasurer Instance = new();

    /// <inheritdoc />
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++) w += CharWidth(text[i], fontSize);
        return new Vector2(w, fontSize);
    }

    /// <inheritdoc />
    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Advance of one character.</summary>
    public static float CharWidth(char c, float fontSize) => TextLayout.IsCjk(c) ? fontSize : fontSize * 0.55f;
}

using System.Numerics;
using Stomptown.Engine.UI;

namespace Stomptown.Platform;

/// <summary>The interface's text measurer backed by the window's real fonts, so wrapping matches what is drawn.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontManager _fonts;

    /// <summary>Measures with <paramref name="fonts"/>.</summary>
    public FontTextMeasurer(FontManager fonts) => _fonts = fonts;

    /// <inheritdoc />
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => new(_fonts.MeasureLine(text, fontSize), FontManager.LineHeight(fontSize));

    /// <inheritdoc />
    public float LineHeight(float fontSize) => FontManager.LineHeight(fontSize);

    /// <inheritdoc />
    public int version => _fonts.version;
}

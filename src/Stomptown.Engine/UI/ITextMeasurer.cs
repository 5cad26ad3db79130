using System.Numerics;

namespace Stomptown.Engine.UI;

/// <summary>Measures text in canvas units; the window backend supplies one backed by the real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Size of a single line of text at a font size (no line breaks inside).</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between baselines of consecutive lines at a font size (before line spacing).</summary>
    float LineHeight(float fontSize);

    /// <summary>
    /// Changes whenever earlier measurements may no longer hold, for example once the fonts were rebuilt with
    /// characters that were missing before; texts laid out under another version are laid out again.
    /// </summary>
    int version => 0;
}

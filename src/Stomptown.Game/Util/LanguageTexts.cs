using System.Text;

namespace Stomptown.Game.Util;

/// <summary>The text-picking rule the language components share.</summary>
public static class LanguageTexts
{
    /// <summary>
    /// The text of <paramref name="language"/> with every two-character "\n" sequence and every "*" turned into a line
    /// break (the content tools cannot type a real line break); null when that form is missing.
    /// </summary>
    public static string? Pick(Language language, string? chinese, string? english)
    {
        string? text = language == Language.Chinese ? chinese : english;
        if (string.IsNullOrEmpty(text))
            return null;
        return BreakLines(text);
    }

    /// <summary>Turns "\n" sequences and asterisks into line breaks.</summary>
    public static string BreakLines(string text)
    {
        if (text.IndexOf('*') < 0 && !text.Contains("\\n", StringComparison.Ordinal))
            return text;
        return new StringBuilder(text).Replace("\\n", "\n").Replace('*', '\n').ToString();
    }
}

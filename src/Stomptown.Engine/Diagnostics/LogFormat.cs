namespace Stomptown.Engine.Diagnostics;

/// <summary>The line layout shared by the text sinks.</summary>
public static class LogFormat
{
    /// <summary>The prefix of a line of the given level: "[info] ", "[warn] " or "[error] ".</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        LogLevel.Debug => "[debug] ",
        _ => "[info] ",
    };

    /// <summary>
    /// A value cut to <paramref name="limit"/> characters so it fits one readable log line, with its full length
    /// said when cut; control characters (and, when asked, lone surrogate halves) are shown as '?'. A pair is never
    /// split at the cut.
    /// </summary>
    public static string Shorten(string value, int limit, bool maskSurrogates)
    {
        var chars = value.AsSpan(0, Math.Min(value.Length, limit)).ToArray();
        int length = chars.Length;
        if (length > 0 && char.IsHighSurrogate(chars[length - 1])) length--;
        for (int i = 0; i < length; i++)
            if (char.IsControl(chars[i]) || (maskSurrogates && char.IsSurrogate(chars[i]))) chars[i] = '?';
        string shown = new(chars, 0, length);
        return value.Length > limit
            ? shown + "… (" + value.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters)"
            : shown;
    }
}

using System.Text;

namespace Stomptown.Game.Util;

/// <summary>
/// The character scrambles behind the preference store's check copies. The constants only have to stay the same for
/// every write and read of one store; changing them makes every stored check copy read back as its default.
/// </summary>
internal static class Scrambler
{
    internal const int EvenOffset = 7;
    internal const int OddOffset = -3;
    internal const int PlainOffset = 5;
    internal const char LowerBound = '!';
    internal const char UpperBound = '~';

    /// <summary>Shifts and clamps each character; even positions go to the back, odd ones to the front.</summary>
    internal static string Flip(string? src)
    {
        if (string.IsNullOrEmpty(src))
            return string.Empty;
        // Odd positions are prepended, so build the front half backwards and the back half forwards.
        var front = new StringBuilder(src.Length);
        var back = new StringBuilder(src.Length);
        for (int i = 0; i < src.Length; i++)
        {
            char c = Shift(src[i], (i & 1) == 0 ? EvenOffset : OddOffset);
            if ((i & 1) == 0)
                back.Append(c);
            else
                front.Append(c);
        }
        var result = new StringBuilder(src.Length);
        for (int i = front.Length - 1; i >= 0; i--)
            result.Append(front[i]);
        result.Append(back);
        return result.ToString();
    }

    /// <summary>Shifts and clamps each character, keeping the order.</summary>
    internal static string Plain(string? src)
    {
        if (string.IsNullOrEmpty(src))
            return string.Empty;
        var result = new StringBuilder(src.Length);
        for (int i = 0; i < src.Length; i++)
            result.Append(Shift(src[i], PlainOffset));
        return result.ToString();
    }

    private static char Shift(char c, int offset)
    {
        int code = c + offset;
        if (code < LowerBound)
            return LowerBound;
        if (code > UpperBound)
            return UpperBound;
        return (char)code;
    }
}

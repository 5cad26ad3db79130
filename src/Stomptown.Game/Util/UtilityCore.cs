/*
 * Does the rounding, name shortening, word wrapping, curve evaluation, address escaping and
 * template copying behind the public helpers. The methods are static and hold no state, so their
 * call order is free; only WordWrap relies on another one, BreakLine, to choose where a long line
 * is cut. Several unusable inputs get a fallback result, while Round throws when its digits are
 * out of range.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Stomptown.Game.Util;

/// <summary>The operations both utility facades share, so the two can never drift apart.</summary>
internal static class UtilityCore
{
    internal const string RoundDigitsMessage = "Rounding digits must be between -15 and 15, inclusive.";

    internal static string NumberWithCommas(int val) => val.ToString("N0", CultureInfo.CurrentCulture);

    internal static int RoundToNumber(int val, int target)
    {
        // Leaving early here also keeps a zero target from reaching the division below.
        if (target <= 0)
        {
            Stomptown.Engine.Diagnostics.Log.Warning($"RoundToNumber: target {target} is not positive; {val} is left as it is.");
            return val;
        }
        if (val < target)
            return 0;
        // Integer division drops the remainder: 17 with target 5 gives 3 * 5 = 15.
        return val / target * target;
    }

    internal static string ShortenName(string name, int length)
    {
        if (name.Length <= length)
            return name;
        string[] words = name.Split(' ');
        // A single word has no family initial to shorten to; cutting it is the only way to fit.
        if (words.Length < 2 || words[1].Length == 0)
            return name.Substring(0, Math.Max(0, length));
        // Only the first two words count: "Anna Maria Berg" becomes "Anna M.".
        string shortName = words[0] + " " + words[1][0] + ".";
        if (shortName.Length > length)
            return name.Substring(0, Math.Max(0, length));
        return shortName;
    }

    internal static int RoundUp(float val)
    {
        // The cast truncates toward zero, which is already the ceiling for negatives: -2.5 gives
        // -2, while 2.1 gives 2 and then 3.
        int whole = (int)val;
        return val > whole ? whole + 1 : whole;
    }

    internal static int RoundFloatToInt(float val)
    {
        int whole = (int)val;
        // An exact half stays down: 2.5 gives 2, 2.6 gives 3.
        return val - whole > 0.5f ? whole + 1 : whole;
    }

    internal static double Round(double value, int digits)
    {
        if (digits >= 0 && digits <= 15)
            return Math.Round(value, digits, MidpointRounding.ToEven);
        if (digits >= -15 && digits < 0)
        {
            // For digits -2 the power is 100: 1250 becomes 12.5, rounds to the even 12 and returns
            // as 1200.
            double power = Math.Pow(10, -digits);
            return Math.Round(value / power, MidpointRounding.ToEven) * power;
        }
        throw new ArgumentOutOfRangeException(nameof(digits), RoundDigitsMessage);
    }

    internal static string WordWrap(string text, int width)
    {
        if (width <= 0)
            return text;
        var sb = new StringBuilder(text.Length + 8);
        int next;
        // Each pass handles one source line; next is fixed before pos moves. Every output line
        // ends with a break, even when the text did not.
        for (int pos = 0; pos < text.Length; pos = next)
        {
            int eol = text.IndexOf('\n', pos);
            if (eol < 0)
                next = eol = text.Length;
            else
                next = eol + 1;
            if (eol == pos)
            {
                sb.Append('\n');
                continue;
            }
            while (pos < eol)
            {
                int len = eol - pos;
                if (len > width)
                    len = BreakLine(text, pos, width);
                sb.Append(text, pos, len).Append('\n');
                pos += len;
                // Skips the whitespace at the cut so the next piece starts with a word, but never
                // goes past this source line.
                while (pos < eol && char.IsWhiteSpace(text[pos]))
                    pos++;
            }
        }
        return sb.ToString();
    }

    internal static int BreakLine(string text, int pos, int max)
    {
        // Starts one past the piece, so a word that exactly fills it stays whole: "hello world"
        // with max 5 finds the space at 5 and returns 5.
        int i = Math.Min(max, text.Length - 1 - pos);
        while (i >= 0 && !char.IsWhiteSpace(text[pos + i]))
            i--;
        // No whitespace to break at, so the word is cut hard at max.
        if (i < 0)
            return max;
        while (i >= 0 && char.IsWhiteSpace(text[pos + i]))
            i--;
        // Zero is possible only when the piece starts with whitespace, which WordWrap then skips,
        // so its loop still advances.
        return i + 1;
    }

    internal static Vector3 Bezier(Vector3[]? curvePoints, float t)
    {
        if (curvePoints == null || curvePoints.Length == 0)
            return Vector3.Zero;
        t = Math.Clamp(t, 0f, 1f);
        // Works on a copy because the loop overwrites points; each pass blends neighbours until
        // one is left. Heights 0, 10, 0 at t 0.5 become 5, 5 and then 5.
        var level = (Vector3[])curvePoints.Clone();
        for (int count = level.Length - 1; count > 0; count--)
            for (int i = 0; i < count; i++)
                level[i] = Vector3.Lerp(level[i], level[i + 1], t);
        return level[0];
    }

    /// <summary>Escapes each path piece of a web address separately, keeping an "http://" prefix and the slashes.</summary>
    internal static string EscapePathPieces(string url)
    {
        const string prefix = "http://";
        string head = string.Empty;
        string rest = url;
        if (url.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
        {
            // Cut from the url itself, so the caller's letter case in the prefix is kept.
            head = url.Substring(0, prefix.Length);
            rest = url.Substring(prefix.Length);
        }
        string[] pieces = rest.Split('/');
        for (int i = 0; i < pieces.Length; i++)
            pieces[i] = Uri.EscapeDataString(pieces[i]);
        return head + string.Join("/", pieces);
    }

    /// <summary>A copy of the template in the active scene; null, with a warning, when there is no scene.</summary>
    internal static Stomptown.Engine.Core.GameObject? Instantiate(Stomptown.Engine.Core.GameObject t)
    {
        // The template's own scene comes first; the active scene is used only when it has none.
        var scene = t.scene ?? Stomptown.Engine.Core.Scene.Active;
        if (scene == null)
        {
            Stomptown.Engine.Diagnostics.Log.Warning("Instantiate: no active scene to copy '" + t.name + "' into.");
            return null;
        }
        return scene.Instantiate(t);
    }
}

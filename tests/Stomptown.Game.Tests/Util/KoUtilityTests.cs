/*
 * Tests the static number, text and geometry helpers of KoUtility, plus Round in the shared
 * Utility. Most are pure functions checked through tables of inputs and results, chosen around
 * ties, limits and empty input. Two tests change static state, the current culture and the stored
 * DPI, and restore it in a finally block.
 */
using System.Globalization;
using System.Numerics;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Util;

public sealed class KoUtilityTests
{
    [Theory]
    [InlineData(99, 100, 0)]
    [InlineData(100, 100, 100)]
    [InlineData(250, 100, 200)]
    [InlineData(1999, 1000, 1000)]
    public void RoundToNumberRoundsDownToMultiples(int val, int target, int expected) =>
        Assert.Equal(expected, KoUtility.RoundToNumber(val, target));

    /// <summary>
    /// Ties go to the even neighbour, and negative digits round left of the point: 1250 with -2 is
    /// 12.5 hundreds, which gives 12, so 1200. As a double, 1.005 lies slightly below the tie and
    /// gives 1.0.
    /// </summary>
    [Theory]
    [InlineData(2.5, 0, 2.0)]
    [InlineData(3.5, 0, 4.0)]
    [InlineData(1250, -2, 1200)]
    [InlineData(1350, -2, 1400)]
    [InlineData(1.005, 2, 1.0)]
    [InlineData(2.345, 15, 2.345)]
    public void RoundHalvesToEven(double value, int digits, double expected) =>
        Assert.Equal(expected, KoUtility.Round(value, digits), 9);

    /// <summary>
    /// 16 and -16 are the first values outside the accepted range of -15 to 15.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(-16)]
    public void RoundRefusesDigitsOutsideTheRange(int digits)
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => global::KoSharedScripts.Utility.Round(1, digits));
        Assert.Equal("digits", ex.ParamName);
        Assert.StartsWith("Rounding digits must be between -15 and 15, inclusive.", ex.Message);
    }

    [Theory]
    [InlineData(2.0f, 2)]
    [InlineData(2.1f, 3)]
    [InlineData(-2.5f, -2)]
    public void RoundUpIsTheCeiling(float val, int expected) => Assert.Equal(expected, KoUtility.RoundUp(val));

    /// <summary>
    /// Cuts off the fraction and adds one only if it exceeds a half, so 2.5 stays 2. For negative
    /// numbers the fraction is below zero and nothing is added: -2.6 gives -2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(2.6f, 3)]
    [InlineData(-2.6f, -2)]
    public void RoundFloatToIntAddsOnlyAboveHalf(float val, int expected) => Assert.Equal(expected, KoUtility.RoundFloatToInt(val));

    /// <summary>
    /// A width of zero or less returns the text unchanged, without the line feed that otherwise
    /// ends each line. The space at a break is dropped, "ab cde" fits a width of 6 exactly, and
    /// existing blank lines are kept.
    /// </summary>
    [Theory]
    [InlineData("a b", 0, "a b")]
    [InlineData("a b", -3, "a b")]
    [InlineData("abcdefgh", 3, "abc\ndef\ngh\n")]
    [InlineData("the quick brown fox", 10, "the quick\nbrown fox\n")]
    [InlineData("ab cde fgh", 6, "ab cde\nfgh\n")]
    [InlineData("one\n\ntwo", 10, "one\n\ntwo\n")]
    [InlineData("short", 10, "short\n")]
    public void WordWrapBreaksAtSpacesAndCutsLongWords(string text, int width, string expected) =>
        Assert.Equal(expected, KoUtility.WordWrap(text, width));

    /// <summary>
    /// The result is a length counted from pos, not an index into the text: from position 3 the
    /// window is "ab " and the answer 2. Spaces before the break are not counted, and a word longer
    /// than max is cut at max.
    /// </summary>
    [Theory]
    [InlineData("the quick brown", 0, 10, 9)]
    [InlineData("abcdefghijk", 0, 5, 5)]
    [InlineData("ab   cdefgh", 0, 4, 2)]
    [InlineData("xx ab cdefgh", 3, 3, 2)]
    public void BreakLineFindsTheEndOfTheLastWholeWord(string text, int pos, int max, int expected) =>
        Assert.Equal(expected, KoUtility.BreakLine(text, pos, max));

    /// <summary>
    /// "Harold S." has 9 characters and fits into 10. "Maximilianus S." would need 15, so the name
    /// is simply cut at the limit.
    /// </summary>
    [Theory]
    [InlineData("Harold Smith", 20, "Harold Smith")]
    [InlineData("Harold Smith", 10, "Harold S.")]
    [InlineData("Maximilianus Smith", 10, "Maximilian")]
    [InlineData("Maximilianus", 6, "Maximi")]
    public void ShortenNameKeepsTheFamilyInitial(string name, int length, string expected) =>
        Assert.Equal(expected, KoUtility.ShortenName(name, length));

    [Fact]
    public void NumberWithCommasGroupsInTheCurrentCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // The group separator depends on the culture, so it is fixed to one that uses commas.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            Assert.Equal("1,234,567", KoUtility.NumberWithCommas(1234567));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void BezierInterpolatesAndClamps()
    {
        Assert.Equal(Vector3.Zero, KoUtility.Bezier([], 0.5f));
        Vector3[] pts = [new(0, 0, 0), new(1, 2, 0), new(2, 0, 0)];
        // At the middle the three points weigh 0.25, 0.5 and 0.25, which gives x = 0.5 + 0.5 = 1
        // and y = 1.
        Assert.Equal(new Vector3(1, 1, 0), KoUtility.Bezier(pts, 0.5f));
        // A parameter above 1 is clamped to 1, which yields the last point.
        Assert.Equal(pts[2], KoUtility.Bezier(pts, 7f));
    }

    /// <summary>
    /// Slashes and question marks are escaped too, so the method suits a single value, not a whole
    /// address.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("x/y?z", "x%2Fy%3Fz")]
    public void KoUtilityUrlEscapeEscapesTheWholeText(string url, string expected) =>
        Assert.Equal(expected, KoUtility.URLEscape(url));

    [Fact]
    public void TouchModifierFollowsTheDensity()
    {
        float saved = KoUtility.m_CurrentDPI;
        try
        {
            KoUtility.m_CurrentDPI = 150f;
            Assert.Equal(2f, KoUtility.TouchInputModifier);
            KoUtility.m_CurrentDPI = 0f;
            // An unknown density of 0 must still give a usable factor, here 1.
            Assert.Equal(1f, KoUtility.TouchInputModifier);
        }
        finally
        {
            KoUtility.m_CurrentDPI = saved;
        }
    }
}

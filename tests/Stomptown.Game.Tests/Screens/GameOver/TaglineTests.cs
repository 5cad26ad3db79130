/*
 * FillTagline writes a tagline and its count into a char buffer and returns the length, or a
 * negative number when it declines the text. Accepted taglines must equal FormatTagline's result
 * with a comma-grouped count; braces other than a plain {0} are declined.
 */
using System.Globalization;
using Stomptown.Game.Screens.GameOver;

namespace Stomptown.Game.Tests.Screens.GameOver;

public class TaglineTests
{
    [Theory]
    [InlineData("{0} people ran away screaming", 12345L, true)]
    [InlineData("Flattened {0} homes, then {0} more", 7L, true)]
    [InlineData("{0}", 1000000L, true)]
    [InlineData("No count at all", 5L, true)]
    [InlineData("A brace {{0}} escaped", 5L, false)]
    [InlineData("Another {1}", 5L, false)]
    [InlineData("Grouped {0:N0}", 5L, false)]
    [InlineData("Unclosed {0", 5L, false)]
    public void A_tagline_is_written_into_the_buffer_as_the_format_rules_would_show_it(string tagline, long count, bool buffered)
    {
        var into = new char[512];
        int n = Stomptown.Game.Screens.GameOver.GameOver.FillTagline(tagline, count, into);
        Assert.Equal(buffered, n >= 0);
        if (buffered)
            Assert.Equal(Stomptown.Game.Screens.GameOver.GameOver.FormatTagline(tagline, count.ToString("N0", CultureInfo.InvariantCulture)), new string(into, 0, n));
    }

    [Fact]
    public void A_tagline_longer_than_the_buffer_is_left_to_the_format_rules()
    {
        // The count becomes "123,456", so 20 + 7 = 27 characters are needed and 22 are there: the
        // letters fit, the number does not.
        Assert.Equal(-1, Stomptown.Game.Screens.GameOver.GameOver.FillTagline(new string('a', 20) + "{0}", 123456L, new char[22]));
    }
}

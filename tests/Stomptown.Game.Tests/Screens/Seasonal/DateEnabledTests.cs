/*
 * Pins down when a yearly period, given as a start day and month plus a length in days, counts as
 * running, and what that does to an object carrying DateEnabled. A TestClock supplies the current
 * time and must exist before the period is asked about. The static IsOnPeriod is tested at its
 * edges, DaysRemaining on a component, and hiding through a stepped scene.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Screens.Seasonal;

namespace Stomptown.Game.Tests.Screens.Seasonal;

public sealed class DateEnabledTests
{
    /// <summary>
    /// X is the day and Y the month; the year is left open.
    /// </summary>
    private static readonly Vector2 December20 = new(20f, 12f);

    /// <summary>
    /// Twenty days from 20 December 00:00 end on 9 January 00:00. Both ends are exclusive: midnight
    /// of the 20th is still off and 01:00 is on, while 8 January 23:00 is on and midnight of the
    /// 9th is off. The January cases need the start taken from the previous year.
    /// </summary>
    [Theory]
    [InlineData(2027, 1, 5, 0, true)]
    [InlineData(2027, 1, 10, 0, false)]
    [InlineData(2026, 12, 20, 0, false)]
    [InlineData(2026, 12, 20, 1, true)]
    [InlineData(2026, 12, 31, 12, true)]
    [InlineData(2026, 12, 19, 23, false)]
    [InlineData(2027, 1, 9, 0, false)]
    [InlineData(2027, 1, 8, 23, true)]
    public void TwentyDaysFromDecemberTwentieth(int year, int month, int day, int hour, bool active)
    {
        using var clock = new TestClock(new DateTime(year, month, day, hour, 0, 0));
        Assert.Equal(active, DateEnabled.IsOnPeriod(December20, 20));
    }

    [Fact]
    public void LeapDayFormsNoPeriodInOtherYears()
    {
        // Neither 2027 nor 2026 has a 29 February. In 2028 it exists, and 1 March falls within its
        // five days.
        using var clock = new TestClock(new DateTime(2027, 3, 1, 12, 0, 0));
        Assert.False(DateEnabled.IsOnPeriod(new Vector2(29f, 2f), 5));
        clock.Now = new DateTime(2028, 3, 1, 12, 0, 0);
        Assert.True(DateEnabled.IsOnPeriod(new Vector2(29f, 2f), 5));
    }

    /// <summary>
    /// Measured at noon against the end on 9 January 00:00: 5 January leaves 3.5 days, giving 3,
    /// and 21 December leaves 18.5, giving 18. Past the end the answer is 0, not a negative number.
    /// </summary>
    [Theory]
    [InlineData(2027, 1, 5, 3)]
    [InlineData(2026, 12, 21, 18)]
    [InlineData(2027, 1, 10, 0)]
    public void DaysRemainingDropsTheFraction(int year, int month, int day, int expected)
    {
        using var clock = new TestClock(new DateTime(year, month, day, 12, 0, 0));
        var scene = new Scene("t");
        var obj = new GameObject("offer");
        var dated = obj.AddComponent<DateEnabled>();
        dated.startDate = December20;
        dated.duration = 20;
        Assert.Equal(expected, dated.DaysRemaining());
        _ = scene;
    }

    [Fact]
    public void ObjectOutsideItsPeriodIsHiddenWhenItWakes()
    {
        using var clock = new TestClock(new DateTime(2027, 1, 10, 12, 0, 0));
        var scene = new Scene("t");
        // Running from 5 to 25 January, it covers the clock's 10 January; the other ended on the
        // 9th.
        var inside = Make(scene, 5, 1);
        var outside = Make(scene, 20, 12);
        scene.Step(0.016f);
        Assert.True(inside.activeSelf);
        Assert.False(outside.activeSelf);
    }

    /// <summary>
    /// The dates go onto the template before Instantiate, so the copy in the scene has them when it
    /// wakes.
    /// </summary>
    private static GameObject Make(Scene scene, int day, int month)
    {
        var template = new GameObject("offer");
        var dated = template.AddComponent<DateEnabled>();
        dated.startDate = new Vector2(day, month);
        dated.duration = 20;
        return scene.Instantiate(template);
    }
}

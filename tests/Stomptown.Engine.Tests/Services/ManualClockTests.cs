/*
 * Checks that ManualClock keeps UTC and local time tied together by its own offset, whichever of
 * the two is set or moved.
 */
using Stomptown.Engine.Services;

namespace Stomptown.Engine.Tests.Services;

public sealed class ManualClockTests
{
    [Fact]
    public void Local_time_is_utc_plus_the_offset_whatever_the_machine_zone()
    {
        // 20:00 UTC plus 8 hours is 04:00 on the next day, here also in the next year.
        var clock = new ManualClock(new DateTime(2026, 12, 31, 20, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));

        Assert.Equal(new DateTime(2027, 1, 1, 4, 0, 0), clock.Now);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }

    [Fact]
    public void Advance_and_setting_local_time_move_both_views()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(-5));

        clock.Advance(TimeSpan.FromDays(1.5));
        Assert.Equal(new DateTime(2026, 1, 2, 12, 0, 0), clock.UtcNow);

        clock.Now = new DateTime(2026, 6, 1, 9, 0, 0);
        // Setting local time works backwards through the offset: 9:00 at -5 hours is 14:00 UTC.
        Assert.Equal(new DateTime(2026, 6, 1, 14, 0, 0), clock.UtcNow);

        clock.TimeZoneOffset = TimeSpan.Zero;
        Assert.Equal(clock.UtcNow, DateTime.SpecifyKind(clock.Now, DateTimeKind.Utc));
    }
}

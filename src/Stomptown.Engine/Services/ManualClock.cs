namespace Stomptown.Engine.Services;

/// <summary>
/// A clock that only moves when told, for tests. Local time is <see cref="UtcNow"/> plus <see cref="TimeZoneOffset"/>,
/// independent of the machine's time zone.
/// </summary>
public sealed class ManualClock : IClock
{
    private DateTime _utcNow;

    /// <summary>Starts at 2026-01-01 00:00:00 UTC with a zero offset.</summary>
    public ManualClock()
        : this(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc))
    {
    }

    /// <summary>Starts at <paramref name="utcNow"/> (taken as UTC whatever its kind) with the given offset.</summary>
    public ManualClock(DateTime utcNow, TimeSpan timeZoneOffset = default)
    {
        UtcNow = utcNow;
        TimeZoneOffset = timeZoneOffset;
    }

    /// <summary>The local time zone's offset from UTC.</summary>
    public TimeSpan TimeZoneOffset { get; set; }

    /// <summary>The date and time in UTC; a value of another kind is taken as UTC.</summary>
    public DateTime UtcNow
    {
        get => _utcNow;
        set => _utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    /// <summary>The local date and time (kind Local, as the real clock gives it); setting it moves <see cref="UtcNow"/>.</summary>
    public DateTime Now
    {
        get => DateTime.SpecifyKind(_utcNow + TimeZoneOffset, DateTimeKind.Local);
        set => UtcNow = value - TimeZoneOffset;
    }

    /// <summary>Moves the clock forward (or back, for a negative span).</summary>
    public void Advance(TimeSpan span) => _utcNow += span;
}

// Temporary stand-in until the engine's services land in main; delete on merge.
namespace Stomptown.Engine.Services;

public sealed class ManualClock : IClock
{
    private DateTime _utcNow;
    public ManualClock() : this(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)) { }
    public ManualClock(DateTime utcNow, TimeSpan timeZoneOffset = default) { UtcNow = utcNow; TimeZoneOffset = timeZoneOffset; }
    public TimeSpan TimeZoneOffset { get; set; }
    /// <summary>
    /// The setter relabels the value as UTC without converting it, so a local 10:00 is stored as
    /// 10:00 UTC.
    /// </summary>
    public DateTime UtcNow { get => _utcNow; set => _utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc); }
    public DateTime Now
    {
        get => DateTime.SpecifyKind(_utcNow + TimeZoneOffset, DateTimeKind.Local);
        // With an offset of two hours, setting 10:00 stores 08:00 UTC, and the getter adds the two
        // hours back.
        set => UtcNow = value - TimeZoneOffset;
    }
    public void Advance(TimeSpan span) => _utcNow += span;
}

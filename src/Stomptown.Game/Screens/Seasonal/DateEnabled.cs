using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Util;

namespace Stomptown.Game.Screens.Seasonal;

/// <summary>Keeps its object active only during a yearly period, such as a seasonal offer.</summary>
public sealed class DateEnabled : Component
{
    /// <summary>The first day of the period: x = day of month, y = month.</summary>
    public Vector2 startDate;

    /// <summary>Length of the period in days.</summary>
    public int duration = 1;

    /// <summary>Hides the object outside its period.</summary>
    protected override void Awake()
    {
        if (!IsOnPeriod(startDate, duration))
            gameObject.SetActive(false);
    }

    /// <summary>
    /// True while now lies strictly inside a period that started this year or last year (the latter covers periods
    /// running across the new year). A start day that does not exist in a year forms no period in that year.
    /// </summary>
    public static bool IsOnPeriod(Vector2 startDate, int duration) => PeriodEnd(startDate, duration, GameClock.Now) != null;

    /// <summary>Whole days left in the current period; 0 outside it.</summary>
    public int DaysRemaining()
    {
        var now = GameClock.Now;
        var end = PeriodEnd(startDate, duration, now);
        return end == null ? 0 : (int)(end.Value - now).TotalDays;
    }

    private static DateTime? PeriodEnd(Vector2 startDate, int duration, DateTime now)
    {
        int day = (int)startDate.X;
        int month = (int)startDate.Y;
        var local = DateTime.SpecifyKind(now, DateTimeKind.Unspecified);
        var thisYear = Start(local.Year, month, day);
        if (thisYear != null && Inside(thisYear.Value, duration, local))
            return thisYear.Value.AddDays(duration);
        var lastYear = Start(local.Year - 1, month, day);
        if (lastYear != null && Inside(lastYear.Value, duration, local))
            return lastYear.Value.AddDays(duration);
        return null;
    }

    private static bool Inside(DateTime start, int duration, DateTime now) => start < now && now < start.AddDays(duration);

    private static DateTime? Start(int year, int month, int day)
    {
        if (year < 1 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
            return null;
        return new DateTime(year, month, day);
    }
}

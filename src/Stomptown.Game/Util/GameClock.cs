using Stomptown.Engine.Services;

namespace Stomptown.Game.Util;

/// <summary>
/// The one clock every calendar-driven part of the game reads (sign-in days, seasonal periods, gift timers).
/// Tests swap <see cref="Source"/> for a manual clock instead of waiting for a date.
/// </summary>
public static class GameClock
{
    private static IClock s_source = SystemClock.Instance;

    /// <summary>The clock in use; setting null restores the real clock.</summary>
    public static IClock Source
    {
        get => s_source;
        set => s_source = value ?? SystemClock.Instance;
    }

    /// <summary>The local date and time.</summary>
    public static DateTime Now => s_source.Now;

    /// <summary>The date and time in UTC.</summary>
    public static DateTime UtcNow => s_source.UtcNow;
}

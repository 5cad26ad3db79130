using Stomptown.Engine.Services;

namespace Stomptown.Game.Util;

/// <summary>
/// The one clock every calendar-driven part of the game reads (sign-in days, seasonal periods, gift timers).
/// Tests swap <see cref="Source"/> for a manual clock instead of waiting for a date.
/// </summary>
public static class GameClock
{
    // Per thread, like the rest of a game's state: a test's manual clock never shows in a game on another thread.
    [ThreadStatic] private static IClock? t_source;

    /// <summary>The clock the game on this thread reads; setting null restores the real clock.</summary>
    public static IClock Source
    {
        get => t_source ?? SystemClock.Instance;
        set => t_source = value;
    }

    /// <summary>The local date and time.</summary>
    public static DateTime Now => Source.Now;

    /// <summary>The date and time in UTC.</summary>
    public static DateTime UtcNow => Source.UtcNow;
}

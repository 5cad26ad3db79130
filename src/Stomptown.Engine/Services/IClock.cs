namespace Stomptown.Engine.Services;

/// <summary>Wall-clock date and time. Game code reads the time only through this, so tests can set the date.</summary>
public interface IClock
{
    /// <summary>The local date and time.</summary>
    DateTime Now { get; }

    /// <summary>The date and time in UTC.</summary>
    DateTime UtcNow { get; }
}

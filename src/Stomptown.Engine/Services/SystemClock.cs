namespace Stomptown.Engine.Services;

/// <summary>The machine's real clock.</summary>
public sealed class SystemClock : IClock
{
    /// <summary>The shared instance.</summary>
    public static SystemClock Instance { get; } = new();

#pragma warning disable RS0030 // This is the one place the real clock is read; everything else goes through IClock.
    /// <inheritdoc />
    public DateTime Now => DateTime.Now;

    /// <inheritdoc />
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

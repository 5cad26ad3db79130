namespace Stomptown.Platform;

/// <summary>
/// Tells a sound device that plays in time from one that takes samples as fast as they come. A sound card takes a
/// period when it has room for one, so its mixing never runs further ahead of the clock than its buffer (tens of
/// milliseconds; a sound server's buffer is under a second). A sink with no clock (ALSA's null device, the default
/// on machines without a sound card) is mixed hundreds of times faster than it plays: nobody hears it, and its
/// endless mixing takes a processor and raylib's mixing lock. The mixing thread reports each block it mixed.
/// </summary>
internal sealed class DevicePace
{
    /// <summary>Seconds ahead of the clock that no device anybody hears reaches; a null sink passes it at once.</summary>
    public const double Lead = 5.0;

    private double _start = double.NaN;
    private double _played;

    /// <summary>True once the mixing ran more than <see cref="Lead"/> ahead of the clock.</summary>
    public bool clockless { get; private set; }

    /// <summary>
    /// Counts a block of <paramref name="frames"/> at <paramref name="sampleRate"/> mixed at <paramref name="now"/>
    /// (seconds on any steady clock); returns how many seconds the mixing is ahead of the clock (0 when behind).
    /// </summary>
    public double Mixed(uint frames, int sampleRate, double now)
    {
        if (double.IsNaN(_start) || sampleRate <= 0)
        {
            _start = now;
            _played = 0;
        }
        _played += (double)frames / Math.Max(sampleRate, 1);
        double ahead = _played - (now - _start);
        if (ahead < 0)
        {
            // Behind the clock (the device starved, or it was stopped): count from here, no credit to spend later.
            _start = now;
            _played = 0;
            return 0;
        }
        if (ahead > Lead) clockless = true;
        return ahead;
    }
}

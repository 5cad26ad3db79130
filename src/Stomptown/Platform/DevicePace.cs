namespace Stomptown.Platform;

/// <summary>
/// Holds a sound device's mixing to the time the samples take to play. A sound card takes a period when it has
/// room for one, so its mixing thread sleeps between periods; a sink that takes samples as fast as they come
/// (ALSA's null device, the default on machines without a sound card) makes the thread mix without end: a whole
/// processor, and raylib's mixing lock held almost all the time. The mixing thread asks after each block how long
/// to wait so that it stays no more than <see cref="Lead"/> ahead of the clock; a real device never gets that far
/// ahead (it is at most its buffer ahead), so it never waits.
/// </summary>
internal sealed class DevicePace
{
    /// <summary>How far ahead of the clock the mixing may run before it waits: more than any device's buffer.</summary>
    public const double Lead = 0.25;

    /// <summary>The most one wait lasts, so whoever waits for the mixing lock meanwhile is not held long.</summary>
    public const double LongestWait = 0.05;

    private double _start = double.NaN;
    private double _played;

    /// <summary>True once a wait has been asked for (the device is not held back by its output).</summary>
    public bool held { get; private set; }

    /// <summary>
    /// Counts a block of <paramref name="frames"/> at <paramref name="sampleRate"/> mixed at <paramref name="now"/>
    /// (seconds on any steady clock); returns the seconds to wait before the next one (0: go on).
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
        if (ahead <= Lead) return 0;
        held = true;
        return Math.Min(ahead - Lead, LongestWait);
    }
}

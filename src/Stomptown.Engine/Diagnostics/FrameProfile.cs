using System.Diagnostics;

namespace Stomptown.Engine.Diagnostics;

/// <summary>
/// Where one frame's time went, for benchmarks hunting slow frames: ticks per stage of the frame and the few
/// behaviours, systems or routines that took longest, and the bytes each stage allocated on the frame's thread
/// (allocation tests report them). A scene fills it only while one is set on it; it allocates nothing.
/// </summary>
public sealed class FrameProfile
{
    /// <summary>Stages of a frame, in the order they run.</summary>
    public enum Stage { Input, Starts, Behaviours, Routines, Tweens, Physics, Render, EndOfFrame, Destroy, Loading, Count }

    /// <summary>Stopwatch ticks spent in each stage during the last frame.</summary>
    public readonly long[] ticks = new long[(int)Stage.Count];

    /// <summary>How many of the slowest pieces of work a frame keeps.</summary>
    public const int Kept = 3;

    /// <summary>The behaviours, system targets or routine owners that took longest in the last frame, slowest first.</summary>
    public readonly object?[] slowestWork = new object?[Kept];
    public readonly Stage[] slowestStages = new Stage[Kept];
    public readonly long[] slowestWorkTicks = new long[Kept];

    /// <summary>Bytes allocated on the frame's thread in each stage, summed over every frame since the profile was set.</summary>
    public readonly long[] totalBytes = new long[(int)Stage.Count];

    private long _mark;
    private long _bytesMark;

    internal void Begin()
    {
        Array.Clear(ticks);
        Array.Clear(slowestWork);
        Array.Clear(slowestWorkTicks);
        _mark = Stopwatch.GetTimestamp();
        _bytesMark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Closes the running stage: the time and the bytes since the last mark go to it.</summary>
    internal void End(Stage stage)
    {
        long now = Stopwatch.GetTimestamp();
        ticks[(int)stage] += now - _mark;
        _mark = now;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        totalBytes[(int)stage] += bytes - _bytesMark;
        _bytesMark = bytes;
    }

    internal void Note(Stage stage, object? who, long started)
    {
        long spent = Stopwatch.GetTimestamp() - started;
        if (spent <= slowestWorkTicks[Kept - 1]) return;
        int at = Kept - 1;
        while (at > 0 && slowestWorkTicks[at - 1] < spent)
        {
            slowestWorkTicks[at] = slowestWorkTicks[at - 1];
            slowestWork[at] = slowestWork[at - 1];
            slowestStages[at] = slowestStages[at - 1];
            at--;
        }
        slowestWorkTicks[at] = spent;
        slowestWork[at] = who;
        slowestStages[at] = stage;
    }

    /// <summary>Microseconds of the <paramref name="rank"/>-th slowest piece of work (0 the slowest).</summary>
    public double WorkMicroseconds(int rank) => slowestWorkTicks[rank] * 1e6 / Stopwatch.Frequency;

    /// <summary>Microseconds of a stage in the last frame.</summary>
    public double Microseconds(Stage stage) => ticks[(int)stage] * 1e6 / Stopwatch.Frequency;
}

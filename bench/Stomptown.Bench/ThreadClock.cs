using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Stomptown.Bench;

/// <summary>
/// Processor time of the calling thread, so that other processes on a shared machine (or the thread being
/// preempted) do not count against a frame. Falls back to wall-clock time off Linux.
/// </summary>
public static class ThreadClock
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private const int CLOCK_THREAD_CPUTIME_ID = 3;
    private const int CLOCK_PROCESS_CPUTIME_ID = 2;
    private static readonly Stopwatch s_Fallback = Stopwatch.StartNew();

    /// <summary>True when <see cref="Milliseconds"/> is processor time rather than wall-clock time.</summary>
    public static bool IsProcessorTime => OperatingSystem.IsLinux() && ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out _) == 0;

    public static double Milliseconds()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out var t) == 0)
            return t.seconds * 1000.0 + t.nanoseconds / 1e6;
        return s_Fallback.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Processor time of the whole process (every thread: the game's, the runtime's, the software renderer's), in
    /// milliseconds; wall-clock time off Linux.
    /// </summary>
    public static double ProcessMilliseconds()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(CLOCK_PROCESS_CPUTIME_ID, out var t) == 0)
            return t.seconds * 1000.0 + t.nanoseconds / 1e6;
        return s_Fallback.Elapsed.TotalMilliseconds;
    }
}

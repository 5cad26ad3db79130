using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;
using System.Text;

namespace Stomptown.Bench;

/// <summary>
/// What the runtime and the kernel did to the game thread during one frame, so that a slow frame can be named:
/// collections per generation and the time the collector held the threads, methods compiled (anywhere, and on this
/// thread), bytes this thread allocated, the thread's processor time against the wall clock, how often the thread
/// gave the processor up (waits) or had it taken away (preemption), and page faults. Reading it allocates nothing.
/// </summary>
public struct StallProbe
{
    public int gen0, gen1, gen2;
    public TimeSpan gcPause;
    public long jitMethods, jitMethodsHere;
    public TimeSpan jitTime;
    public long allocated;
    public double threadMs;
    public long waits, preempted, minorFaults, majorFaults;

    public static StallProbe Read()
    {
        var p = new StallProbe
        {
            gen0 = GC.CollectionCount(0),
            gen1 = GC.CollectionCount(1),
            gen2 = GC.CollectionCount(2),
            gcPause = GC.GetTotalPauseDuration(),
            jitMethods = JitInfo.GetCompiledMethodCount(currentThread: false),
            jitMethodsHere = JitInfo.GetCompiledMethodCount(currentThread: true),
            jitTime = JitInfo.GetCompilationTime(currentThread: false),
            allocated = GC.GetAllocatedBytesForCurrentThread(),
            threadMs = ThreadClock.Milliseconds(),
        };
        if (OperatingSystem.IsLinux() && getrusage(RUSAGE_THREAD, out var u) == 0)
        {
            p.waits = u.nvcsw;
            p.preempted = u.nivcsw;
            p.minorFaults = u.minflt;
            p.majorFaults = u.majflt;
        }
        return p;
    }

    public static StallProbe operator -(StallProbe a, StallProbe b) => new()
    {
        gen0 = a.gen0 - b.gen0,
        gen1 = a.gen1 - b.gen1,
        gen2 = a.gen2 - b.gen2,
        gcPause = a.gcPause - b.gcPause,
        jitMethods = a.jitMethods - b.jitMethods,
        jitMethodsHere = a.jitMethodsHere - b.jitMethodsHere,
        jitTime = a.jitTime - b.jitTime,
        allocated = a.allocated - b.allocated,
        threadMs = a.threadMs - b.threadMs,
        waits = a.waits - b.waits,
        preempted = a.preempted - b.preempted,
        minorFaults = a.minorFaults - b.minorFaults,
        majorFaults = a.majorFaults - b.majorFaults,
    };

    /// <summary>One frame's difference, as the tail of a slow frame's line.</summary>
    public readonly void Append(StringBuilder sb, double wallMs)
    {
        var c = CultureInfo.InvariantCulture;
        sb.Append(c, $"; game thread on a processor {threadMs:F1} of {wallMs:F1} ms, gave it up {waits} x, preempted {preempted} x");
        if (gen0 + gen1 + gen2 > 0 || gcPause > TimeSpan.Zero)
            sb.Append(c, $"; GC gen0 {gen0} gen1 {gen1} gen2 {gen2}, paused {gcPause.TotalMilliseconds:F1} ms");
        if (jitMethods > 0)
            sb.Append(c, $"; compiled {jitMethods} methods ({jitMethodsHere} on the game thread) in {jitTime.TotalMilliseconds:F1} ms");
        if (allocated > 0) sb.Append(c, $"; allocated {allocated} B");
        if (minorFaults + majorFaults > 0) sb.Append(c, $"; page faults {minorFaults} minor, {majorFaults} major");
    }

    private const int RUSAGE_THREAD = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long utimeSec, utimeUsec, stimeSec, stimeUsec;
        public long maxrss, ixrss, idrss, isrss, minflt, majflt, nswap, inblock, oublock, msgsnd, msgrcv, nsignals, nvcsw, nivcsw;
    }

    [DllImport("libc")]
    private static extern int getrusage(int who, out RUsage usage);
}

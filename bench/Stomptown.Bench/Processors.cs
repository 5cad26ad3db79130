using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Stomptown.Bench;

/// <summary>
/// `--cpus N`: runs a bench as it would run on a machine with N processors. The bench starts itself again pinned to
/// the first N processors it may use, so that the runtime, its threads and the software rasteriser all see N (the
/// runtime reads the processor count once, at start), and with LP_NUM_THREADS set to what the game picks on N
/// processors unless the caller set it. Linux only (elsewhere the option is refused).
/// </summary>
internal static class Processors
{
    private const string PinnedVariable = "STOMPTOWN_BENCH_CPUS";

    /// <summary>
    /// Takes `--cpus N` out of <paramref name="args"/>. Returns the child's exit code when this process started the
    /// pinned one (the caller stops with it), null when the bench should run here.
    /// </summary>
    public static int? RunPinned(ref string[] args)
    {
        int at = Array.IndexOf(args, "--cpus");
        if (at < 0)
        {
            var pinned = Environment.GetEnvironmentVariable(PinnedVariable);
            if (!string.IsNullOrEmpty(pinned))
                Console.WriteLine($"processors: pinned to {pinned} ({Environment.ProcessorCount} seen by the runtime), LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS")}");
            return null;
        }
        if (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 1)
        {
            Console.Error.WriteLine("--cpus needs a number of processors, for example --cpus 4");
            return 2;
        }
        var rest = args.Take(at).Concat(args.Skip(at + 2)).ToArray();
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("--cpus: pinning needs Linux (sched_setaffinity)");
            return 2;
        }
        var allowed = Allowed();
        if (allowed.Count < count)
        {
            Console.Error.WriteLine($"--cpus {count}: this process may use only {allowed.Count} processors");
            return 2;
        }
        var chosen = allowed.Take(count).ToArray();
        // The child inherits the affinity of the thread that starts it.
        if (!Pin(chosen))
        {
            Console.Error.WriteLine($"--cpus: sched_setaffinity failed (errno {Marshal.GetLastPInvokeError()})");
            return 2;
        }
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Run as `dotnet Stomptown.Bench.dll`: the child needs the assembly again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(Processors).Assembly.Location);
        foreach (var a in rest) start.ArgumentList.Add(a);
        start.Environment[PinnedVariable] = Ranges(chosen);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS")))
            start.Environment["LP_NUM_THREADS"] = Stomptown.Platform.SoftwareRenderer.ThreadsFor(count).ToString(CultureInfo.InvariantCulture);
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    private static List<int> Allowed()
    {
        var mask = new ulong[16];
        var list = new List<int>();
        if (sched_getaffinity(0, (nint)(mask.Length * sizeof(ulong)), mask) != 0) return list;
        for (int i = 0; i < mask.Length * 64; i++)
            if ((mask[i / 64] & (1UL << (i % 64))) != 0) list.Add(i);
        return list;
    }

    private static bool Pin(int[] cpus)
    {
        var mask = new ulong[16];
        foreach (int c in cpus) mask[c / 64] |= 1UL << (c % 64);
        return sched_setaffinity(0, (nint)(mask.Length * sizeof(ulong)), mask) == 0;
    }

    /// <summary>"0-3" or "0,2-4": the form taskset takes.</summary>
    private static string Ranges(int[] cpus)
    {
        var parts = new List<string>();
        for (int i = 0; i < cpus.Length;)
        {
            int j = i;
            while (j + 1 < cpus.Length && cpus[j + 1] == cpus[j] + 1) j++;
            parts.Add(i == j ? cpus[i].ToString(CultureInfo.InvariantCulture) : $"{cpus[i]}-{cpus[j]}");
            i = j + 1;
        }
        return string.Join(",", parts);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int sched_getaffinity(int pid, nint size, ulong[] mask);

    [DllImport("libc", SetLastError = true)]
    private static extern int sched_setaffinity(int pid, nint size, ulong[] mask);
}

using System.Runtime.InteropServices;

namespace Stomptown.Platform;

/// <summary>
/// Settings for Mesa's software rasteriser (llvmpipe), the OpenGL of machines without a graphics card and of
/// virtual displays. Hardware drivers ignore them.
/// </summary>
internal static partial class SoftwareRenderer
{
    /// <summary>
    /// Gives llvmpipe half the processors (2 to 8) unless the player chose with LP_NUM_THREADS. By default it starts a
    /// rasteriser thread per processor; with the game thread, the runtime's threads and the sound mixer beside them,
    /// a frame then now and then waits for a descheduled rasteriser: on a 15-processor machine the worst frames of a
    /// walk took four times the median with all of them and under twice with eight, at the same median. Must run
    /// before the window (and its GL context) is made: Mesa reads the variable once, from the process's environment.
    /// </summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS"))) return;
        int threads = ThreadsFor(Environment.ProcessorCount);
        // Environment.SetEnvironmentVariable changes only the runtime's copy on Unix; Mesa reads the C library's.
        try { _ = setenv("LP_NUM_THREADS", threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>The rasteriser threads the game gives llvmpipe on a machine with this many processors.</summary>
    public static int ThreadsFor(int processors) => Math.Clamp(processors / 2, 2, 8);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Platform;

/// <summary>
/// raylib's own warnings and errors (the window library's among them: no GLX, no display, no context) go to the
/// game's log instead of the bare standard output, so the log file and a failed start name what went wrong. The first
/// few since a window began to open are kept for the line a start that could not open it ends with: the first is the
/// cause, the rest follow from it.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int Kept = 3;
    private const string Prefix = "raylib: ";

    private static readonly Lock s_lock = new();
    private static readonly string?[] s_recent = new string?[Kept];
    private static int s_count;
    private static bool s_installed;

    /// <summary>Routes raylib's lines (at the level raylib is set to) to the log; once per process.</summary>
    public static void Install()
    {
        lock (s_lock)
        {
            if (s_installed) return;
            s_installed = true;
        }
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Forgets the lines kept so far (a new window is about to open).</summary>
    public static void ForgetRecent()
    {
        lock (s_lock)
        {
            Array.Clear(s_recent);
            s_count = 0;
        }
    }

    /// <summary>raylib's first warnings and errors since <see cref="ForgetRecent"/>, in order, joined; empty when none.</summary>
    public static string Recent()
    {
        lock (s_lock)
        {
            int n = Math.Min(s_count, Kept);
            var parts = new string[n];
            for (int i = 0; i < n; i++) parts[i] = s_recent[i]!;
            return string.Join("; ", parts) + (s_count > Kept ? "; ..." : "");
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        // An exception must not unwind into native code: it would end the process.
        try
        {
            string line = Logging.GetLogMessage((nint)text, (nint)args).TrimEnd();
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning:
                    Keep(line);
                    Log.Warning(Prefix + line);
                    break;
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    Keep(line);
                    Log.Error(Prefix + line);
                    break;
                default:
                    Log.Debug(Prefix + line);
                    break;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
        }
    }

    private static void Keep(string line)
    {
        lock (s_lock)
        {
            if (s_count < Kept) s_recent[s_count] = line;
            s_count++;
        }
    }
}

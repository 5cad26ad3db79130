using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Stomptown.Engine.Diagnostics;

/// <summary>
/// Compiles the methods of whole assemblies ahead of their first call, on a background thread. Without it the
/// first game over, the first helicopter or the first missile of a session compiles its code on the game thread
/// in the middle of play, which shows as frames of tens of milliseconds.
/// </summary>
public static class CodePreparation
{
    private static readonly Lock s_lock = new();
    private static readonly HashSet<Assembly> s_started = new();
    private static readonly List<Thread> s_threads = new();

    /// <summary>
    /// Starts compiling the assemblies not prepared yet in this process, at low priority; returns the thread, or
    /// null when every one was already started. Nothing runs: no method body and no type initializer.
    /// </summary>
    public static Thread? PrepareInBackground(params Assembly[] assemblies)
    {
        var todo = new List<Assembly>();
        lock (s_lock)
        {
            foreach (var a in assemblies)
                if (s_started.Add(a)) todo.Add(a);
        }
        if (todo.Count == 0) return null;
        var thread = new Thread(() => PrepareAll(todo))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code preparation",
        };
        // The thread must not carry the starter's log captures: its line belongs to no test or caller.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        lock (s_lock) s_threads.Add(thread);
        return thread;
    }

    /// <summary>
    /// Waits until every preparation started so far has finished, or the timeout has passed; true when all
    /// finished. Benchmarks wait here where the game would still show its loading screen.
    /// </summary>
    public static bool WaitForAll(TimeSpan timeout)
    {
        Thread[] threads;
        lock (s_lock) threads = s_threads.ToArray();
        var end = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        foreach (var t in threads)
        {
            long left = end - System.Diagnostics.Stopwatch.GetTimestamp();
            if (left <= 0 || !t.Join(TimeSpan.FromSeconds((double)left / System.Diagnostics.Stopwatch.Frequency))) return false;
        }
        return true;
    }

    /// <summary>Compiles every non-generic method and constructor of the assembly; returns how many.</summary>
    public static int Prepare(Assembly assembly)
    {
        int count = 0;
        foreach (var type in TypesOf(assembly))
        {
            if (type.ContainsGenericParameters) continue;
            const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
            foreach (var m in type.GetMethods(all))
                if (TryPrepare(m)) count++;
            foreach (var c in type.GetConstructors(all))
                if (!c.IsStatic && TryPrepare(c)) count++;
        }
        return count;
    }

    private static void PrepareAll(List<Assembly> assemblies)
    {
        var sw = Stopwatch.StartNew();
        int count = 0;
        foreach (var a in assemblies) count += Prepare(a);
        Log.Info($"Code prepared: {count} methods in {sw.ElapsedMilliseconds} ms.");
    }

    private static bool TryPrepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters) return false;
        var impl = m.MethodImplementationFlags;
        if ((impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or TypeLoadException or NotSupportedException)
        {
            // A method the runtime cannot compile on its own is compiled at its first call as before.
            return false;
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return Array.FindAll(e.Types, t => t != null)!;
        }
    }
}

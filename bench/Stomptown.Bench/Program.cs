/*
 * Finds the benchmarks in its own assembly by reflection and runs the one named by the first
 * argument, or the headless ones in turn for "all". Main first lets Processors hand the whole run
 * to a pinned child process, then builds the command table and passes the remaining arguments to
 * Invoke.
 */
using System.Reflection;

namespace Stomptown.Bench;

/// <summary>
/// Runs benchmark commands: `dotnet run --project bench/Stomptown.Bench -c Release -- NAME [args]`.
/// Every static class named <c>NameBench</c> with a static <c>Run()</c> or <c>Run(string[])</c> is a command,
/// so adding a benchmark never needs an edit here.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Comes before everything else, because a non-null result means the work is already done
        // or refused and only the exit code is left to pass on.
        if (Processors.RunPinned(ref args) is int exit) return exit;
        var commands = new SortedDictionary<string, MethodInfo>(StringComparer.OrdinalIgnoreCase);
        foreach (var t in typeof(Program).Assembly.GetTypes())
        {
            if (!t.Name.EndsWith("Bench", StringComparison.Ordinal) || t.Name == "Bench") continue;
            // The overload that takes arguments wins when a class has both.
            var run = t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, new[] { typeof(string[]) })
                      ?? t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
            // "MixBench" becomes "Mix", and the dictionary ignores case, so "mix" finds it.
            if (run != null) commands[t.Name[..^"Bench".Length]] = run;
        }
        if (args.Length == 0 || !commands.ContainsKey(args[0]))
        {
            Console.Error.WriteLine("usage: Stomptown.Bench <command> [args]   (all: every headless command)");
            Console.Error.WriteLine("commands: " + string.Join(", ", commands.Keys));
            // "all" is not in the table, so it arrives here as an unknown name, after the usage
            // text was printed.
            if (args.Length > 0 && args[0] == "all")
            {
                foreach (var (name, m) in commands)
                {
                    // These open a window.
                    if (name.Equals("render", StringComparison.OrdinalIgnoreCase) || name.Equals("gamewindow", StringComparison.OrdinalIgnoreCase)
                        || name.Equals("startup", StringComparison.OrdinalIgnoreCase) || name.Equals("seethrough", StringComparison.OrdinalIgnoreCase)) continue;
                    Console.WriteLine($"== {name}");
                    Invoke(m, Array.Empty<string>());
                }
                return 0;
            }
            // Asking with no arguments counts as success, an unknown command as 2.
            return args.Length == 0 ? 0 : 2;
        }
        Invoke(commands[args[0]], args[1..]);
        return 0;
    }

    private static void Invoke(MethodInfo m, string[] rest) =>
        m.Invoke(null, m.GetParameters().Length == 1 ? new object[] { rest } : null);
}

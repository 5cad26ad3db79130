using System.Diagnostics;

namespace Stomptown.Tests.Support;

/// <summary>Runs the real Stomptown executable (built with this test project) as a child process.</summary>
public static class GameProcess
{
    public sealed record Result(int exitCode, string stdout, string stderr);

    /// <summary>Stomptown.dll, built beside this project's referenced project.</summary>
    public static string ExecutablePath()
    {
        var here = AppContext.BaseDirectory;
        var beside = Path.Combine(here, "Stomptown.dll");
        // The dotnet host needs the runtimeconfig file to start an application, so a lone copy of
        // the dll is not accepted here.
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "Stomptown.runtimeconfig.json"))) return beside;
        // bin/<Config>/net10.0 of the test project -> the same folders of src/Stomptown.
        var tfm = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar));
        // For a test folder ending in bin/Debug/net10.0 this is "Debug" and tfm.Name is "net10.0",
        // so the game is taken from the same configuration as the tests.
        var config = tfm.Parent!.Name;
        for (var d = tfm; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Stomptown", "bin", config, tfm.Name, "Stomptown.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("Stomptown.dll not found next to the tests or under src/Stomptown/bin.");
    }

    /// <summary>How to start the executable with <paramref name="args"/>, its output redirected.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(ExecutablePath())!,
        };
        psi.ArgumentList.Add(ExecutablePath());
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    public static Result Run(string[] args, bool withoutDisplay = false, int timeoutMs = 90_000, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = StartInfo(args);
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (environment != null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(true);
            throw new TimeoutException($"Stomptown {string.Join(' ', args)} did not finish in {timeoutMs / 1000} s; {Tail(errTask, outTask)}");
        }
        return new Result(p.ExitCode, outTask.Result, errTask.Result);
    }

    /// <summary>
    /// The last lines a killed child wrote on standard error and output, for a failure's message: where it stood when it
    /// was stopped.
    /// </summary>
    public static string Tail(Task<string> stderr, Task<string> stdout, int lines = 12)
    {
        static string Last(Task<string> t, int n)
        {
            // The streams end once the killed process is gone; a moment is enough.
            if (!t.Wait(5_000)) return "(still open)";
            var all = t.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            return all.Length == 0 ? "(nothing)" : string.Join(" | ", all.Skip(Math.Max(0, all.Length - n)).Select(l => l.TrimEnd()));
        }
        return "its standard error ended: " + Last(stderr, lines) + "; its standard output: " + Last(stdout, 4);
    }

    /// <summary>A fresh temporary folder.</summary>
    public static string TempFolder()
    {
        var d = Path.Combine(Path.GetTempPath(), "stomptown-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}

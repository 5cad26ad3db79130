using System.Diagnostics;
using Stomptown.Engine.Services;

namespace Stomptown.Bench;

/// <summary>
/// `startup [runs, default 10] [release executable]`: start to first frame of the downloadable release against
/// `dotnet run`, taking turns in one sitting so that load from other work weighs on both alike. Each start is a
/// player's first start (a new data folder) of the real game, stopped after its first frame. The release is the
/// linux-x64 folder the release command leaves in artifacts/release unless a path says otherwise; build it and the
/// Release configuration first. Needs a display: run it under `xvfb-run -a -s "-screen 0 1920x1080x24"`.
/// </summary>
public static class StartupBench
{
    public static void Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("startup: needs a display; run under xvfb-run -a -s \"-screen 0 1920x1080x24\".");
            return;
        }
        int runs = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 10;
        string repo = Repository();
        string release = args.Length > 1 ? Path.GetFullPath(args[1])
            : Path.Combine(repo, "artifacts", "release", $"stomptown-{AppInfo.Version}-linux-x64", "Stomptown");
        if (!File.Exists(release))
        {
            Console.WriteLine($"startup: no release at {release}; build it with `dotnet run --project tools/Stomptown.Release -c Release -- build --rid linux-x64`.");
            return;
        }
        Console.WriteLine($"machine: {Environment.ProcessorCount} logical CPUs, {RenderBench.CpuName()}, load average {LoadAverage()}");
        Console.WriteLine($"release: {release}");
        Console.WriteLine($"dotnet run: dotnet run --project src/Stomptown -c Release (built beforehand, so it only checks the build)");

        var releaseRuns = new List<FirstFrameTimer.Sample>();
        var dotnetRuns = new List<FirstFrameTimer.Sample>();
        // One start of each before measuring: the first start after a build also reads every file from the disk.
        Start(release, repo, useDotnetRun: false);
        Start(release, repo, useDotnetRun: true);
        for (int i = 0; i < runs; i++)
        {
            // Alternate which goes first, so neither always follows the other's warm caches.
            bool releaseFirst = i % 2 == 0;
            for (int k = 0; k < 2; k++)
            {
                bool dotnetRun = releaseFirst == (k == 1);
                var s = Start(release, repo, dotnetRun);
                if (s == null) { Console.WriteLine($"run {i + 1}: {(dotnetRun ? "dotnet run" : "release")} printed no first frame"); continue; }
                (dotnetRun ? dotnetRuns : releaseRuns).Add(s);
            }
        }
        Report("release (self-contained, ReadyToRun)", releaseRuns);
        Report("dotnet run", dotnetRuns);
        if (releaseRuns.Count > 0 && dotnetRuns.Count > 0)
        {
            double r = Median(releaseRuns.Select(x => x.gameMs)), d = Median(dotnetRuns.Select(x => x.gameMs));
            double rw = Median(releaseRuns.Select(x => x.wallMs)), dw = Median(dotnetRuns.Select(x => x.wallMs));
            Console.WriteLine($"release first frame, median: {r:0} ms against {d:0} ms from the game's process start ({100 * (1 - r / d):0} % sooner); {rw:0} ms against {dw:0} ms from the command ({100 * (1 - rw / dw):0} % sooner)");
        }
    }

    private static FirstFrameTimer.Sample? Start(string release, string repo, bool useDotnetRun)
    {
        ProcessStartInfo psi;
        if (useDotnetRun)
        {
            psi = new ProcessStartInfo("dotnet") { WorkingDirectory = repo };
            foreach (var a in new[] { "run", "--project", Path.Combine("src", "Stomptown"), "-c", "Release", "--" }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi = new ProcessStartInfo(release) { WorkingDirectory = Path.GetDirectoryName(release)! };
            // The release must not lean on an installed .NET.
            psi.Environment.Remove("DOTNET_ROOT");
        }
        foreach (var a in FirstFrameTimer.FirstStartArgs("game")) psi.ArgumentList.Add(a);
        return FirstFrameTimer.Measure(psi, TimeSpan.FromSeconds(120));
    }

    private static void Report(string name, List<FirstFrameTimer.Sample> samples)
    {
        if (samples.Count == 0) return;
        Console.WriteLine($"{name}: game {string.Join(" ", samples.Select(s => s.gameMs.ToString("0")))} ms (median {Median(samples.Select(s => s.gameMs)):0}); "
            + $"from the command {string.Join(" ", samples.Select(s => s.wallMs.ToString("0")))} ms (median {Median(samples.Select(s => s.wallMs)):0})");
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }

    private static string Repository()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Stomptown.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("Stomptown.slnx not found above the bench.");
    }
}

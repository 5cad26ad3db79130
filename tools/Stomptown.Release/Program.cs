/*
 * Command-line entry point that builds release archives, checks existing ones or writes the icon
 * files, by the first argument. Each command validates its own arguments and hands the work to
 * other classes. The process returns 0 on success and 1 on wrong usage, a failed check or an
 * expected exception, so scripts can rely on the exit code. Errors in usage and expected
 * exceptions go to standard error.
 */
using Stomptown.Release;

// The release command: see the README's "Release" section.
const string Usage = """
    Builds Stomptown's downloadable release.

      dotnet run --project tools/Stomptown.Release -c Release -- build [--rid RID ...] [--out DIR]
          every target (linux-x64, win-x64, osx-x64, osx-arm64) or the ones named: a self-contained folder and
          its archive in DIR (default artifacts/release), each checked as verify does
      dotnet run --project tools/Stomptown.Release -c Release -- verify ARCHIVE ...
          checks archives: executable and native libraries for their system, README, notices, bundle or desktop entry
      dotnet run --project tools/Stomptown.Release -c Release -- icons DIR
          writes the game's icon as stomptown.png, Stomptown.ico and Stomptown.icns
    """;

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    // The same text serves two outcomes: asking for help succeeds, while giving no command counts
    // as an error.
    Console.WriteLine(Usage);
    return args.Length == 0 ? 1 : 0;
}
try
{
    switch (args[0])
    {
        case "build":
        {
            var rids = new List<string>();
            string? output = null;
            for (int i = 1; i < args.Length; i++)
            {
                // An option needs a value after it, which ++i consumes; a trailing "--rid"
                // therefore falls through to the unknown-argument error.
                if (args[i] == "--rid" && i + 1 < args.Length) rids.Add(args[++i]);
                else if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
                else { Console.Error.WriteLine($"Unknown argument {args[i]}.\n\n{Usage}"); return 1; }
            }
            // ToList resolves the names at once, so one unknown target stops the command before
            // anything is built. With no --rid, all targets are built.
            var targets = rids.Count == 0 ? ReleaseTarget.All.ToList() : rids.Select(r => ReleaseTarget.Find(r) ?? throw new ArgumentException($"Unknown target {r}; known: {string.Join(", ", ReleaseTarget.All.Select(t => t.rid))}.")).ToList();
            string repo = FindRepository();
            var archives = new ReleaseBuilder(repo, output ?? Path.Combine(repo, "artifacts", "release"), Console.Out).Build(targets);
            Console.WriteLine($"Release {Stomptown.Engine.Services.AppInfo.Version}: {archives.Count} archives checked.");
            foreach (var a in archives) Console.WriteLine("  " + a);
            return 0;
        }
        case "verify":
        {
            if (args.Length < 2) { Console.Error.WriteLine(Usage); return 1; }
            // Counts failures instead of stopping at the first, so one run reports on each archive
            // named.
            int bad = 0;
            foreach (var archive in args.Skip(1))
            {
                // An empty list of problems means that the archive passed; a missing file is
                // reported in the same form, and the remaining archives are still checked.
                var problems = File.Exists(archive) ? ArchiveCheck.Check(archive) : ["no such file"];
                Console.WriteLine(problems.Count == 0 ? $"ok    {archive}" : $"FAIL  {archive}\n        " + string.Join("\n        ", problems));
                if (problems.Count > 0) bad++;
            }
            return bad == 0 ? 0 : 1;
        }
        case "icons":
            if (args.Length != 2) { Console.Error.WriteLine(Usage); return 1; }
            IconFiles.WriteAll(args[1]);
            Console.WriteLine($"Icons written to {Path.GetFullPath(args[1])}.");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown command {args[0]}.\n\n{Usage}");
            return 1;
    }
}
catch (Exception e) when (e is IOException or InvalidOperationException or InvalidDataException or ArgumentException or UnauthorizedAccessException)
{
    // The listed types end as one line without a stack trace; others propagate. Missing files and
    // folders count as IOException, but InvalidDataException does not derive from it and so is
    // listed by name.
    Console.Error.WriteLine("release: " + e.Message);
    return 1;
}

static string FindRepository()
{
    // Climbs from the current folder to the root, where Parent is null, and returns the nearest
    // folder that holds the solution file: started in tools/Stomptown.Release, it tests that
    // folder, then tools, then the repository.
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Stomptown.slnx"))) return d.FullName;
    throw new InvalidOperationException("Run the release command inside the Stomptown repository (no Stomptown.slnx above the current folder).");
}

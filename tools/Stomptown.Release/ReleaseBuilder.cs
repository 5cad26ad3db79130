using System.Diagnostics;
using System.Text.Json;
using Stomptown.Engine.Services;

namespace Stomptown.Release;

/// <summary>
/// Builds the downloadable release: for each target a self-contained, ReadyToRun-compiled publish of the game, laid
/// out with the players' README, the licence notices and the system's extras (desktop entry and icon on Linux, the
/// app bundle on macOS, the icon inside the Windows executable), then packed into its archive.
/// </summary>
public sealed class ReleaseBuilder
{
    private readonly string _repo;
    private readonly string _out;
    private readonly TextWriter _log;

    public ReleaseBuilder(string repo, string output, TextWriter log)
    {
        _repo = repo;
        _out = Path.GetFullPath(output);
        _log = log;
    }

    private string Project => Path.Combine(_repo, "src", "Stomptown", "Stomptown.csproj");

    /// <summary>Builds every target in <paramref name="targets"/>; returns the archives.</summary>
    public List<string> Build(IEnumerable<ReleaseTarget> targets)
    {
        string version = AppInfo.Version;
        Directory.CreateDirectory(_out);
        var icons = Path.Combine(_out, "icons");
        IconFiles.WriteAll(icons);
        string readme = File.ReadAllText(Path.Combine(_repo, "README.md"));
        var archives = new List<string>();
        foreach (var t in targets)
        {
            var sw = Stopwatch.StartNew();
            var publish = Path.Combine(_out, "publish", t.rid);
            Publish(t, publish, Path.Combine(icons, "Stomptown.ico"));
            var root = Path.Combine(_out, t.FolderName(version));
            Layout(t, version, publish, root, icons, readme, PackagesFolder());
            var archive = Path.Combine(_out, t.ArchiveName(version));
            Archives.Pack(t, root, archive);
            var problems = ArchiveCheck.Check(archive);
            if (problems.Count > 0) throw new InvalidDataException($"{archive}:\n  " + string.Join("\n  ", problems));
            _log.WriteLine($"{t.rid}: {archive} ({new FileInfo(archive).Length / (1024 * 1024)} MB) in {sw.Elapsed.TotalSeconds:0} s");
            archives.Add(archive);
        }
        return archives;
    }

    private void Publish(ReleaseTarget t, string publish, string ico)
    {
        // A publish that reuses another one's intermediate files can mix compiled images (a composite or an older
        // build's) with fresh assemblies and crash at start, so every target starts from clean folders.
        foreach (var stale in new[] { Path.Combine(_repo, "src", "Stomptown", "obj", "Release", "net10.0", t.rid), Path.Combine(_repo, "src", "Stomptown", "bin", "Release", "net10.0", t.rid), publish })
            if (Directory.Exists(stale)) Directory.Delete(stale, recursive: true);
        var args = new List<string>
        {
            "publish", Project, "-c", "Release", "-r", t.rid, "--self-contained", "-o", publish, "-nologo",
            // Precompiled code: the game starts without compiling its methods first (see the README's start figures).
            "-p:PublishReadyToRun=true",
            // Documentation files are for developers; the symbols stay, so a crash in the log names file and line.
            "-p:PublishDocumentationFiles=false", "-p:PublishReferencesDocumentationFiles=false",
        };
        if (t.os == TargetOs.Windows) args.Add("-p:ApplicationIcon=" + ico);
        Run("dotnet", args);
    }

    private static void Layout(ReleaseTarget t, string version, string publish, string root, string icons, string readme, string packages)
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        var game = Path.Combine(root, t.GameFolder);
        CopyTree(publish, game);
        string newline = t.os == TargetOs.Windows ? "\r\n" : "\n";
        File.WriteAllText(Path.Combine(root, PlayerReadme.FileName), PlayerReadme.Build(t, version, readme));
        Notices.Write(root, Notices.Find(publish, packages, t.rid), version, newline);
        switch (t.os)
        {
            case TargetOs.Linux:
                File.Copy(Path.Combine(icons, DesktopEntry.IconFileName), Path.Combine(root, DesktopEntry.IconFileName));
                File.WriteAllText(Path.Combine(root, DesktopEntry.FileName), DesktopEntry.Entry(version));
                File.WriteAllText(Path.Combine(root, DesktopEntry.InstallScriptName), DesktopEntry.InstallScript);
                break;
            case TargetOs.MacOS:
                File.WriteAllText(Path.Combine(root, MacBundle.InfoPlistPath), MacBundle.InfoPlist(version));
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, MacBundle.IconPath))!);
                File.Copy(Path.Combine(icons, "Stomptown.icns"), Path.Combine(root, MacBundle.IconPath));
                break;
        }
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>The NuGet package folder the game's restore used (it holds the runtime packs and the .nuspec files).</summary>
    private string PackagesFolder()
    {
        var assets = Path.Combine(_repo, "src", "Stomptown", "obj", "project.assets.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(assets));
        foreach (var folder in doc.RootElement.GetProperty("packageFolders").EnumerateObject())
            if (Directory.Exists(folder.Name)) return folder.Name;
        throw new DirectoryNotFoundException($"{assets} names no package folder that exists.");
    }

    private void Run(string file, List<string> args)
    {
        _log.WriteLine($"> {file} {string.Join(' ', args)}");
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, WorkingDirectory = _repo };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{file} did not start.");
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {args[0]} failed with exit code {p.ExitCode}.");
    }
}

using System.Formats.Tar;
using System.IO.Compression;
using Stomptown.Release;

namespace Stomptown.Release.Tests;

public sealed class ArchiveCheckTests
{
    /// <summary>
    /// Used for the folder name, the archive name and the desktop and bundle metadata alike, so
    /// paths inside the archive can be rebuilt from it.
    /// </summary>
    private const string Version = "9.8.7";

    // Stand-in assemblies are not precompiled; the real archives' are (CI checks them with `verify`).
    private static readonly string[] NotPrecompiled = ["Stomptown.dll", "Stomptown.Engine.dll", "Stomptown.Game.dll"];

    /// <summary>
    /// The whole list is compared in order, so an extra problem, or the same three in another
    /// order, fails the test. This is also what shows that Layout is complete for each target.
    /// </summary>
    [Theory]
    [InlineData("linux-x64")]
    [InlineData("win-x64")]
    [InlineData("osx-x64")]
    [InlineData("osx-arm64")]
    public void A_complete_archive_has_nothing_wrong_but_the_stand_in_assemblies(string rid)
    {
        var t = ReleaseTarget.Find(rid)!;
        var problems = ArchiveCheck.Check(Pack(t, Layout(t)));
        Assert.Equal(NotPrecompiled.Select(d => $"{Game(t)}{d} is not compiled ahead of time (ReadyToRun)"), problems);
    }

    /// <summary>
    /// Problems name files by their path below the release folder, which is why the macOS runtime
    /// library appears with its bundle path.
    /// </summary>
    [Theory]
    [InlineData("linux-x64", "libraylib.so", "raylib's native library (libraylib.so) is missing")]
    [InlineData("win-x64", "Stomptown.exe", "the executable (Stomptown.exe) is missing")]
    [InlineData("osx-arm64", "libcoreclr.dylib", "the .NET runtime (Stomptown.app/Contents/MacOS/libcoreclr.dylib) is missing")]
    [InlineData("linux-x64", "stomptown.desktop", "stomptown.desktop is missing or not a desktop entry")]
    [InlineData("osx-x64", "Info.plist", "Stomptown.app/Contents/Info.plist is missing")]
    [InlineData("win-x64", "NOTICES.txt", "NOTICES.txt is missing or empty")]
    public void A_missing_file_is_named(string rid, string file, string problem)
    {
        var t = ReleaseTarget.Find(rid)!;
        var root = Layout(t);
        // Single throws unless exactly one file has this name, so a renamed file in Layout fails
        // here rather than leaving the folder unspoiled.
        File.Delete(Directory.GetFiles(root, file, SearchOption.AllDirectories).Single());
        Assert.Contains(problem, ArchiveCheck.Check(Pack(t, root)));
    }

    [Theory]
    [InlineData("linux-x64", "libraylib.so", BinaryKind.MachOX64, "libraylib.so is built for MachOX64, not ElfX64")]
    [InlineData("osx-arm64", "libraylib.dylib", BinaryKind.MachOX64, "Stomptown.app/Contents/MacOS/libraylib.dylib is built for MachOX64, not MachOArm64")]
    [InlineData("win-x64", "Stomptown.exe", BinaryKind.ElfX64, "Stomptown.exe is built for ElfX64, not PeX64")]
    public void A_native_file_for_another_system_is_refused(string rid, string file, BinaryKind wrong, string problem)
    {
        var t = ReleaseTarget.Find(rid)!;
        var root = Layout(t);
        // The file stays in place and only its header changes, so the complaint comes from the
        // contents and not from a missing name.
        File.WriteAllBytes(Directory.GetFiles(root, file, SearchOption.AllDirectories).Single(), Fakes.For(wrong));
        Assert.Contains(problem, ArchiveCheck.Check(Pack(t, root)));
    }

    [Theory]
    [InlineData("Stomptown")]
    [InlineData("libraylib.dylib")]
    public void An_unsigned_apple_silicon_binary_is_refused(string file)
    {
        var t = ReleaseTarget.Find("osx-arm64")!;
        var root = Layout(t);
        // The header still says arm64, so the check for the right system is satisfied and only the
        // signature is lacking.
        File.WriteAllBytes(Directory.GetFiles(root, file, SearchOption.AllDirectories).Single(), Fakes.MachO(arm: true, signed: false));
        Assert.Contains($"{MacBundle.ExecutableFolder}/{file} has no code signature (Apple silicon will not load it)", ArchiveCheck.Check(Pack(t, root)));
    }

    [Fact]
    public void A_game_that_asks_for_an_installed_dotnet_is_refused()
    {
        var t = ReleaseTarget.Find("linux-x64")!;
        var root = Layout(t);
        // A "framework" entry makes the .NET host look for an installed runtime. Layout writes
        // "includedFrameworks" instead, which marks a runtime shipped with the game.
        File.WriteAllText(Path.Combine(root, "Stomptown.runtimeconfig.json"), """{ "runtimeOptions": { "tfm": "net10.0", "framework": { "name": "Microsoft.NETCore.App", "version": "10.0.0" } } }""");
        Assert.Contains("Stomptown.runtimeconfig.json asks for an installed .NET instead of the one beside the game", ArchiveCheck.Check(Pack(t, root)));
    }

    [Fact]
    public void Packing_makes_the_executable_and_the_install_script_executable_and_nothing_else()
    {
        var t = ReleaseTarget.Find("linux-x64")!;
        var archive = Pack(t, Layout(t));
        using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        var modes = new Dictionary<string, UnixFileMode>();
        while (tar.GetNextEntry() is { } e) modes[e.Name] = e.Mode;
        // Entry names in the archive start with the versioned folder, so the expected names need
        // the same prefix.
        string top = t.FolderName(Version) + "/";
        const UnixFileMode Exec = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        foreach (var (name, mode) in modes)
        {
            // Folders count too, because without execute bits they cannot be entered, and so does
            // createdump, which the runtime starts as a program. An entry counts as executable
            // only when user, group and others all have the bit.
            bool shouldRun = name.EndsWith('/') || name == top + "Stomptown" || name == top + "createdump" || name == top + DesktopEntry.InstallScriptName;
            Assert.True(shouldRun == ((mode & Exec) == Exec), $"{name}: {mode}");
        }
    }

    [Fact]
    public void An_executable_without_its_executable_bits_is_refused()
    {
        var t = ReleaseTarget.Find("linux-x64")!;
        var root = Layout(t);
        // The archive is written by hand because Archives.Pack would set the execute bits this
        // test needs to be absent.
        var archive = Path.Combine(Path.GetDirectoryName(root)!, t.ArchiveName(Version));
        // Both writers must be closed before Check opens the file: the tar writer adds its end
        // marker and the gzip stream flushes its last block on disposal. They are disposed in
        // reverse order, tar first.
        using (var gzip = new GZipStream(File.Create(archive), CompressionLevel.Fastest))
        using (var tar = new TarWriter(gzip, TarEntryFormat.Pax))
        {
            foreach (var f in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
            {
                // Tar names use forward slashes, while the relative path has backslashes when the
                // test runs on Windows.
                var name = t.FolderName(Version) + "/" + Path.GetRelativePath(root, f).Replace('\\', '/');
                using var data = File.OpenRead(f);
                tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, name) { Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite, DataStream = data });
            }
        }
        var problems = ArchiveCheck.Check(archive);
        Assert.Contains("Stomptown is not executable", problems);
        Assert.Contains($"{DesktopEntry.InstallScriptName} is missing or not executable", problems);
    }

    /// <summary>
    /// Gives the prefix of the game's files in problem texts: empty when they lie directly in the
    /// release folder, otherwise the game folder with a slash.
    /// </summary>
    private static string Game(ReleaseTarget t) => t.GameFolder.Length == 0 ? "" : t.GameFolder + "/";

    private static string Pack(ReleaseTarget t, string root)
    {
        // The archive goes beside the release folder, not into it, so it cannot be packed into
        // itself. The parent is a fresh temporary folder, so equal archive names do not collide
        // between tests.
        var archive = Path.Combine(Path.GetDirectoryName(root)!, t.ArchiveName(Version));
        Archives.Pack(t, root, archive);
        return archive;
    }

    /// <summary>A release folder of stand-ins: every file the check asks for, with the headers it reads.</summary>
    private static string Layout(ReleaseTarget t)
    {
        var root = Path.Combine(Fakes.TempFolder(), t.FolderName(Version));
        // With an empty GameFolder this is the root itself. On macOS it is the executable folder
        // inside the app bundle.
        var game = Path.Combine(root, t.GameFolder);
        Directory.CreateDirectory(game);
        File.WriteAllBytes(Path.Combine(game, t.executable), Fakes.For(t.kind));
        File.WriteAllBytes(Path.Combine(game, t.nativeLibrary), Fakes.For(t.kind));
        File.WriteAllBytes(Path.Combine(game, t.runtimeLibrary), Fakes.For(t.kind));
        // The Windows layout has no createdump, and the check accepts that.
        if (t.os != TargetOs.Windows) File.WriteAllBytes(Path.Combine(game, "createdump"), Fakes.For(t.kind));
        // These get an x64 PE header even for osx-arm64, and the check does not object to the
        // machine there. They hold no precompiled code, which is reported for the game's own three
        // assemblies only.
        foreach (var dll in new[] { "Stomptown.dll", "Stomptown.Engine.dll", "Stomptown.Game.dll", "Raylib-cs.dll", "System.CommandLine.dll", "System.Private.CoreLib.dll" })
            File.WriteAllBytes(Path.Combine(game, dll), Fakes.Pe());
        File.WriteAllText(Path.Combine(game, "Stomptown.runtimeconfig.json"), """{ "runtimeOptions": { "tfm": "net10.0", "includedFrameworks": [ { "name": "Microsoft.NETCore.App", "version": "10.0.0" } ] } }""");
        File.WriteAllText(Path.Combine(root, PlayerReadme.FileName), "STOMPTOWN");
        File.WriteAllText(Path.Combine(root, Notices.FileName), "raylib Raylib-cs System.CommandLine .NET runtime zlib License MIT License");
        Directory.CreateDirectory(Path.Combine(root, Notices.Folder));
        File.WriteAllText(Path.Combine(root, Notices.DotnetLicense), "MIT");
        File.WriteAllText(Path.Combine(root, Notices.DotnetThirdParty), "notices");
        if (t.os == TargetOs.Linux)
        {
            File.WriteAllText(Path.Combine(root, DesktopEntry.FileName), DesktopEntry.Entry(Version));
            // The eight bytes of the PNG signature are enough for the icon check.
            File.WriteAllBytes(Path.Combine(root, DesktopEntry.IconFileName), [137, 80, 78, 71, 13, 10, 26, 10]);
            File.WriteAllText(Path.Combine(root, DesktopEntry.InstallScriptName), DesktopEntry.InstallScript);
        }
        if (t.os == TargetOs.MacOS)
        {
            File.WriteAllText(Path.Combine(root, MacBundle.InfoPlistPath), MacBundle.InfoPlist(Version));
            // Writing a file does not create its folder. Info.plist needs no such step because its
            // folder is a parent of the game folder made above.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, MacBundle.IconPath))!);
            File.WriteAllBytes(Path.Combine(root, MacBundle.IconPath), IconFiles.Icns());
        }
        return root;
    }
}

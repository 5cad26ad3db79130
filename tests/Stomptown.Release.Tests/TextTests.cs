/*
 * Checks the texts that ship with a release: the players' readme, the macOS plist, the licence
 * notices and the Linux menu entry. Most tests build a text in memory from the project's README.md
 * or from a fake package folder and look for the pieces a player or the system needs. The notices
 * tests share FakeSources, which lays out a small package folder on disk, so Notices reads real
 * files without a restore. The menu entry test goes further and runs the install script with
 * /bin/sh against temporary folders.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Stomptown.Engine.Services;
using Stomptown.Release;

namespace Stomptown.Release.Tests;

public sealed class TextTests
{
    /// <summary>
    /// Read once, when the class is first used, and shared by the readme tests. If the file can't
    /// be read, the type fails to initialise and the tests here fail with it.
    /// </summary>
    private static readonly string ProjectReadme = File.ReadAllText(Fakes.RepositoryFile("README.md"));

    /// <summary>
    /// One row per target: runtime id, save folder as that system writes it, version command, and a
    /// phrase from that system's own start instructions.
    /// </summary>
    [Theory]
    [InlineData("linux-x64", "~/.local/share/stomptown", "./Stomptown --version", "install-desktop-entry.sh")]
    [InlineData("win-x64", @"%APPDATA%\Stomptown", "Stomptown.exe --version", "Run anyway")]
    [InlineData("osx-arm64", "~/Library/Application Support/Stomptown", "Stomptown.app/Contents/MacOS/Stomptown --version", "xattr -dr com.apple.quarantine")]
    public void The_players_readme_tells_how_to_start_where_saves_go_and_how_to_report(string rid, string data, string version, string start)
    {
        var t = ReleaseTarget.Find(rid)!;
        var text = PlayerReadme.Build(t, AppInfo.Version, ProjectReadme);

        Assert.StartsWith($"STOMPTOWN {AppInfo.Version}", text);
        foreach (var part in new[] { data, version, start, "stomptown.log", "prefs.json", "REPORTING A PROBLEM", "NOTICES.txt" })
            Assert.Contains(part, text);
        // Line endings follow the target, not the machine running the test: the Windows text must
        // have CRLF, and a single CRLF in the Linux or macOS text fails.
        Assert.Equal(t.os == TargetOs.Windows, text.Contains("\r\n", StringComparison.Ordinal));
        // A brace left in the text would mean a placeholder that was never filled in.
        Assert.DoesNotContain("{", text);
    }

    [Fact]
    public void The_players_readme_has_every_control_and_setting_of_the_project_readme()
    {
        var text = PlayerReadme.Build(ReleaseTarget.All[0], AppInfo.Version, ProjectReadme);
        // The controls are a Markdown table: lines starting with '|', of which the first two are
        // the header and the dashes under it, so Skip(2) leaves the real rows.
        var rows = PlayerReadme.Section(ProjectReadme, "### Controls").Split('\n').Where(l => l.StartsWith('|')).Skip(2).ToList();
        // Without this, a renamed heading or a changed table would leave no rows and the loop
        // below would pass having checked nothing.
        Assert.NotEmpty(rows);
        // Only the first word of each cell is looked up, so the players' text may lay out the rest
        // differently. A cell "`Space` or tap" loses its backticks and is searched for as "Space".
        foreach (var row in rows)
            foreach (var cell in row.Trim('|').Split('|').Select(c => c.Trim().Replace("`", "")).Where(c => c.Length > 0))
                Assert.Contains(cell.Split(' ')[0], text);
        foreach (var setting in new[] { "Sound", "Low quality", "Left-hand mode", "Reset tutorials" })
            Assert.Contains("- " + setting, text);
        // Bold marks and table rules are Markdown, which must not survive into a plain text file.
        Assert.DoesNotContain("**", text);
        Assert.DoesNotContain("| ---", text);
    }

    [Fact]
    public void The_bundle_plist_starts_the_game_and_carries_the_version()
    {
        var dict = XDocument.Parse(MacBundle.InfoPlist("2.3.4")).Root!.Element("dict")!;
        // A plist dict holds keys and values as alternating siblings, so a value is the node right
        // after its key. Parse drops the whitespace between elements, which keeps NextNode from
        // landing on text. Single throws if a key is missing or appears twice.
        string? Value(string key) => (dict.Elements("key").Single(k => k.Value == key).NextNode as XElement)?.Value;
        Assert.Equal("Stomptown", Value("CFBundleExecutable"));
        Assert.Equal("2.3.4", Value("CFBundleShortVersionString"));
        Assert.Equal("2.3.4", Value("CFBundleVersion"));
        Assert.Equal("Stomptown.icns", Value("CFBundleIconFile"));
        Assert.Equal("APPL", Value("CFBundlePackageType"));
        Assert.Equal(MacBundle.MinimumSystem, Value("LSMinimumSystemVersion"));
    }

    [Fact]
    public void The_notices_name_every_shipped_part_with_its_licence()
    {
        var s = FakeSources("Zlib", "MIT");
        var text = Notices.Text(s, "1.2.3");
        foreach (var part in new[] { "Stomptown 1.2.3", "raylib 5.5", "Raylib-cs 7.0.2", "System.CommandLine 2.0.0", "The .NET runtime 10.0.12", "The zlib License", "The MIT License",
                     "Copyright (c) 2013-2024 Ramon Santamaria", "© Microsoft Corporation", Notices.DotnetThirdParty })
            Assert.Contains(part, text);

        // Write is checked separately from Text: the runtime's own licence and notices must arrive
        // as files with their contents unchanged.
        var root = Fakes.TempFolder();
        Notices.Write(root, s, "1.2.3", "\n");
        Assert.Equal("runtime licence", File.ReadAllText(Path.Combine(root, Notices.DotnetLicense)));
        Assert.Equal("runtime notices", File.ReadAllText(Path.Combine(root, Notices.DotnetThirdParty)));
    }

    [Fact]
    public void A_package_under_a_licence_without_a_text_stops_the_release()
    {
        // An unknown licence has to throw rather than be left out, and the message must name it so
        // the releaser knows which text is lacking.
        var e = Assert.Throws<InvalidDataException>(() => Notices.Text(FakeSources("Zlib", "GPL-3.0-only"), "1.0.0"));
        Assert.Contains("GPL-3.0-only", e.Message);
    }

    [Fact]
    public void The_versions_come_from_the_published_deps_file_and_the_licences_from_the_nuspecs()
    {
        var s = FakeSources("Zlib", "MIT");
        var publish = Fakes.TempFolder();
        // Library keys have the form name/version. The runtime's entry also carries the runtime id
        // in its name, and the project entry is there as one that is not a package.
        File.WriteAllText(Path.Combine(publish, "Stomptown.deps.json"), """
            { "libraries": {
                "runtimepack.Microsoft.NETCore.App.Runtime.linux-x64/10.0.12": { "type": "runtimepack" },
                "Raylib-cs/7.0.2": { "type": "package" },
                "System.CommandLine/2.0.0": { "type": "package" },
                "Stomptown.Game/1.0.0": { "type": "project" } } }
            """);
        var found = Notices.Find(publish, s.packagesFolder, "linux-x64");
        Assert.Equal("10.0.12", found.runtimeVersion);
        // The expected values are what ReadNuspec returned for the same ids and versions, so this
        // covers both the version lookup and the nuspec reading.
        Assert.Equal(s.raylibCs, found.raylibCs);
        Assert.Equal(s.commandLine, found.commandLine);
        // In the fake folder, 5.5 appears only in the sentence of the Raylib-cs README, not in a
        // nuspec or the deps file.
        Assert.Equal("5.5", found.raylibVersion);
    }

    [Fact]
    public void The_install_script_points_the_menu_entry_at_the_unpacked_folder()
    {
        // Without a POSIX shell the test returns early and counts as passed.
        if (!File.Exists("/bin/sh")) return;
        // A folder name with the characters the desktop entry's Exec line must escape.
        var folder = Path.Combine(Fakes.TempFolder(), "my \"games\" $HOME");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DesktopEntry.FileName), DesktopEntry.Entry("1.2.3"));
        File.WriteAllBytes(Path.Combine(folder, DesktopEntry.IconFileName), [137, 80, 78, 71]);
        File.WriteAllText(Path.Combine(folder, DesktopEntry.InstallScriptName), DesktopEntry.InstallScript);
        var data = Fakes.TempFolder();
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(folder, DesktopEntry.InstallScriptName));
        // The script installs below XDG_DATA_HOME, so pointing it at a temporary folder keeps the
        // test out of the user's real menu.
        psi.Environment["XDG_DATA_HOME"] = data;
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit(10_000);
        Assert.True(p.ExitCode == 0, err);

        var entry = File.ReadAllLines(Path.Combine(data, "applications", DesktopEntry.FileName));
        Assert.Equal("[Desktop Entry]", entry[0]);
        var exec = Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal));
        // A desktop entry value is unescaped twice, first as a string and then as a quoted
        // argument, so a literal quote or dollar needs two backslashes in the file. The folder's
        // last part becomes my \\"games\\" \\$HOME, followed by /Stomptown and the closing quote.
        Assert.Equal($"Exec=\"{folder.Replace("\"", "\\\\\"").Replace("$", "\\\\$")}/Stomptown\"", exec);
        var icon = Path.Combine(data, "icons", "hicolor", "256x256", "apps", DesktopEntry.IconFileName);
        // The entry must name the installed copy of the icon by its full path, not the one in the
        // unpacked folder.
        Assert.Equal("Icon=" + icon, Assert.Single(entry, l => l.StartsWith("Icon=", StringComparison.Ordinal)));
        Assert.True(File.Exists(icon));
        Assert.Contains("StartupWMClass=Stomptown", entry);

        // Where the desktop's own checker is installed (Debian's desktop-file-utils), the entry must pass it.
        if (!File.Exists("/usr/bin/desktop-file-validate")) return;
        var check = new ProcessStartInfo("/usr/bin/desktop-file-validate") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        check.ArgumentList.Add(Path.Combine(data, "applications", DesktopEntry.FileName));
        using var v = Process.Start(check)!;
        string report = v.StandardOutput.ReadToEnd() + v.StandardError.ReadToEnd();
        v.WaitForExit(10_000);
        // Any output fails the test even with exit code 0, so the checker's warnings count too.
        Assert.True(v.ExitCode == 0 && report.Trim().Length == 0, report);
    }

    /// <summary>
    /// Builds the package folder the notices are read from. The licences are parameters so that a
    /// test can put in one that Notices has no text for.
    /// </summary>
    private static Notices.Sources FakeSources(string raylibLicence, string commandLineLicence)
    {
        var packages = Fakes.TempFolder();
        void Nuspec(string id, string version, string licence, string authors, string? copyright)
        {
            var dir = Path.Combine(packages, id.ToLowerInvariant(), version);
            Directory.CreateDirectory(dir);
            // The raw string drops the indentation of its closing quotes, so the XML declaration
            // is the first thing in the file; a space before it would make the XML invalid.
            File.WriteAllText(Path.Combine(dir, id.ToLowerInvariant() + ".nuspec"), $"""
                <?xml version="1.0" encoding="utf-8"?>
                <package xmlns="http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd">
                  <metadata>
                    <id>{id}</id><version>{version}</version><authors>{authors}</authors>
                    <license type="expression">{licence}</license>
                    {(copyright == null ? "" : $"<copyright>{copyright}</copyright>")}
                  </metadata>
                </package>
                """);
        }
        Nuspec("Raylib-cs", "7.0.2", raylibLicence, "raylib-cs", null);
        // Must follow the Nuspec call above, which creates this folder.
        File.WriteAllText(Path.Combine(packages, "raylib-cs", "7.0.2", "README.md"), "Raylib-cs targets net8.0 and uses the [official 5.5 release](x)");
        Nuspec("System.CommandLine", "2.0.0", commandLineLicence, "Microsoft", "© Microsoft Corporation. All rights reserved.");
        var pack = Path.Combine(packages, "microsoft.netcore.app.runtime.linux-x64", "10.0.12");
        Directory.CreateDirectory(pack);
        File.WriteAllText(Path.Combine(pack, "LICENSE.TXT"), "runtime licence");
        File.WriteAllText(Path.Combine(pack, "THIRD-PARTY-NOTICES.TXT"), "runtime notices");
        return new Notices.Sources(packages, "linux-x64", "10.0.12",
            Notices.ReadNuspec(packages, "Raylib-cs", "7.0.2"), Notices.ReadNuspec(packages, "System.CommandLine", "2.0.0")) { raylibVersion = "5.5" };
    }
}

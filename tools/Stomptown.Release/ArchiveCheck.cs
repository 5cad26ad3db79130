/*
 * Reads a whole release archive into memory and returns its faults as sentences. The file name
 * picks the ReleaseTarget, which decides the archive format, the paths and the binary kind
 * expected. Read turns zip or tar.gz into the same Entry list, and Check indexes the files by
 * their path below the top folder and tests them one group after another. An unknown target or a
 * wrong number of top folders ends the check at once, because the later lookups depend on both;
 * other findings add up.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Text.Json;
using System.Xml.Linq;

namespace Stomptown.Release;

/// <summary>
/// Checks a release archive as a player would get it: one top folder, the executable and the native libraries built
/// for the archive's system and processor (read from their headers), executable bits where the system needs them,
/// the game compiled ahead of time, a runtime of its own, the README, the licence notices and the system's extras.
/// </summary>
public static class ArchiveCheck
{
    /// <summary>
    /// The mode is null for zip entries. A directory's name ends in a slash, which is how Check
    /// tells it from a file.
    /// </summary>
    private sealed record Entry(string name, UnixFileMode? mode, byte[] data);

    /// <summary>What is wrong with <paramref name="archive"/>; empty when nothing is.</summary>
    public static List<string> Check(string archive)
    {
        var problems = new List<string>();
        var t = ReleaseTarget.FromArchiveName(Path.GetFileName(archive));
        if (t == null) return [$"the file name names none of the targets ({string.Join(", ", ReleaseTarget.All.Select(x => x.rid))})"];
        var entries = Read(t, archive);
        // A file lying at the archive's root counts as a top folder of its own, and an empty
        // archive gives 0; both fail the next test.
        var tops = entries.Select(e => e.name.Split('/')[0]).Distinct().ToList();
        if (tops.Count != 1) return [$"{tops.Count} top folders instead of one"];
        string top = tops[0] + "/";
        // Cuts ".zip" (4 characters) or ".tar.gz" (7): "game-x.tar.gz" must hold the folder
        // "game-x".
        string expectedTop = Path.GetFileName(archive)[..^(t.os == TargetOs.Windows ? 4 : 7)];
        if (tops[0] != expectedTop) problems.Add($"the top folder is {tops[0]}, not {expectedTop}");
        // Keys are relative to the actual top folder, so a misnamed one is reported once and the
        // files are still found. A path that occurs twice makes ToDictionary throw.
        var files = entries.Where(e => !e.name.EndsWith('/')).ToDictionary(e => e.name[top.Length..]);
        string game = t.GameFolder.Length == 0 ? "" : t.GameFolder + "/";

        Native(game + t.executable, "the executable", executable: true);
        Native(game + t.nativeLibrary, "raylib's native library", executable: false);
        Native(game + t.runtimeLibrary, "the .NET runtime", executable: false);
        foreach (var dll in new[] { "Stomptown.dll", "Stomptown.Engine.dll", "Stomptown.Game.dll", "Raylib-cs.dll", "System.CommandLine.dll", "System.Private.CoreLib.dll" })
            if (!files.ContainsKey(game + dll)) problems.Add($"{game + dll} is missing");
        // Tests only files that are present; the loop above has already reported missing ones.
        foreach (var dll in new[] { "Stomptown.dll", "Stomptown.Engine.dll", "Stomptown.Game.dll" })
            if (files.TryGetValue(game + dll, out var e) && !ReadyToRun(e.data)) problems.Add($"{game + dll} is not compiled ahead of time (ReadyToRun)");
        if (files.TryGetValue(game + "Stomptown.runtimeconfig.json", out var config))
        {
            // A self-contained build lists its runtime under includedFrameworks.
            using var doc = JsonDocument.Parse(config.data);
            if (!doc.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _))
                problems.Add("Stomptown.runtimeconfig.json asks for an installed .NET instead of the one beside the game");
        }
        else problems.Add($"{game}Stomptown.runtimeconfig.json is missing");
        // Looked up without the game folder's prefix: these belong directly under the top folder.
        foreach (var text in new[] { PlayerReadme.FileName, Notices.FileName, Notices.DotnetLicense, Notices.DotnetThirdParty })
            if (!files.TryGetValue(text, out var e) || e.data.Length == 0) problems.Add($"{text} is missing or empty");
        if (files.TryGetValue(Notices.FileName, out var notices))
        {
            string n = System.Text.Encoding.UTF8.GetString(notices.data);
            foreach (var name in new[] { "raylib", "Raylib-cs", "System.CommandLine", ".NET runtime", "zlib License", "MIT License" })
                if (!n.Contains(name, StringComparison.Ordinal)) problems.Add($"{Notices.FileName} says nothing of {name}");
        }
        // A Windows archive has no extras to check, so it has no case.
        switch (t.os)
        {
            case TargetOs.Linux:
                // The header must be the very first text; even a byte order mark before it fails.
                if (!files.TryGetValue(DesktopEntry.FileName, out var desktop) || !System.Text.Encoding.UTF8.GetString(desktop.data).StartsWith("[Desktop Entry]", StringComparison.Ordinal))
                    problems.Add($"{DesktopEntry.FileName} is missing or not a desktop entry");
                // These four bytes open the PNG signature; the last three spell "PNG".
                if (!files.TryGetValue(DesktopEntry.IconFileName, out var png) || !png.data.AsSpan().StartsWith((ReadOnlySpan<byte>)[137, 80, 78, 71]))
                    problems.Add($"{DesktopEntry.IconFileName} is missing or not a PNG");
                if (!files.TryGetValue(DesktopEntry.InstallScriptName, out var script) || !Executable(script)) problems.Add($"{DesktopEntry.InstallScriptName} is missing or not executable");
                break;
            case TargetOs.MacOS:
                // A missing key gives null, which also differs from the executable's name and is
                // reported.
                if (!files.TryGetValue(MacBundle.InfoPlistPath, out var plist)) problems.Add($"{MacBundle.InfoPlistPath} is missing");
                else if (PlistValue(plist.data, "CFBundleExecutable") != t.executable) problems.Add($"{MacBundle.InfoPlistPath} does not start {t.executable}");
                if (!files.TryGetValue(MacBundle.IconPath, out var icns) || !icns.data.AsSpan().StartsWith("icns"u8)) problems.Add($"{MacBundle.IconPath} is missing or not an icon file");
                break;
        }
        return problems;

        void Native(string path, string what, bool executable)
        {
            if (!files.TryGetValue(path, out var e)) { problems.Add($"{what} ({path}) is missing"); return; }
            var kind = BinaryHeader.Identify(e.data);
            if (kind != t.kind) problems.Add($"{path} is built for {kind?.ToString() ?? "no known system"}, not {t.kind}");
            if (executable && !Executable(e)) problems.Add($"{path} is not executable");
            // Asked only when the kind already matches, so a binary for the wrong system is not
            // also reported as unsigned.
            if (t.kind == BinaryKind.MachOArm64 && kind == t.kind && !BinaryHeader.HasCodeSignature(e.data)) problems.Add($"{path} has no code signature (Apple silicon will not load it)");
        }

        // Zip entries carry no mode here, so Windows passes outright. Elsewhere both owner and
        // others need the execute bit: 755 passes, 750 and 644 do not.
        bool Executable(Entry e) => t.os == TargetOs.Windows || (e.mode is { } m && (m & UnixFileMode.UserExecute) != 0 && (m & UnixFileMode.OtherExecute) != 0);
    }

    private static bool ReadyToRun(byte[] data)
    {
        try
        {
            using var pe = new PEReader(new MemoryStream(data));
            // An assembly with only IL has an empty native header directory; ReadyToRun code fills
            // it.
            return pe.PEHeaders.CorHeader is { } cor && cor.ManagedNativeHeaderDirectory.Size > 0;
        }
        catch (BadImageFormatException)
        {
            // A file that is no valid PE image becomes a reported problem instead of ending the
            // check.
            return false;
        }
    }

    private static string? PlistValue(byte[] plist, string key)
    {
        var dict = XDocument.Parse(System.Text.Encoding.UTF8.GetString(plist)).Root!.Element("dict")!;
        var k = dict.Elements("key").FirstOrDefault(e => e.Value == key);
        // In a plist dict the value is the element right after its key. XDocument.Parse drops the
        // whitespace between them by default, so NextNode reaches it.
        return (k?.NextNode as XElement)?.Value;
    }

    private static List<Entry> Read(ReleaseTarget t, string archive)
    {
        var list = new List<Entry>();
        if (t.os == TargetOs.Windows)
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var e in zip.Entries)
            {
                using var s = e.Open();
                list.Add(new Entry(e.FullName, null, ReadAll(s)));
            }
            return list;
        }
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            // "./top/a" and "top/a" must give the same first segment, or the top folder would be
            // miscounted.
            string name = entry.Name.StartsWith("./", StringComparison.Ordinal) ? entry.Name[2..] : entry.Name;
            if (entry.EntryType == TarEntryType.Directory) { list.Add(new Entry(name.EndsWith('/') ? name : name + "/", entry.Mode, [])); continue; }
            // Links and other special entries are left out, so a required file stored as a link
            // counts as missing.
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
            // Copied before the next GetNextEntry, because the gzip stream cannot go back. An
            // empty file may have no data stream.
            list.Add(new Entry(name, entry.Mode, entry.DataStream == null ? [] : ReadAll(entry.DataStream)));
        }
        return list;
    }

    private static byte[] ReadAll(Stream s)
    {
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }
}

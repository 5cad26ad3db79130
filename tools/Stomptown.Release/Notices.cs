using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace Stomptown.Release;

/// <summary>
/// The licence notices of everything an archive ships, written from what the packages themselves say: the licence
/// expression, authors and copyright of each NuGet package's .nuspec in the package cache, and the .NET runtime
/// pack's own LICENSE.TXT and THIRD-PARTY-NOTICES.TXT copied as they are.
/// </summary>
public static class Notices
{
    public const string FileName = "NOTICES.txt";
    public const string Folder = "licenses";
    /// <summary>
    /// Text prints this path and the next one for the reader, and Write copies to them, so the
    /// notices and the files on disk agree as long as both use the constants.
    /// </summary>
    public const string DotnetLicense = Folder + "/dotnet-LICENSE.txt";
    public const string DotnetThirdParty = Folder + "/dotnet-THIRD-PARTY-NOTICES.txt";

    /// <summary>A package the game ships, as its .nuspec describes it.</summary>
    public sealed record Package(string id, string version, string licence, string authors, string? copyright);

    /// <summary>The packages and runtime one published folder was built from.</summary>
    public sealed record Sources(string packagesFolder, string rid, string runtimeVersion, Package raylibCs, Package commandLine)
    {
        /// <summary>The raylib release the Raylib-cs package says it binds ("5.5"), from the package's own README.</summary>
        public string? raylibVersion { get; init; }

        /// <summary>
        /// The package cache keeps its folder names in lower case, which matters on a
        /// case-sensitive file system, so the pack's name is spelled that way here.
        /// </summary>
        public string RuntimePack => Path.Combine(packagesFolder, $"microsoft.netcore.app.runtime.{rid}", runtimeVersion);
    }

    /// <summary>Reads the versions from the published deps.json and the rest from the package cache.</summary>
    public static Sources Find(string publishFolder, string packagesFolder, string rid)
    {
        // Single throws InvalidOperationException when the folder holds no deps.json or more than
        // one, as it would then be unclear which build is described.
        var deps = Directory.GetFiles(publishFolder, "*.deps.json").Single();
        using var doc = JsonDocument.Parse(File.ReadAllText(deps));
        // Keys under "libraries" have the form "id/version": "Raylib-cs/1.2.3" gives "1.2.3" for
        // the id "raylib-cs", as case is ignored. Returns null when no key matches, and each
        // caller turns that into an exception of its own.
        string? Version(string id)
        {
            foreach (var lib in doc.RootElement.GetProperty("libraries").EnumerateObject())
            {
                int slash = lib.Name.LastIndexOf('/');
                if (slash > 0 && lib.Name[..slash].Equals(id, StringComparison.OrdinalIgnoreCase)) return lib.Name[(slash + 1)..];
            }
            return null;
        }
        // A deps.json lists a runtime pack only when the runtime was published with the game, so a
        // missing entry means that there is no bundled runtime to give notices for.
        string runtime = Version($"runtimepack.Microsoft.NETCore.App.Runtime.{rid}")
            ?? throw new InvalidDataException($"{deps} names no .NET runtime pack: the folder is not self-contained.");
        var raylibCs = ReadNuspec(packagesFolder, "Raylib-cs", Version("Raylib-cs") ?? throw new InvalidDataException($"{deps} names no Raylib-cs."));
        return new Sources(packagesFolder, rid, runtime, raylibCs,
            ReadNuspec(packagesFolder, "System.CommandLine", Version("System.CommandLine") ?? throw new InvalidDataException($"{deps} names no System.CommandLine.")))
        {
            raylibVersion = RaylibVersion(packagesFolder, raylibCs.version),
        };
    }

    /// <summary>
    /// Returns null when the README is absent or words its release differently; Text then writes
    /// plain "raylib" with no number, and the release goes on.
    /// </summary>
    private static string? RaylibVersion(string packagesFolder, string raylibCsVersion)
    {
        var readme = Path.Combine(packagesFolder, "raylib-cs", raylibCsVersion.ToLowerInvariant(), "README.md");
        if (!File.Exists(readme)) return null;
        // At least one dotted part is required: "official 5.5 release" gives "5.5", while
        // "official 5 release" does not match.
        var m = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(readme), @"official (\d+(?:\.\d+)+) release");
        return m.Success ? m.Groups[1].Value : null;
    }

    public static Package ReadNuspec(string packagesFolder, string id, string version)
    {
        var folder = Path.Combine(packagesFolder, id.ToLowerInvariant(), version.ToLowerInvariant());
        // No .nuspec gives the exception below, but two or more make SingleOrDefault itself throw
        // InvalidOperationException.
        var nuspec = Directory.GetFiles(folder, "*.nuspec").SingleOrDefault()
            ?? throw new FileNotFoundException($"No .nuspec for {id} {version} in {folder}.");
        // Elements are matched by local name because the XML namespace of a .nuspec differs
        // between schema versions; a lookup by full name would miss some packages.
        var metadata = XDocument.Load(nuspec).Root!.Elements().First(e => e.Name.LocalName == "metadata");
        string? Field(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        var licence = metadata.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        // The cast gives null for a missing type attribute, so that case is refused together with
        // type="file". Only an expression will do, because LicenceText picks its text by that
        // exact string.
        if (licence == null || (string?)licence.Attribute("type") != "expression")
            throw new InvalidDataException($"{id} {version} gives no licence expression in its .nuspec; its licence file must be shipped by hand.");
        // The version is the caller's, from deps.json, while the id takes the .nuspec's own
        // spelling when it has one.
        return new Package(Field("id") ?? id, version, licence.Value.Trim(), Field("authors") ?? id, Field("copyright"));
    }

    /// <summary>Writes NOTICES.txt and the licenses folder into <paramref name="root"/>; line ends follow <paramref name="newline"/>.</summary>
    public static void Write(string root, Sources s, string gameVersion, string newline)
    {
        // The folder must exist before the two copies below, since File.Copy does not create it.
        Directory.CreateDirectory(Path.Combine(root, Folder));
        // Text mixes explicit \n with the line ends of its raw literals, so all are made uniform
        // here. It runs to its end before the file is opened: a licence without a text throws and
        // no NOTICES.txt is written. The runtime's files below are copied byte for byte and keep
        // their own line ends.
        File.WriteAllText(Path.Combine(root, FileName), Text(s, gameVersion).ReplaceLineEndings(newline));
        File.Copy(Path.Combine(s.RuntimePack, "LICENSE.TXT"), Path.Combine(root, DotnetLicense), overwrite: true);
        File.Copy(Path.Combine(s.RuntimePack, "THIRD-PARTY-NOTICES.TXT"), Path.Combine(root, DotnetThirdParty), overwrite: true);
    }

    /// <summary>The text of NOTICES.txt.</summary>
    public static string Text(Sources s, string gameVersion)
    {
        var b = new StringBuilder();
        string raylib = s.raylibVersion is { } rv ? $"raylib {rv}" : "raylib";
        b.Append($"""
            Stomptown {gameVersion}: licence notices of everything shipped with it
            {new string('=', 60)}

            Beside the game's own code this folder holds:

            - {raylib}: the native library (libraylib.so, raylib.dll or libraylib.dylib), built by and shipped in
              the Raylib-cs package. Licence: zlib.
            - Raylib-cs {s.raylibCs.version}: Raylib-cs.dll. Licence: {s.raylibCs.licence}.
            - System.CommandLine {s.commandLine.version}: System.CommandLine.dll. Licence: {s.commandLine.licence}.
            - The .NET runtime {s.runtimeVersion}: every other .dll, the runtime's native libraries and createdump.
              Licence: MIT; the notices of what it includes are in {DotnetThirdParty}.

            """);
        // The literal above ends with a single line break, so this one adds the blank line before
        // the first section.
        b.Append('\n');
        Section(b, raylib, "Copyright (c) 2013-2024 Ramon Santamaria (@raysan5)", "Zlib");
        b.Append("""
            raylib compiles into the same library a few single-file libraries of other authors, each under a
            permissive licence of its own (zlib, MIT or public domain), among them GLFW (zlib), miniaudio (public
            domain or MIT No Attribution) and the stb libraries (public domain or MIT).


            """);
        Section(b, $"Raylib-cs {s.raylibCs.version}", s.raylibCs.copyright ?? $"Copyright (c) the {s.raylibCs.authors} authors", s.raylibCs.licence);
        Section(b, $"System.CommandLine {s.commandLine.version}", s.commandLine.copyright ?? $"Copyright (c) {s.commandLine.authors}", s.commandLine.licence);
        b.Append($"""
            .NET runtime {s.runtimeVersion}
            {new string('-', 60)}

            The runtime's licence is {DotnetLicense} (MIT, Copyright (c) .NET Foundation and Contributors) and the
            notices of the code it includes are {DotnetThirdParty}, both exactly as the runtime pack
            Microsoft.NETCore.App.Runtime.{s.rid} {s.runtimeVersion} ships them.

            """);
        return b.ToString();
    }

    /// <summary>
    /// Each section ends with a blank line, so sections can follow one another without separators
    /// of their own. LicenceText throws on an unknown expression, which abandons the whole text.
    /// </summary>
    private static void Section(StringBuilder b, string title, string copyright, string licence)
    {
        b.Append(title).Append('\n').Append(new string('-', 60)).Append("\n\n");
        b.Append(copyright).Append("\n\n");
        b.Append(LicenceText(licence)).Append("\n\n");
    }

    /// <summary>The text of a licence expression the game's packages use; any other stops the release.</summary>
    public static string LicenceText(string expression) => expression switch
    {
        "Zlib" => "The zlib License:\n\n" + Resources.Text("Zlib.txt").TrimEnd(),
        "MIT" => "The MIT License:\n\n" + Resources.Text("MIT.txt").TrimEnd(),
        _ => throw new InvalidDataException($"No licence text for \"{expression}\": add it to the release tool before shipping the package."),
    };
}

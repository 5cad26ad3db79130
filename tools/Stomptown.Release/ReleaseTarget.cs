namespace Stomptown.Release;

/// <summary>The operating systems a release is built for.</summary>
public enum TargetOs
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>One downloadable build: a runtime identifier and what its folder must hold.</summary>
public sealed record ReleaseTarget(string rid, TargetOs os, string executable, string nativeLibrary, string runtimeLibrary, BinaryKind kind)
{
    /// <summary>Every target the release command builds, in the order it builds them.</summary>
    public static readonly ReleaseTarget[] All =
    {
        new("linux-x64", TargetOs.Linux, "Stomptown", "libraylib.so", "libcoreclr.so", BinaryKind.ElfX64),
        new("win-x64", TargetOs.Windows, "Stomptown.exe", "raylib.dll", "coreclr.dll", BinaryKind.PeX64),
        new("osx-x64", TargetOs.MacOS, "Stomptown", "libraylib.dylib", "libcoreclr.dylib", BinaryKind.MachOX64),
        new("osx-arm64", TargetOs.MacOS, "Stomptown", "libraylib.dylib", "libcoreclr.dylib", BinaryKind.MachOArm64),
    };

    /// <summary>The target of <paramref name="rid"/>, or null.</summary>
    public static ReleaseTarget? Find(string rid) => Array.Find(All, t => t.rid == rid);

    /// <summary>The folder at the top of the archive, "stomptown-1.0.0-linux-x64".</summary>
    public string FolderName(string version) => $"stomptown-{version}-{rid}";

    /// <summary>The archive's file name: a .zip for Windows, a .tar.gz elsewhere (it keeps the executable bits).</summary>
    public string ArchiveName(string version) => FolderName(version) + (os == TargetOs.Windows ? ".zip" : ".tar.gz");

    /// <summary>Where the game's own files sit inside the top folder: the app bundle's MacOS folder on macOS.</summary>
    public string GameFolder => os == TargetOs.MacOS ? MacBundle.ExecutableFolder : "";

    /// <summary>The target named in an archive's file name ("stomptown-1.0.0-osx-arm64.tar.gz"), or null.</summary>
    public static ReleaseTarget? FromArchiveName(string fileName)
    {
        foreach (var t in All)
            if (fileName.EndsWith("-" + t.rid + (t.os == TargetOs.Windows ? ".zip" : ".tar.gz"), StringComparison.Ordinal)) return t;
        return null;
    }
}

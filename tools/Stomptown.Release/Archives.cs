/*
 * Packs a laid-out release folder into one archive file, in a form chosen by the target's system.
 * Pack lists the files once, with relative paths, forward slashes and a fixed order, and both
 * branches work from that list. The Windows branch writes a zip and returns; the other writes
 * folders, then files, through a tar writer on top of gzip. IsExecutable supplies the tar branch's
 * decision on which files get the execute bits.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace Stomptown.Release;

/// <summary>Packs a laid-out release folder: a .zip for Windows, a gzip-compressed tar elsewhere.</summary>
public static class Archives
{
    /// <summary>Files that must be executable once unpacked, by name.</summary>
    public static bool IsExecutable(ReleaseTarget t, string relativePath)
    {
        string name = Path.GetFileName(relativePath);
        string folder = Path.GetDirectoryName(relativePath)?.Replace('\\', '/') ?? "";
        // The install script counts wherever it lies, while the names on the next line count in
        // the game folder alone: a file called createdump in a subfolder stays non-executable.
        if (name == DesktopEntry.InstallScriptName) return true;
        return folder == t.GameFolder && (name == t.executable || name == "createdump");
    }

    /// <summary>Packs <paramref name="root"/> (its own name becomes the archive's top folder) into <paramref name="archive"/>.</summary>
    public static void Pack(ReleaseTarget t, string root, string archive)
    {
        // ZipArchiveMode.Create refuses an existing file, so an archive left by an earlier run has
        // to go first.
        if (File.Exists(archive)) File.Delete(archive);
        // GetFileName gives an empty string for a path that ends in a separator, hence the trim;
        // GetFullPath first turns a path such as "." into one that ends in a real folder name.
        string top = Path.GetFileName(Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar));
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).ToList();
        // Ordinal order does not depend on the culture or on how the file system lists files, so
        // the same folder gives the same order of entries.
        files.Sort(StringComparer.Ordinal);
        if (t.os == TargetOs.Windows)
        {
            using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
            foreach (var f in files) zip.CreateEntryFromFile(Path.Combine(root, f), top + "/" + f, CompressionLevel.Optimal);
            return;
        }
        using var stream = File.Create(archive);
        using var gzip = new GZipStream(stream, CompressionLevel.Optimal);
        // The usings close in reverse order: the tar writer ends the archive, gzip flushes its
        // last block, then the file closes. The archive is therefore complete only once Pack has
        // returned.
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        // The empty string stands for the top folder. The loop below adds each ancestor of each
        // file, so "a/b/c.txt" adds "a/b" and then "a"; a folder with no file anywhere beneath it
        // gets no entry. Ordinal sorting puts a parent before its children, since "a" is a prefix
        // of "a/b".
        var dirs = new SortedSet<string>(StringComparer.Ordinal) { "" };
        foreach (var f in files)
            for (var d = Path.GetDirectoryName(f)?.Replace('\\', '/'); !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d)?.Replace('\\', '/'))
                dirs.Add(d);
        // The same modes whoever builds it: folders and executables 755, everything else 644.
        const UnixFileMode Rwx = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        const UnixFileMode Rw = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        foreach (var d in dirs)
            tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, d.Length == 0 ? top + "/" : $"{top}/{d}/") { Mode = Rwx, ModificationTime = DateTimeOffset.UtcNow });
        foreach (var f in files)
        {
            var path = Path.Combine(root, f);
            // WriteEntry reads the content from this stream, so it must stay open until that call;
            // the using then closes it before the next file is opened.
            using var data = File.OpenRead(path);
            var entry = new PaxTarEntry(TarEntryType.RegularFile, $"{top}/{f}")
            {
                Mode = IsExecutable(t, f) ? Rwx : Rw,
                ModificationTime = File.GetLastWriteTimeUtc(path),
                DataStream = data,
            };
            tar.WriteEntry(entry);
        }
    }
}

namespace Stomptown.Engine.Storage;

/// <summary>Replaces a file so that a crash or power cut leaves either the old or the new content, never a torn one.</summary>
internal static class AtomicFile
{
    /// <summary>The temporary file written next to <paramref name="path"/> before the rename.</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to a temporary file in the same folder, flushes it to the disk,
    /// renames it over <paramref name="path"/> and flushes the folder. Throws on failure (the old file stays).
    /// Nothing is written through a symbolic link: the temporary file is created new (a link or file left in its
    /// place is removed first, and creation fails rather than follow one), and the rename replaces a link at
    /// <paramref name="path"/> itself, not what it points to.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? ".";
        string tmp = TempPath(full);
        DeleteQuietly(tmp);
        try
        {
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            DeleteQuietly(tmp);
            throw;
        }
        _ = DirectorySync.Flush(folder);
    }

    /// <summary>Deletes a file or a symbolic link (not what it points to) if there is one; failures are ignored.</summary>
    public static void DeleteQuietly(string path)
    {
        try
        {
            if (IsFileOrLink(path))
                File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>True for a symbolic link (also one that points nowhere or to a folder).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>True for a plain file or any symbolic link.</summary>
    public static bool IsFileOrLink(string path) => IsLink(path) || File.Exists(path);
}

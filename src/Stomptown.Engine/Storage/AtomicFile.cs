namespace Stomptown.Engine.Storage;

/// <summary>Replaces a file so that a crash or power cut leaves either the old or the new content, never a torn one.</summary>
internal static class AtomicFile
{
    /// <summary>The temporary file written next to <paramref name="path"/> before the rename.</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to a temporary file in the same folder, flushes it to the disk,
    /// renames it over <paramref name="path"/> and flushes the folder. Throws on failure (the old file stays).</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? ".";
        string tmp = TempPath(full);
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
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

    /// <summary>Deletes a file if it exists; failures are ignored.</summary>
    public static void DeleteQuietly(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}

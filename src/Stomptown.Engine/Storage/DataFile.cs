namespace Stomptown.Engine.Storage;

/// <summary>
/// Writes whole files (pictures, for example) the way the store writes its save: to a new temporary file beside the
/// target, then renamed over it. A symbolic link in the target's place is replaced, never written through, and a
/// crash leaves the old file or the new one.
/// </summary>
public static class DataFile
{
    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; false with <paramref name="problem"/>
    /// (one line) when it could not be written. Never throws for a file error.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string problem)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (Directory.Exists(path))
            {
                problem = "it is a folder";
                return false;
            }
            AtomicFile.Write(path, bytes);
            problem = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return false;
        }
    }
}

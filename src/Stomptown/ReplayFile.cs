namespace Stomptown;

/// <summary>
/// A replay being written: frames go to a new temporary file beside the target (created exclusively, so a link
/// planted under that name is refused), which is flushed to disk and renamed over the target when the run ends.
/// A run that never ends cleanly leaves no half-written replay under the replay's name.
/// </summary>
internal sealed class ReplayFile : IDisposable
{
    private readonly string _temp;
    private bool _committed;

    private ReplayFile(string path, string temp, FileStream stream, bool library)
    {
        this.path = path;
        _temp = temp;
        this.stream = stream;
        this.library = library;
    }

    /// <summary>Where the replay ends up.</summary>
    public string path { get; }

    /// <summary>True for a run kept in the data folder's last ten (not one asked for with --record).</summary>
    public bool library { get; }

    /// <summary>The temporary file's stream.</summary>
    public FileStream stream { get; }

    public static ReplayFile Create(string path, bool library)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = full + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        // Read back too: a snapshot of the run so far is copied from it (see ReplayWriter.Snapshot).
        var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 1 << 16);
        return new ReplayFile(full, temp, stream, library);
    }

    /// <summary>Flushes the replay to disk and gives it its name.</summary>
    public void Commit()
    {
        stream.Flush(flushToDisk: true);
        stream.Dispose();
        // A kept run never replaces anything; a --record target is replaced as the player asked.
        File.Move(_temp, path, overwrite: !library);
        _committed = true;
    }

    public void Dispose()
    {
        stream.Dispose();
        if (_committed) return;
        try
        {
            File.Delete(_temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind: a later kept run's clean-up does not count temporary files.
        }
    }
}

using System.Globalization;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;

namespace Stomptown.Engine.Storage;

/// <summary>
/// The key-value store kept in a JSON file with a format number and a checksum (see the format in
/// <c>StoreFileFormat</c>). Loading happens in the constructor:
/// <list type="bullet">
/// <item>a missing file gives an empty store, silently;</item>
/// <item>a missing file with a backup beside it loads the backup (with a warning) and writes it back;</item>
/// <item>a leftover <c>&lt;path&gt;.tmp</c> from an interrupted save is deleted; a folder in the place of one of the
/// store's files is moved aside;</item>
/// <item>a damaged file (any bytes that do not read back as a whole store, or a file over <see cref="MaxFileBytes"/>)
/// goes to <c>&lt;path&gt;.damaged-yyyyMMdd-HHmmss</c> (a warning names it) and the backup <c>&lt;path&gt;.bak</c> is
/// loaded; the backup is written back as the main file before the damaged one leaves, so a crash during recovery
/// still leaves a file that loads. Without a good backup the store starts empty, with a warning.</item>
/// </list>
/// Loading never throws for anything found on the disk.
/// <see cref="Save"/> replaces the file atomically and, on the first save after a clean load, first keeps the
/// loaded file as the backup.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private readonly EntryTable _table = new();
    private readonly IClock _clock;
    private readonly Lock _saveLock = new();
    private long _savedVersion;

    // The bytes of the file that loaded cleanly; they become the backup just before the first save replaces them.
    private byte[]? _pendingBackup;

    /// <summary>Opens the store at <paramref name="path"/> and loads it.</summary>
    /// <param name="path">The store file.</param>
    /// <param name="clock">Dates the name of a damaged file that is moved aside; the real clock by default.</param>
    public FileKeyValueStore(string path, IClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _clock = clock ?? SystemClock.Instance;
        Load();
    }

    /// <summary>The store file (full path).</summary>
    public string Path { get; }

    /// <summary>The backup file: the last store file that loaded cleanly.</summary>
    public string BackupPath => Path + ".bak";

    /// <summary>The largest store file that is read (16 MiB); a larger one is treated as damaged. A save of this game
    /// is a few kilobytes.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Every entry as it stands now, sorted by key.</summary>
    public StoreItem[] Items() => StoreItem.Of(_table);

    /// <summary>How many saves reached the disk.</summary>
    public int SaveCount { get; private set; }

    /// <inheritdoc />
    public int GetInt(string key, int def = 0) => _table.GetInt(key, def);

    /// <inheritdoc />
    public float GetFloat(string key, float def = 0) => _table.GetFloat(key, def);

    /// <inheritdoc />
    public string GetString(string key, string def = "") => _table.GetString(key, def);

    /// <inheritdoc />
    public void SetInt(string key, int value) => _table.Set(key, StoreEntry.FromInt(value));

    /// <inheritdoc />
    public void SetFloat(string key, float value) => _table.Set(key, StoreEntry.FromFloat(value));

    /// <inheritdoc />
    public void SetString(string key, string value) => _table.Set(key, StoreEntry.FromText(value));

    /// <inheritdoc />
    public bool HasKey(string key) => _table.HasKey(key);

    /// <summary>How many entries the store holds.</summary>
    internal int Count => _table.Count;

    /// <inheritdoc />
    public void DeleteKey(string key) => _table.DeleteKey(key);

    /// <inheritdoc />
    public void DeleteAll() => _table.DeleteAll();

    /// <summary>
    /// Writes the entries when they changed since the last load or save. Never throws: a failure is logged as an
    /// error, the values stay in memory and the next save tries again.
    /// </summary>
    public void Save()
    {
        lock (_saveLock)
        {
            var entries = _table.Snapshot(out long version);
            if (version == _savedVersion)
                return;
            try
            {
                string? folder = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                KeepBackup();
                AtomicFile.Write(Path, StoreFileFormat.Serialize(entries));
                _savedVersion = version;
                SaveCount++;
            }
            catch (Exception ex)
            {
                Log.Error($"Could not save '{Path}' ({ex.Message}); the values stay in memory.");
            }
        }
    }

    private void KeepBackup()
    {
        if (_pendingBackup == null)
            return;
        try
        {
            AtomicFile.Write(BackupPath, _pendingBackup);
            _pendingBackup = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The main save still goes ahead; the backup is tried again on the next save.
            Log.Warning($"Could not write the backup '{BackupPath}' ({ex.Message}).");
        }
    }

    private void Load()
    {
        ClearLeftover(AtomicFile.TempPath(Path));
        ClearLeftover(AtomicFile.TempPath(BackupPath));
        bool mainWasFolder = SetAsideFolder(Path);
        SetAsideFolder(BackupPath);

        if (!AtomicFile.IsFileOrLink(Path))
        {
            // A first start has neither file. A main file gone with a backup left (deleted by hand, or a crash of
            // an older build mid-recovery) must not start from defaults: the next save would bury the backup.
            if (!AtomicFile.IsFileOrLink(BackupPath))
            {
                if (mainWasFolder)
                    Log.Warning($"No backup '{BackupPath}'; starting from defaults.");
                return;
            }
            Log.Warning($"Save file '{Path}' is missing.");
            if (TryReadBackup(out byte[] restored))
                RestoreMainFile(restored);
            return;
        }

        string problem;
        if (!TryReadBytes(Path, out byte[] bytes, out problem, out bool tooLarge) && !tooLarge)
        {
            Log.Warning($"Save file '{Path}' could not be read ({problem}).");
            if (TryReadBackup(out byte[] restored))
                RestoreMainFile(restored);
            return;
        }
        if (!tooLarge && StoreFileFormat.TryParse(bytes, out var entries, out problem))
        {
            _table.Load(entries);
            _pendingBackup = bytes;
            return;
        }

        if (!TryReadBackup(out byte[] backup))
        {
            MoveAside(problem);
            return;
        }
        // The good backup goes back in place before the damaged file leaves it, so a crash at any moment of the
        // recovery leaves a main file that loads: either the damaged one again (the next start recovers once more)
        // or the backup's bytes. The damaged bytes are kept beside it as a new file.
        string target = KeepDamagedCopy(problem);
        RestoreMainFile(backup);
        if (target.Length > 0)
            Log.Warning($"Save file '{Path}' is damaged ({problem}); moved it to '{target}'.");
    }

    // A temporary file of ours left by an interrupted save; a folder in its place would make every save fail.
    private void ClearLeftover(string path)
    {
        if (!SetAsideFolder(path))
            AtomicFile.DeleteQuietly(path);
    }

    // Where a file of the store should be, a folder (or a link to one) is moved out of the way with a warning,
    // so saves can work again; nothing in it is deleted.
    private bool SetAsideFolder(string path)
    {
        if (!Directory.Exists(path))
            return false;
        string target = DamagedPath(path);
        try
        {
            Directory.Move(path, target);
            Log.Warning($"'{path}' is a folder where the save keeps a file; moved it to '{target}'.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"'{path}' is a folder where the save keeps a file and could not be moved aside ({ex.Message}).");
        }
        return true;
    }

    private string KeepDamagedCopy(string problem)
    {
        string target = DamagedPath(Path);
        try
        {
            File.Copy(Path, target, overwrite: false);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            AtomicFile.DeleteQuietly(target);
            Log.Warning($"Save file '{Path}' is damaged ({problem}); a copy could not be kept ({ex.Message}).");
            return string.Empty;
        }
    }

    private void MoveAside(string problem)
    {
        string target = DamagedPath(Path);
        try
        {
            File.Move(Path, target);
            Log.Warning($"Save file '{Path}' is damaged ({problem}); moved it to '{target}'.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save file '{Path}' is damaged ({problem}) and could not be moved aside ({ex.Message}).");
        }
    }

    private string DamagedPath(string path)
    {
        string stem = path + ".damaged-" + _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string candidate = stem;
        for (int counter = 2; AtomicFile.IsFileOrLink(candidate) || Directory.Exists(candidate); counter++)
            candidate = stem + "-" + counter.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    private bool TryReadBackup(out byte[] bytes)
    {
        if (!AtomicFile.IsFileOrLink(BackupPath))
        {
            bytes = [];
            Log.Warning($"No backup '{BackupPath}'; starting from defaults.");
            return false;
        }
        if (!TryReadBytes(BackupPath, out bytes, out string problem, out _)
            || !StoreFileFormat.TryParse(bytes, out var entries, out problem))
        {
            bytes = [];
            Log.Warning($"Backup '{BackupPath}' is not usable ({problem}); starting from defaults.");
            return false;
        }

        _table.Load(entries);
        Log.Warning($"Loaded the backup '{BackupPath}' instead.");
        return true;
    }

    // Without this a crash before the first save would leave no main file, and the next start would begin empty.
    private void RestoreMainFile(byte[] bytes)
    {
        try
        {
            AtomicFile.Write(Path, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not restore '{Path}' from the backup ({ex.Message}).");
        }
    }

    private static bool TryReadBytes(string path, out byte[] bytes, out string problem, out bool tooLarge)
    {
        bytes = [];
        tooLarge = false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            long length = stream.Length;
            if (length > MaxFileBytes)
            {
                tooLarge = true;
                problem = $"{length.ToString("N0", CultureInfo.InvariantCulture)} bytes, more than the {MaxFileBytes.ToString("N0", CultureInfo.InvariantCulture)} a save may have";
                return false;
            }
            // Read to the end rather than trust the length: the file may be growing, or report no size at all.
            var buffer = new MemoryStream((int)length);
            var chunk = new byte[81920];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + read > MaxFileBytes)
                {
                    tooLarge = true;
                    problem = $"more than the {MaxFileBytes.ToString("N0", CultureInfo.InvariantCulture)} bytes a save may have";
                    return false;
                }
                buffer.Write(chunk, 0, read);
            }
            bytes = buffer.ToArray();
            problem = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
    }
}

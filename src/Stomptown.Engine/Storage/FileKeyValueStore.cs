using System.Globalization;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;

namespace Stomptown.Engine.Storage;

/// <summary>
/// The key-value store kept in a JSON file with a format number and a checksum (see the format in
/// <c>StoreFileFormat</c>). Loading happens in the constructor:
/// <list type="bullet">
/// <item>a missing file gives an empty store, silently;</item>
/// <item>a leftover <c>&lt;path&gt;.tmp</c> from an interrupted save is deleted;</item>
/// <item>a damaged file is moved to <c>&lt;path&gt;.damaged-yyyyMMdd-HHmmss</c> (a warning names it) and the backup
/// <c>&lt;path&gt;.bak</c> is loaded and written back as the main file; without a good backup the store starts empty.</item>
/// </list>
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
        AtomicFile.DeleteQuietly(AtomicFile.TempPath(Path));
        AtomicFile.DeleteQuietly(AtomicFile.TempPath(BackupPath));
        if (!File.Exists(Path))
            return;

        if (!TryReadBytes(Path, out byte[] bytes, out string readProblem))
        {
            Log.Warning($"Save file '{Path}' could not be read ({readProblem}).");
            LoadBackup();
            return;
        }
        if (StoreFileFormat.TryParse(bytes, out var entries, out string problem))
        {
            _table.Load(entries);
            _pendingBackup = bytes;
            return;
        }

        MoveAside(problem);
        LoadBackup();
    }

    private void MoveAside(string problem)
    {
        string target = DamagedPath();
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

    private string DamagedPath()
    {
        string stem = Path + ".damaged-" + _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string candidate = stem;
        for (int counter = 2; File.Exists(candidate) || Directory.Exists(candidate); counter++)
            candidate = stem + "-" + counter.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    private void LoadBackup()
    {
        if (!File.Exists(BackupPath))
        {
            Log.Warning($"No backup '{BackupPath}'; starting from defaults.");
            return;
        }
        if (!TryReadBytes(BackupPath, out byte[] bytes, out string problem)
            || !StoreFileFormat.TryParse(bytes, out var entries, out problem))
        {
            Log.Warning($"Backup '{BackupPath}' is not usable ({problem}); starting from defaults.");
            return;
        }

        _table.Load(entries);
        Log.Warning($"Loaded the backup '{BackupPath}' instead.");
        RestoreMainFile(bytes);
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

    private static bool TryReadBytes(string path, out byte[] bytes, out string problem)
    {
        try
        {
            bytes = File.ReadAllBytes(path);
            problem = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            bytes = [];
            problem = ex.Message;
            return false;
        }
    }
}

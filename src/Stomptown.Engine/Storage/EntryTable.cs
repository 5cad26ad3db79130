using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Storage;

/// <summary>The in-memory entries shared by the store implementations. Thread-safe; counts changes for dirty checks.</summary>
internal sealed class EntryTable
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, StoreEntry> _entries = new(128, StringComparer.Ordinal);
    private readonly HashSet<string> _wrongTypeWarned = new(StringComparer.Ordinal);

    /// <summary>Grows by one on every change that alters a value.</summary>
    public long Version { get; private set; }

    public int GetInt(string key, int def)
    {
        lock (_lock)
            return Find(key, StoreEntryKind.Int, out var entry) ? entry.Bits : def;
    }

    public float GetFloat(string key, float def)
    {
        lock (_lock)
            return Find(key, StoreEntryKind.Float, out var entry) ? entry.Float : def;
    }

    public string GetString(string key, string def)
    {
        lock (_lock)
            return Find(key, StoreEntryKind.Text, out var entry) ? entry.Text! : def;
    }

    // An entry of another type reads as the default, as the interface says, but not silently: the value it held
    // is not what the game expects and the player would lose it without a word. Said once per key.
    private bool Find(string key, StoreEntryKind kind, out StoreEntry entry)
    {
        if (!_entries.TryGetValue(Checked(key), out entry))
            return false;
        if (entry.Kind == kind)
            return true;
        if (_wrongTypeWarned.Add(key))
            Log.Warning($"Saved entry '{StoreFileFormat.Short(key)}' holds {Describe(entry.Kind)} where {Describe(kind)} is expected; its value is not used.");
        return false;
    }

    private static string Describe(StoreEntryKind kind) => kind switch
    {
        StoreEntryKind.Int => "a whole number",
        StoreEntryKind.Float => "a decimal number",
        _ => "a text",
    };

    public void Set(string key, StoreEntry entry)
    {
        lock (_lock)
        {
            // Storing 5 over 5 leaves Version alone, so it causes no file write. The kind counts
            // too: float 0 over int 0 is a change.
            if (_entries.TryGetValue(Checked(key), out var old) && old.Equals(entry))
                return;
            _entries[key] = entry;
            Version++;
        }
    }

    public int Count
    {
        get
        {
            lock (_lock)
                return _entries.Count;
        }
    }

    public bool HasKey(string key)
    {
        lock (_lock)
            return _entries.ContainsKey(Checked(key));
    }

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            if (_entries.Remove(Checked(key)))
                Version++;
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            if (_entries.Count == 0)
                return;
            _entries.Clear();
            Version++;
        }
    }

    /// <summary>Replaces every entry with the loaded ones without counting a change.</summary>
    public void Load(IReadOnlyDictionary<string, StoreEntry> entries)
    {
        lock (_lock)
        {
            // Version stays as it was, so a save straight after loading finds nothing to write.
            _entries.Clear();
            foreach (var pair in entries)
                _entries[pair.Key] = pair.Value;
        }
    }

    /// <summary>The entries sorted by key (ordinal) and the version they belong to.</summary>
    public KeyValuePair<string, StoreEntry>[] Snapshot(out long version)
    {
        lock (_lock)
        {
            // Read under the same lock as the copy. A Set that lands while the file is being
            // written raises Version past this number, and the next save picks it up.
            version = Version;
            var items = _entries.ToArray();
            Array.Sort(items, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return items;
        }
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}

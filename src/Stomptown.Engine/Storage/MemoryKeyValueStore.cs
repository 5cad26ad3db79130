namespace Stomptown.Engine.Storage;

/// <summary>A key-value store that lives only in memory, for tests and headless runs. <see cref="Save"/> only counts.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly EntryTable _table = new();

    /// <summary>Every entry as it stands now, sorted by key.</summary>
    public StoreItem[] Items() => StoreItem.Of(_table);

    /// <summary>How many times <see cref="Save"/> was called.</summary>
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

    /// <inheritdoc />
    public void Save() => SaveCount++;
}

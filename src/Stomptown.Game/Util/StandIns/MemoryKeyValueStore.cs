// Temporary stand-in until the engine's storage lands in main; delete on merge.
namespace Stomptown.Engine.Storage;

public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _d = new();
    public int SaveCount { get; private set; }
    /// <summary>
    /// The stored type must match: after SetFloat, GetInt on the same key returns def, with no
    /// conversion.
    /// </summary>
    public int GetInt(string key, int def = 0) => _d.TryGetValue(key, out var v) && v is int i ? i : def;
    public float GetFloat(string key, float def = 0) => _d.TryGetValue(key, out var v) && v is float f ? f : def;
    public string GetString(string key, string def = "") => _d.TryGetValue(key, out var v) && v is string s ? s : def;
    public void SetInt(string key, int value) => _d[key] = value;
    public void SetFloat(string key, float value) => _d[key] = value;
    /// <summary>
    /// Null becomes an empty string, so the key then exists and GetString does not fall back to
    /// def.
    /// </summary>
    public void SetString(string key, string value) => _d[key] = value ?? "";
    public bool HasKey(string key) => _d.ContainsKey(key);
    public void DeleteKey(string key) => _d.Remove(key);
    public void DeleteAll() => _d.Clear();
    /// <summary>
    /// Nothing is written out; only the request is counted, and DeleteAll leaves the count alone.
    /// </summary>
    public void Save() => SaveCount++;
}

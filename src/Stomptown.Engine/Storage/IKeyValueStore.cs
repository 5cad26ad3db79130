namespace Stomptown.Engine.Storage;

/// <summary>
/// A persistent store of typed entries (32-bit integer, 32-bit float, text). Reading a missing entry, or an entry
/// stored with another type, returns the caller's default. Values live in memory; <see cref="Save"/> writes them out.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="def"/>.</summary>
    int GetInt(string key, int def = 0);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="def"/>.</summary>
    float GetFloat(string key, float def = 0);

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="def"/>.</summary>
    string GetString(string key, string def = "");

    /// <summary>Stores an integer, replacing any entry under the key.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float bit for bit (NaN payloads and -0 included), replacing any entry under the key.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a text (null is stored as ""), replacing any entry under the key.</summary>
    void SetString(string key, string value);

    /// <summary>True when an entry of any type exists under the key.</summary>
    bool HasKey(string key);

    /// <summary>Removes the entry under the key, if any.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every entry.</summary>
    void DeleteAll();

    /// <summary>Writes the entries to persistent storage. Never throws: a failure is logged and the values stay in memory.</summary>
    void Save();
}

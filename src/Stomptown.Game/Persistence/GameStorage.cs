using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;

namespace Stomptown.Game.Persistence;

/// <summary>
/// The one persistent key-value store the game's static save facades write through. The executable
/// sets a file store at start; tests and headless tools get a memory store unless they set one.
/// </summary>
public static class GameStorage
{
    /// <summary>
    /// The store in use: the same one the scrambled preferences use, so the game keeps one save file (a memory
    /// store until the executable sets the file store). Setting a store drops the save data's caches: a balance
    /// cached from the old store must never be written into the new one.
    /// </summary>
    public static IKeyValueStore Store
    {
        get => Prefs.Store;
        set
        {
            Prefs.Store = value;
            SaveData.ResetCaches();
        }
    }

    /// <summary>
    /// Opens the store file at <paramref name="path"/> and makes it the game's store. A damaged file is moved
    /// aside with a warning by the store itself, and the game goes on from the backup or from defaults.
    /// </summary>
    public static FileKeyValueStore UseFile(string path, IClock? clock = null)
    {
        var store = new FileKeyValueStore(path, clock);
        Store = store;
        return store;
    }

    /// <summary>Reads a bool stored as the integer 1 (true) or anything else (false).</summary>
    public static bool GetBool(string key, bool def) => Store.GetInt(key, def ? 1 : 0) == 1;

    /// <summary>Writes a bool as the integer 1 or 0.</summary>
    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
}

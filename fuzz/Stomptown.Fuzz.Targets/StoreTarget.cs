/*
 * Feeds one byte array to the key-value store twice, first as the main file beside a good backup,
 * then as the backup beside a damaged main file. Each case empties the folder, writes both files,
 * asks the format parser whether the input is valid, and opens a store while the log is captured.
 * The parser's verdict selects the outcome to check, so the store is tested for agreement with the
 * parser. Both cases end with a save that a second store must read back.
 */
using System.Text;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Storage;

namespace Stomptown.Fuzz.Targets;

/// <summary>
/// One input as the save file, beside a good backup, and then as the backup beside a damaged save. Throws
/// <see cref="FuzzFailure"/> when the store's promise breaks: it must load the file, or set it aside and load the
/// backup, or start from defaults with a warning when neither is usable; and the next save must work.
/// </summary>
public static class StoreTarget
{
    /// <summary>
    /// Tells which file was loaded: the good save holds this key with value 1, so finding it means
    /// the backup's entries are present, unless the input itself contains the key.
    /// </summary>
    private const string BackupMarker = "fuzz.backup";
    private static readonly byte[] s_goodSave = GoodSave();
    /// <summary>
    /// The backup case needs the store to reject this text; if it loaded as an empty save, the
    /// input would not be read at all.
    /// </summary>
    private static readonly byte[] s_damaged = "{\"format\":1,\"checksum\":\"00\",\"entries\":{}}\n"u8.ToArray();

    /// <summary>Runs both cases for <paramref name="input"/> in <paramref name="folder"/> (emptied first).</summary>
    public static void Run(byte[] input, string folder)
    {
        AsMainFile(input, folder);
        AsBackup(input, folder);
    }

    private static void AsMainFile(byte[] input, string folder)
    {
        string path = Reset(folder);
        File.WriteAllBytes(path, input);
        File.WriteAllBytes(path + ".bak", s_goodSave);
        bool valid = StoreFileFormat.TryParse(input, out var parsed, out _);

        using (var log = Log.Capture())
        {
            var store = new FileKeyValueStore(path);
            if (valid)
            {
                // Runs before the entries are read, so only lines logged while opening the store
                // count here.
                Expect(log.Lines.Count == 0 || AllWrongType(log), "a valid save logged " + First(log));
                ExpectEntries(store, parsed, "the valid save");
            }
            else
            {
                Expect(store.GetInt(BackupMarker) == 1, "a damaged save beside a good backup did not load the backup: " + First(log));
                Expect(File.ReadAllBytes(path).AsSpan().SequenceEqual(s_goodSave), "the backup was not written back");
                // Exactly one match can be required because the folder was emptied beforehand.
                Expect(Directory.GetFiles(folder, "prefs.json.damaged-*").Length == 1, "the damaged save was not kept aside");
                Expect(log.Contains(LogLevel.Warning, "damaged"), "no warning named the damage");
            }
            SaveWorks(store, path);
        }
    }

    private static void AsBackup(byte[] input, string folder)
    {
        string path = Reset(folder);
        File.WriteAllBytes(path, s_damaged);
        File.WriteAllBytes(path + ".bak", input);
        bool valid = StoreFileFormat.TryParse(input, out var parsed, out _);

        using var log = Log.Capture();
        var store = new FileKeyValueStore(path);
        if (valid)
        {
            ExpectEntries(store, parsed, "the valid backup");
            Expect(File.ReadAllBytes(path).AsSpan().SequenceEqual(input), "the backup was not written back");
        }
        else
        {
            Expect(store.Count == 0, "an unusable backup left values");
            Expect(log.Contains(LogLevel.Warning, "starting from defaults"), "defaults without a warning");
        }
        SaveWorks(store, path);
    }

    private static void SaveWorks(FileKeyValueStore store, string path)
    {
        store.SetInt("fuzz.after", 7);
        store.Save();
        // Counts saves by this instance: writing a backup back while loading must not raise it, so
        // one Save gives exactly 1.
        Expect(store.SaveCount == 1, "the next save failed");
        using var log = Log.Capture();
        // A new store has to read from disk, so a value held only in the first store's memory
        // cannot pass.
        var again = new FileKeyValueStore(path);
        Expect(again.GetInt("fuzz.after") == 7, "the next save did not load back");
        Expect(log.Lines.Count == 0 || AllWrongType(log), "the next start logged " + First(log));
    }

    private static void ExpectEntries(FileKeyValueStore store, Dictionary<string, StoreEntry> entries, string what)
    {
        foreach (var (key, entry) in entries)
        {
            // Each default is chosen to differ from the stored value, so a lost entry shows up:
            // for a stored 5 the default is ~5 = -6. Floats are compared by bits, which keeps 0
            // and -0 apart and lets a stored NaN match itself.
            bool same = entry.Kind switch
            {
                StoreEntryKind.Int => store.GetInt(key, ~entry.Bits) == entry.Bits,
                StoreEntryKind.Float => BitConverter.SingleToInt32Bits(store.GetFloat(key, float.NaN)) == entry.Bits,
                _ => store.GetString(key, "\u0001fuzz") == entry.Text,
            };
            Expect(same, what + " lost entry '" + StoreFileFormat.Short(key) + "'");
        }
        Expect(entries.ContainsKey(BackupMarker) || !store.HasKey(BackupMarker), what + " was mixed with the backup");
    }

    /// <summary>
    /// Matches on the wording of the store's message, so changing that text there means changing it
    /// here.
    /// </summary>
    private static bool AllWrongType(LogCapture log)
    {
        foreach (var line in log.Lines)
            if (!line.Text.Contains("is expected; its value is not used", StringComparison.Ordinal)) return false;
        return true;
    }

    /// <summary>
    /// Callers build their failure text even when the check passes, so an empty log must be
    /// handled.
    /// </summary>
    private static string First(LogCapture log) => log.Lines.Count > 0 ? log.Lines[0].Text : "(nothing)";

    /// <summary>
    /// Deletes the folder with everything in it, so callers must pass one used for nothing else.
    /// </summary>
    private static string Reset(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, "prefs.json");
    }

    private static void Expect(bool condition, string what)
    {
        if (!condition) throw new FuzzFailure("store: " + what);
    }

    // The shape of a real save: the game's integer, float and text entries.
    private static byte[] GoodSave()
    {
        // Ordinal sorting fixes the key order whatever the culture.
        var entries = new SortedDictionary<string, StoreEntry>(StringComparer.Ordinal)
        {
            [BackupMarker] = StoreEntry.FromInt(1),
            ["Coins"] = StoreEntry.FromInt(1234),
            ["BestScore"] = StoreEntry.FromInt(98765),
            ["GameTime"] = StoreEntry.FromFloat(3600.5f),
            ["CurrentCharacter"] = StoreEntry.FromText("unlockeddefault"),
            ["SignInArr"] = StoreEntry.FromText("1,0,0,0,0,0,0,"),
        };
        return StoreFileFormat.Serialize([.. entries]);
    }

    /// <summary>The UTF-8 text of the good save the target puts beside each input (for seeds).</summary>
    public static string GoodSaveText => Encoding.UTF8.GetString(s_goodSave);
}

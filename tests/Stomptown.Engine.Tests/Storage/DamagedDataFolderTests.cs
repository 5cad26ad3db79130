/*
 * Starts a FileKeyValueStore on deliberately damaged folders and checks what it loads, what it
 * logs and whether it can still save. MakeMainAndBackup first writes a healthy pair whose values
 * differ, so the coins read back tell which file was used. A Case then damages that pair through
 * its Arrange action, and the theory opens the store, compares the outcome, saves, and opens it
 * once more expecting silence. Replace and WriteLarge make the damaged bytes, while Outside names
 * a file beyond the folder that must survive untouched. Two further tests cover repeated starts
 * and entries of the wrong type.
 */
using System.Text;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;

namespace Stomptown.Engine.Tests.Storage;

/// <summary>
/// Data folders as a crash, a full disk, a hand edit or a hostile file leave them. Each case gives its stated outcome
/// at the next start (the save's values, the backup's values with a warning, or defaults with a warning), never an
/// exception, and the save after it works and loads back cleanly.
/// </summary>
public sealed class DamagedDataFolderTests : IDisposable
{
    /// <summary>
    /// The two must differ, and neither may be -1, which the theory reads as no saved value.
    /// </summary>
    private const int MainCoins = 20, BackupCoins = 10;
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(new DateTime(2027, 1, 3, 7, 0, 0, DateTimeKind.Utc));

    public void Dispose() => _folder.Dispose();

    public enum Outcome { Main, Backup, Defaults }

    /// <summary>
    /// Warning is a piece of text that some warning must contain; an empty one means the start must
    /// log nothing at all. Arrange gets the save's path, then the bytes of the save and of the
    /// backup.
    /// </summary>
    public sealed record Case(string Name, Outcome Outcome, string Warning, Action<string, byte[], byte[]> Arrange)
    {
        /// <summary>
        /// Gives the test runner the case's name to show instead of the record's full printout.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Case[] Cases =
    [
        new("invalid UTF-8 in a key", Outcome.Backup, "is damaged (unreadable text",
            (path, main, _) => File.WriteAllBytes(path, Replace(main, "\"coins\"", "\"co\xFFns\"", latin1: true))),
        new("invalid UTF-8 in the checksum", Outcome.Backup, "is damaged (unreadable text",
            (path, main, _) => File.WriteAllBytes(path, Replace(main, "\"checksum\":\"", "\"checksum\":\"\xC3\x28", latin1: true))),
        new("a lone surrogate escape in a key", Outcome.Backup, "is damaged",
            (path, main, _) => File.WriteAllBytes(path, Replace(main, "\"coins\"", "\"co\\ud800ns\""))),
        new("a lone surrogate escape in a type", Outcome.Backup, "is damaged",
            (path, main, _) => File.WriteAllBytes(path, Replace(main, "\"t\":\"s\"", "\"t\":\"\\ud800\""))),
        new("a lone surrogate escape in a text value", Outcome.Backup, "is damaged",
            (path, main, _) => File.WriteAllBytes(path, Replace(main, "\"main\"", "\"ma\\udc00in\""))),
        new("a save past the size limit", Outcome.Backup, "16,777,217 bytes, more than the 16,777,216 a save may have",
            (path, main, _) => WriteLarge(path, main, FileKeyValueStore.MaxFileBytes + 1)),
        new("the same damage in the save and the backup", Outcome.Defaults, "starting from defaults",
            (path, main, _) =>
            {
                byte[] damaged = Replace(main, "\"coins\"", "\"co\\ud800ns\"");
                File.WriteAllBytes(path, damaged);
                File.WriteAllBytes(path + ".bak", damaged);
            }),
        new("no save beside a good backup", Outcome.Backup, "is missing", (path, _, _) => File.Delete(path)),
        new("a folder where the save should be", Outcome.Backup, "is a folder where the save keeps a file; moved it to",
            (path, _, _) =>
            {
                File.Delete(path);
                // Creates the folder at the save's path with a folder inside it, so the store also
                // meets one that is not empty.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
            }),
        new("a folder where the save should be and no backup", Outcome.Defaults, "No backup",
            (path, _, _) =>
            {
                File.Delete(path);
                File.Delete(path + ".bak");
                Directory.CreateDirectory(path);
            }),
        new("a folder at the temporary save path", Outcome.Main, "is a folder where the save keeps a file; moved it to",
            (path, _, _) => Directory.CreateDirectory(path + ".tmp")),
        new("a folder at the backup's temporary path", Outcome.Main, "is a folder where the save keeps a file; moved it to",
            (path, _, _) => Directory.CreateDirectory(path + ".bak.tmp")),
        new("a folder where the backup should be", Outcome.Main, "is a folder where the save keeps a file; moved it to",
            (path, _, _) =>
            {
                File.Delete(path + ".bak");
                Directory.CreateDirectory(path + ".bak");
            }),
        new("a byte-order mark before the save", Outcome.Main, "",
            (path, main, _) => File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. main])),
        new("a link at the temporary save path pointing outside", Outcome.Main, "",
            (path, _, _) => File.CreateSymbolicLink(path + ".tmp", Outside(path))),
        new("a dangling link at the temporary save path", Outcome.Main, "",
            (path, _, _) => File.CreateSymbolicLink(path + ".tmp", Path.Combine(Path.GetDirectoryName(path)!, "nowhere", "x"))),
    ];

    public static TheoryData<Case> All()
    {
        var data = new TheoryData<Case>();
        foreach (var c in Cases) data.Add(c);
        return data;
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Each_damaged_folder_gives_its_outcome_and_the_next_save_works(Case c)
    {
        string path = _folder.File("prefs.json");
        var (main, backup) = MakeMainAndBackup(path);
        string outside = Outside(path);
        // Written before Arrange because one case links the temporary save path to this file; a
        // save that wrote through the link would change its text.
        File.WriteAllText(outside, "not the game's");
        c.Arrange(path, main, backup);

        FileKeyValueStore store;
        using (var log = Log.Capture())
        {
            store = new FileKeyValueStore(path, _clock);
            // With defaults the key is absent, so the fallback of -1 comes back.
            int expected = c.Outcome switch { Outcome.Main => MainCoins, Outcome.Backup => BackupCoins, _ => -1 };
            Assert.Equal(expected, store.GetInt("coins", -1));
            if (c.Outcome == Outcome.Defaults) Assert.Equal(0, store.Count);
            if (c.Warning.Length == 0) Assert.Empty(log.Lines);
            else Assert.True(log.Contains(LogLevel.Warning, c.Warning), $"no warning with '{c.Warning}': {string.Join(" | ", log.Lines)}");
            // A warning must stay on one line even when it quotes damaged content.
            Assert.DoesNotContain(log.Lines, l => l.Text.Contains('\n'));
        }

        store.SetInt("next", 1);
        store.Save();
        // Counts only the call above: whatever the start did to recover must not show up as a
        // save.
        Assert.Equal(1, store.SaveCount);
        using (var log = Log.Capture())
        {
            var again = new FileKeyValueStore(path, _clock);
            Assert.Equal(1, again.GetInt("next"));
            Assert.Equal(store.GetInt("coins", -1), again.GetInt("coins", -1));
            // One save must leave the folder healthy: the next start finds nothing to warn about,
            // whatever the damage was.
            Assert.Empty(log.Lines);
        }
        Assert.Equal("not the game's", File.ReadAllText(outside));
        // Covers links as well as files, since some cases put a link at the temporary path.
        Assert.False(AtomicFile.IsFileOrLink(path + ".tmp"));
    }

    /// <summary>
    /// The first start meets two bad files and is dropped without saving. The second must still
    /// warn about the backup left behind, or the player's loss would go unmentioned. The log is
    /// captured only after the first start, so its warnings cannot satisfy the check.
    /// </summary>
    [Fact]
    public void A_start_after_the_same_damage_in_both_files_is_not_silent_either()
    {
        string path = _folder.File("prefs.json");
        var (main, _) = MakeMainAndBackup(path);
        byte[] damaged = Replace(main, "\"coins\"", "\"co\\ud800ns\"");
        File.WriteAllBytes(path, damaged);
        File.WriteAllBytes(path + ".bak", damaged);
        _ = new FileKeyValueStore(path, _clock);
        using var log = Log.Capture();

        var second = new FileKeyValueStore(path, _clock);

        Assert.Equal(0, second.Count);
        Assert.True(log.Contains(LogLevel.Warning, $"Backup '{path}.bak' is not usable"));
    }

    [Fact]
    public void An_entry_of_the_wrong_type_under_a_good_checksum_is_a_warning_naming_the_key()
    {
        string path = _folder.File("prefs.json");
        var first = new FileKeyValueStore(path, _clock);
        first.SetString("Coins", "12");
        first.Save();
        using var log = Log.Capture();

        var store = new FileKeyValueStore(path, _clock);

        // The text 12 is not converted to a number: the caller's fallback of 5 is returned.
        // Reading twice and then finding a single log line shows that the warning is not repeated
        // for the same key.
        Assert.Equal(5, store.GetInt("Coins", 5));
        Assert.Equal(5, store.GetInt("Coins", 5));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal("Saved entry 'Coins' holds a text where a whole number is expected; its value is not used.", warning.Text);
    }

    /// <summary>
    /// Two stores save to the same path in turn. The second save keeps the file it replaces as the
    /// backup, so the save holds 20 coins and the name main, and the backup holds 10 and backup.
    /// The cases search for these exact texts in the bytes.
    /// </summary>
    private (byte[] Main, byte[] Backup) MakeMainAndBackup(string path)
    {
        var first = new FileKeyValueStore(path, _clock);
        first.SetInt("coins", BackupCoins);
        first.SetString("name", "backup");
        first.Save();
        var second = new FileKeyValueStore(path, _clock);
        second.SetInt("coins", MainCoins);
        second.SetString("name", "main");
        second.Save();
        return (File.ReadAllBytes(path), File.ReadAllBytes(path + ".bak"));
    }

    /// <summary>
    /// A path beside the temporary folder, with that folder's name in it so that tests using
    /// different folders do not share the file.
    /// </summary>
    private static string Outside(string path) => Path.Combine(Path.GetDirectoryName(path)!, "..", Path.GetFileName(Path.GetDirectoryName(path)!) + "-outside.txt");

    /// <summary>
    /// Swaps text inside a saved file. The assertion stops a case from passing on undamaged bytes
    /// if the format no longer contains the searched text. The plain path replaces all matches; the
    /// Latin-1 path replaces only the first.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to, bool latin1 = false)
    {
        string text = Encoding.UTF8.GetString(bytes);
        Assert.Contains(from, text);
        if (!latin1) return Encoding.UTF8.GetBytes(text.Replace(from, to, StringComparison.Ordinal));
        // Latin-1 keeps each char of the replacement as one raw byte, so invalid UTF-8 can be written.
        int at = text.IndexOf(from, StringComparison.Ordinal);
        // Only the replacement goes through Latin-1; the parts around it are encoded as UTF-8
        // again, so the rest of the save keeps its bytes.
        byte[] head = Encoding.UTF8.GetBytes(text[..at]);
        byte[] tail = Encoding.UTF8.GetBytes(text[(at + from.Length)..]);
        return [.. head, .. Encoding.Latin1.GetBytes(to), .. tail];
    }

    /// <summary>
    /// Writes the save up to the name's value, adds a quote that opens a string, and stretches the
    /// file to the size. SetLength does this without building 16 MB in memory.
    /// </summary>
    private static void WriteLarge(string path, byte[] main, long size)
    {
        string text = Encoding.UTF8.GetString(main);
        using var stream = new FileStream(path, FileMode.Create);
        byte[] head = Encoding.UTF8.GetBytes(text.Replace("\"main\"", "\"", StringComparison.Ordinal)[..text.IndexOf("\"main\"", StringComparison.Ordinal)] + "\"");
        stream.Write(head);
        stream.SetLength(size);
    }
}

/*
 * Checks how FileKeyValueStore loads, saves and recovers a preferences file, using real files in a
 * temporary folder. Open makes a new store on the same path, which is how the tests imitate a
 * restart of the program. MakeMainAndBackup prepares a good main file with an older backup, and
 * Damage spoils the main file in a chosen way. The recovery path is then followed through the
 * loaded values, the file names left behind and the captured log. The clock stands still, so the
 * time stamps in file names are known in advance.
 */
using System.Text;
using System.Text.Json;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;

namespace Stomptown.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;
    /// <summary>
    /// 15:30:09 UTC plus 8 hours is 23:30:09 on the same day, which gives the suffix
    /// 20260314-233009 used below: the stamp is local time.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 14, 15, 30, 9, DateTimeKind.Utc), TimeSpan.FromHours(8));

    public FileKeyValueStoreTests()
    {
        _path = _folder.File("prefs.json");
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with an empty folder and
    /// removes it here.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_missing_file_gives_an_empty_store_without_warnings()
    {
        using var log = Log.Capture();

        var store = Open();

        Assert.False(store.HasKey("anything"));
        Assert.Empty(log.Lines);
        // Opening alone must not create a file.
        Assert.Empty(_folder.Names());
    }

    [Fact]
    public void The_file_is_versioned_json_with_typed_entries()
    {
        var store = Open();
        store.SetInt("coins", 120);
        store.SetFloat("volume", 1f);
        store.SetString("name", "怪兽");
        store.Save();

        using var document = JsonDocument.Parse(File.ReadAllBytes(_path));
        var root = document.RootElement;
        Assert.Equal(1, root.GetProperty("format").GetInt32());
        Assert.Matches("^[0-9a-f]{64}$", root.GetProperty("checksum").GetString());
        var entries = root.GetProperty("entries");
        Assert.Equal("i", entries.GetProperty("coins").GetProperty("t").GetString());
        Assert.Equal(120, entries.GetProperty("coins").GetProperty("v").GetInt32());
        Assert.Equal("f", entries.GetProperty("volume").GetProperty("t").GetString());
        // A float is stored as the integer of its bit pattern, so it comes back exactly and does
        // not depend on number formatting.
        Assert.Equal(BitConverter.SingleToInt32Bits(1f), entries.GetProperty("volume").GetProperty("v").GetInt32());
        Assert.Equal("怪兽", entries.GetProperty("name").GetProperty("v").GetString());
        // The temporary file must be gone, and there is no backup because no earlier file was
        // loaded.
        Assert.Equal(["prefs.json"], _folder.Names());
    }

    [Fact]
    public void Saving_unchanged_values_writes_nothing()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        // Setting the value it already has does not mark the store as changed, so the second Save
        // writes nothing and SaveCount stays at 1.
        store.SetInt("a", 1);
        store.Save();

        Assert.Equal(1, store.SaveCount);
    }

    [Fact]
    public void An_interrupted_save_leaves_the_previous_values_and_its_temp_file_is_removed()
    {
        var store = Open();
        store.SetInt("coins", 50);
        store.Save();
        // A crash between writing the temporary file and the rename leaves this behind.
        File.WriteAllText(_path + ".tmp", "{\"format\":1,\"entr");
        using var log = Log.Capture();

        var reloaded = Open();

        Assert.Equal(50, reloaded.GetInt("coins"));
        Assert.False(File.Exists(_path + ".tmp"));
        // Leftovers of an interrupted save are expected and harmless, so they are removed without
        // a warning.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_first_save_after_a_clean_load_keeps_the_loaded_file_as_backup()
    {
        var first = Open();
        first.SetInt("coins", 1);
        first.Save();
        byte[] loadedBytes = File.ReadAllBytes(_path);

        var second = Open();
        // Loading does not make the backup; the first save that follows does.
        Assert.False(File.Exists(second.BackupPath));
        second.SetInt("coins", 2);
        second.Save();
        second.SetInt("coins", 3);
        second.Save();

        // The backup still holds coins = 1 after two saves. Had the second save replaced it, it
        // would hold 2 instead of the state this session began with.
        Assert.Equal(loadedBytes, File.ReadAllBytes(second.BackupPath));
        Assert.Equal(3, Open().GetInt("coins"));
    }

    /// <summary>
    /// Pairs the name of a damage, as understood by Damage, with a part of the warning it must
    /// cause.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "garbage", "not valid JSON" },
        { "truncated", "not valid JSON" },
        { "empty", "not valid JSON" },
        { "tampered value", "checksum mismatch" },
        { "other format", "unknown format 2" },
        { "not an object", "the top level is not an object" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_and_the_backup_is_loaded(string damage, string problem)
    {
        // Damage looks for the value 20 in the text, so mainCoins must stay 20 for the tampered
        // case.
        MakeMainAndBackup(backupCoins: 10, mainCoins: 20);
        byte[] damaged = Damage(File.ReadAllBytes(_path), damage);
        File.WriteAllBytes(_path, damaged);
        using var log = Log.Capture();

        var store = Open();

        string aside = _path + ".damaged-20260314-233009";
        Assert.Equal(10, store.GetInt("coins"));
        // The damaged file is kept byte for byte, so its contents can still be examined or
        // rescued.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains($"moved it to '{aside}'", StringComparison.Ordinal));
        Assert.True(log.Contains(LogLevel.Warning, problem));
        Assert.True(log.Contains(LogLevel.Warning, $"Loaded the backup '{store.BackupPath}'"));
    }

    [Fact]
    public void After_recovering_from_the_backup_the_main_file_is_good_again()
    {
        MakeMainAndBackup(backupCoins: 10, mainCoins: 20);
        File.WriteAllText(_path, "garbage");
        // This load recovers from the backup and must also put a good main file back. It runs
        // before the capture, so its own warnings are not counted.
        Open();
        using var log = Log.Capture();

        var store = Open();

        Assert.Equal(10, store.GetInt("coins"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_a_counter()
    {
        File.WriteAllText(_path, "first garbage");
        Open();
        // The clock has not moved, so the second file gets the same stamp; the counter keeps it
        // from overwriting the first.
        File.WriteAllText(_path, "second garbage");
        using var log = Log.Capture();

        Open();

        string second = _path + ".damaged-20260314-233009-2";
        Assert.Equal("first garbage", File.ReadAllText(_path + ".damaged-20260314-233009"));
        Assert.Equal("second garbage", File.ReadAllText(second));
        Assert.True(log.Contains(LogLevel.Warning, $"moved it to '{second}'"));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_starts_from_defaults()
    {
        File.WriteAllText(_path, "{ this is not json");
        using var log = Log.Capture();

        var store = Open();

        Assert.False(store.HasKey("coins"));
        Assert.Equal(5, store.GetInt("coins", 5));
        Assert.True(File.Exists(_path + ".damaged-20260314-233009"));
        Assert.True(log.Contains(LogLevel.Warning, $"moved it to '{_path}.damaged-20260314-233009'"));
        Assert.True(log.Contains(LogLevel.Warning, "starting from defaults"));
    }

    [Fact]
    public void A_damaged_file_with_a_damaged_backup_starts_from_defaults()
    {
        MakeMainAndBackup(backupCoins: 10, mainCoins: 20);
        File.WriteAllText(_path, "garbage");
        // With both files unusable the load must still succeed, with an empty store and a warning
        // for each stage.
        File.WriteAllText(_path + ".bak", "garbage too");
        using var log = Log.Capture();

        var store = Open();

        Assert.False(store.HasKey("coins"));
        Assert.True(log.Contains(LogLevel.Warning, $"Backup '{store.BackupPath}' is not usable"));
        Assert.True(log.Contains(LogLevel.Warning, "starting from defaults"));
    }

    [Fact]
    public void A_failing_save_logs_an_error_keeps_the_values_and_does_not_throw()
    {
        // A plain file where the store's folder should be makes every save fail.
        File.WriteAllText(_folder.File("blocker"), "");
        // The folder part of this path is the plain file made above, so the store can neither
        // create it nor write into it.
        var store = new FileKeyValueStore(Path.Combine(_folder.File("blocker"), "prefs.json"), _clock);
        store.SetInt("coins", 7);
        using var log = Log.Capture();

        store.Save();

        Assert.Equal(7, store.GetInt("coins"));
        // SaveCount counts only saves that reached the disk.
        Assert.Equal(0, store.SaveCount);
        Assert.True(log.Contains(LogLevel.Error, $"Could not save '{store.Path}'"));
    }

    private FileKeyValueStore Open() => new(_path, _clock);

    /// <summary>
    /// Leaves backupCoins in the backup and mainCoins in the main file. The second store has to be
    /// a new one, because the backup is made from the file a store has loaded.
    /// </summary>
    private void MakeMainAndBackup(int backupCoins, int mainCoins)
    {
        var first = Open();
        first.SetInt("coins", backupCoins);
        first.SetString("name", "backup");
        first.Save();
        var second = Open();
        second.SetInt("coins", mainCoins);
        second.Save();
        Assert.True(File.Exists(second.BackupPath));
    }

    /// <summary>
    /// Returns a spoiled copy of a good file. The tampered case stays valid JSON, so only the
    /// checksum can reveal it; the truncated one keeps the first half of the text.
    /// </summary>
    private static byte[] Damage(byte[] good, string damage)
    {
        string text = Encoding.UTF8.GetString(good);
        string damaged = damage switch
        {
            "garbage" => "\u0001\u0002 definitely not a store",
            "truncated" => text[..(text.Length / 2)],
            "empty" => "",
            "tampered value" => text.Replace("\"v\":20", "\"v\":99999", StringComparison.Ordinal),
            "other format" => text.Replace("\"format\":1", "\"format\":2", StringComparison.Ordinal),
            "not an object" => "[1,2,3]",
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        // Replace returns the text unchanged when it finds no match, for example after a change in
        // JSON spacing. Without this check the test would go on with an undamaged file.
        Assert.NotEqual(text, damaged);
        return Encoding.UTF8.GetBytes(damaged);
    }
}

/*
 * Flips the bits of stored saves one at a time and checks how FileKeyValueStore starts on the
 * result. ForEachFlip spreads the flips over four parallel lanes and hands each check an empty
 * folder and a damaged copy. The check lays out save and backup, opens the store, and compares it
 * through Describe with the entries Values parsed from the undamaged bytes. Lanes share only the
 * failure queue and a counter, so these must be thread-safe, and failures are gathered and
 * asserted at the end.
 */
using System.Collections.Concurrent;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;

namespace Stomptown.Engine.Tests.Storage;

/// <summary>
/// Every single-bit flip of real saves of the game, first as the save beside a good backup, then as the backup beside
/// a damaged save. Each start must come up with the save's values (loaded, or the backup loaded with a warning that
/// names where the damaged file went), or with defaults and a warning when neither file is usable; nothing throws.
/// </summary>
public sealed class StoreBitFlipTests
{
    /// <summary>
    /// A fixed time makes the name of a moved file predictable: it ends in 20270103-070000, which
    /// the first test looks for.
    /// </summary>
    private static readonly ManualClock Clock = new(new DateTime(2027, 1, 3, 7, 0, 0, DateTimeKind.Utc));

    public static TheoryData<string> RealSaves => new() { "after-one-run.json", "bom.json" };

    [Theory]
    [MemberData(nameof(RealSaves))]
    public void Every_bit_flip_of_the_save_loads_it_or_its_backup(string name)
    {
        byte[] good = Fixture(name);
        var expected = Values(good);
        int flips = good.Length * 8, loadedAsIs = 0;
        var failures = new ConcurrentQueue<string>();
        ForEachFlip(good, (folder, flipped, bit) =>
        {
            string path = Path.Combine(folder, "prefs.json");
            File.WriteAllBytes(path, flipped);
            File.WriteAllBytes(path + ".bak", good);
            using var log = Log.Capture();
            var store = new FileKeyValueStore(path, Clock);
            string outcome = Describe(store, expected);
            // Three results are possible. Wrong values are a failure; right values without a log
            // line count as tolerated; right values with a log must name the moved file and the
            // loaded backup, and the save must again hold the good bytes.
            if (outcome.Length > 0)
                failures.Enqueue($"bit {bit}: {outcome}");
            else if (log.Lines.Count == 0)
                Interlocked.Increment(ref loadedAsIs);
            else if (!log.Contains(LogLevel.Warning, $"moved it to '{path}.damaged-20270103-070000'")
                || !log.Contains(LogLevel.Warning, $"Loaded the backup '{path}.bak'")
                || !File.ReadAllBytes(path).AsSpan().SequenceEqual(good))
                failures.Enqueue($"bit {bit}: recovered without saying where the damaged file went or without writing the backup back: {string.Join(" | ", log.Lines)}");
            // Trying a further save on a sample keeps the run short. As 97 is odd, the sample
            // moves through the bit positions: 0 is bit 0 of byte 0, 97 is bit 1 of byte 12, 194
            // is bit 2 of byte 24. It comes last because it changes the files just checked.
            if (bit % 97 == 0)
                NextSaveWorks(store, path, failures, bit);
        });
        Assert.True(failures.IsEmpty, $"{failures.Count} of {flips} flips: {string.Join("; ", failures.Take(5))}");
        // Flips the format tolerates (the case of a checksum digit) load as they are; all others go through the backup.
        Assert.True(loadedAsIs < flips / 4, $"{loadedAsIs} of {flips} flips loaded without a word");
    }

    [Theory]
    [MemberData(nameof(RealSaves))]
    public void Every_bit_flip_of_the_backup_beside_a_damaged_save_loads_it_or_starts_from_defaults_with_a_warning(string name)
    {
        byte[] good = Fixture(name);
        var expected = Values(good);
        var failures = new ConcurrentQueue<string>();
        ForEachFlip(good, (folder, flipped, bit) =>
        {
            string path = Path.Combine(folder, "prefs.json");
            // Well-formed JSON whose checksum does not match, so the start has to turn to the
            // backup.
            File.WriteAllText(path, "{\"format\":1,\"checksum\":\"0\",\"entries\":{}}");
            File.WriteAllBytes(path + ".bak", flipped);
            using var log = Log.Capture();
            var store = new FileKeyValueStore(path, Clock);
            bool loaded = Describe(store, expected).Length == 0;
            bool defaults = store.Count == 0 && log.Contains(LogLevel.Warning, "starting from defaults");
            // Anything between the two, such as some of the entries or an empty store without a
            // warning, is a failure.
            if (!loaded && !defaults)
                failures.Enqueue($"bit {bit}: neither the backup's values nor defaults with a warning ({string.Join(" | ", log.Lines)})");
            if (bit % 97 == 0)
                NextSaveWorks(store, path, failures, bit);
        });
        Assert.True(failures.IsEmpty, $"{failures.Count} of {good.Length * 8} flips: {string.Join("; ", failures.Take(5))}");
    }

    private static void NextSaveWorks(FileKeyValueStore store, string path, ConcurrentQueue<string> failures, int bit)
    {
        store.SetInt("after", bit);
        store.Save();
        // The fallback of -1 is no bit number, so a lost entry is noticed even for bit 0.
        if (new FileKeyValueStore(path, Clock).GetInt("after", -1) != bit)
            failures.Enqueue($"bit {bit}: the next save did not load back");
    }

    // Four folders on a memory file system where there is one: each case writes and renames a few files.
    private static void ForEachFlip(byte[] good, Action<string, byte[], int> check)
    {
        string root = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "stomptown-flips-" + Guid.NewGuid().ToString("N"));
        try
        {
            Parallel.For(0, 4, lane =>
            {
                string folder = Path.Combine(root, lane.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var flipped = new byte[good.Length];
                // Lane 1 takes bits 1, 5, 9 and so on, so the four lanes together cover each bit
                // once.
                for (int bit = lane; bit < good.Length * 8; bit += 4)
                {
                    // Files moved aside or backed up for the previous flip would otherwise
                    // influence this one.
                    if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                    Directory.CreateDirectory(folder);
                    // Undoes the previous flip, as the lane reuses its buffer. Bit 13, for
                    // example, then lands in byte 1 with mask 32.
                    good.CopyTo(flipped, 0);
                    flipped[bit / 8] ^= (byte)(1 << (bit % 8));
                    check(folder, flipped, bit);
                }
            });
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    private static Dictionary<string, StoreEntry> Values(byte[] good)
    {
        Assert.True(StoreFileFormat.TryParse(good, out var entries, out string problem), problem);
        // With no entries expected, a store that fell back to defaults would look correct.
        Assert.NotEmpty(entries);
        return entries;
    }

    // Empty when the store holds exactly the expected entries.
    private static string Describe(FileKeyValueStore store, Dictionary<string, StoreEntry> expected)
    {
        if (store.Count != expected.Count)
            return $"{store.Count} entries instead of {expected.Count}";
        foreach (var (key, entry) in expected)
        {
            // The fallbacks are chosen to expose a missing entry: ~Bits can never equal Bits.
            // Floats are compared by their bits because == would treat 0 and -0 as equal and NaN
            // as different from itself.
            bool same = entry.Kind switch
            {
                StoreEntryKind.Int => store.GetInt(key, ~entry.Bits) == entry.Bits,
                StoreEntryKind.Float => BitConverter.SingleToInt32Bits(store.GetFloat(key, float.NaN)) == entry.Bits,
                _ => store.GetString(key, "\u0001") == entry.Text,
            };
            if (!same) return $"'{key}' differs";
        }
        return string.Empty;
    }

    /// <summary>
    /// Read from the test output folder, so the fixtures must be copied there by the build.
    /// </summary>
    internal static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "store", name));
}

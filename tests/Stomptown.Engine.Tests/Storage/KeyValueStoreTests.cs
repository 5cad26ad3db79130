/*
 * Runs one set of behaviour checks against the in-memory store and the JSON file store by feeding
 * both kind names to shared theories. A typical test builds a store with Make, writes entries,
 * passes the store through Reopen and then reads back. For the file kind that reads a second
 * object loaded from disk, so the assertions cover serialization as well as lookup; for the memory
 * kind it is the same object. Read-backs pass defaults that differ from the stored values where a
 * lost entry could otherwise look like a correct one.
 */
using Stomptown.Engine.Storage;

namespace Stomptown.Engine.Tests.Storage;

/// <summary>Behaviour both store implementations share; the file store is checked after a save and reload.</summary>
public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each theory case, so file cases do not see one
    /// another's store.json, and Dispose runs after each case.
    /// </summary>
    private readonly TempFolder _folder = new();

    public static TheoryData<string> Kinds => new() { "memory", "file" };

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Missing_keys_read_as_the_callers_default(string kind)
    {
        // No Reopen here: the file kind is read before anything has been saved.
        var store = Make(kind);

        Assert.Equal(7, store.GetInt("nope", 7));
        Assert.Equal(0, store.GetInt("nope"));
        Assert.Equal(2.5f, store.GetFloat("nope", 2.5f));
        Assert.Equal("fallback", store.GetString("nope", "fallback"));
        Assert.Equal("", store.GetString("nope"));
        // Checked after the reads, so a getter that stored its default under the key would fail
        // here.
        Assert.False(store.HasKey("nope"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_entry_read_as_another_type_gives_the_default(string kind)
    {
        // Covers the six mismatched pairs of int, float and string. Nothing is converted: int 5 is
        // not widened to 5f, 1.5f is not truncated to 1, and the text "12" is not parsed.
        var store = Make(kind);
        store.SetInt("i", 5);
        store.SetFloat("f", 1.5f);
        store.SetString("s", "12");
        store = Reopen(kind, store);

        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal("d", store.GetString("f", "d"));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1f, store.GetFloat("s", -1f));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Setting_another_type_replaces_the_entry(string kind)
    {
        var store = Make(kind);
        store.SetInt("k", 3);
        store.SetString("k", "three");
        store = Reopen(kind, store);

        // A store that kept a separate table per type would still return 3 here; the later
        // SetString has to displace the int.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("three", store.GetString("k"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Ints_round_trip_exactly(string kind)
    {
        int[] values = [0, 1, -1, int.MaxValue, int.MinValue, 123456789];
        var store = Make(kind);
        for (int i = 0; i < values.Length; i++)
            store.SetInt("i" + i, values[i]);
        store = Reopen(kind, store);

        // The default 42 is not among the values, so a lost entry fails even where the stored
        // value is 0.
        for (int i = 0; i < values.Length; i++)
            Assert.Equal(values[i], store.GetInt("i" + i, 42));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Floats_round_trip_bit_for_bit(string kind)
    {
        // Values are compared as bit patterns because float equality treats -0f and 0f as equal,
        // and float.Equals treats any two NaNs as equal, which would hide a lost sign or payload.
        int[] bits =
        [
            BitConverter.SingleToInt32Bits(float.Epsilon),
            BitConverter.SingleToInt32Bits(-0f),
            BitConverter.SingleToInt32Bits(0.1f),
            BitConverter.SingleToInt32Bits(float.MaxValue),
            BitConverter.SingleToInt32Bits(float.NegativeInfinity),
            BitConverter.SingleToInt32Bits(float.NaN),
            0x7FC0_1234, // NaN with a payload
            unchecked((int)0xFFC0_0001), // negative NaN with a payload
        ];
        var store = Make(kind);
        for (int i = 0; i < bits.Length; i++)
            store.SetFloat("f" + i, BitConverter.Int32BitsToSingle(bits[i]));
        store = Reopen(kind, store);

        for (int i = 0; i < bits.Length; i++)
            Assert.Equal(bits[i], BitConverter.SingleToInt32Bits(store.GetFloat("f" + i, 42f)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Texts_round_trip_exactly(string kind)
    {
        // Covers the empty text, characters JSON must escape (including NUL), surrogate pairs, and
        // a long text of 17 UTF-16 units repeated 5000 times, 85,000 in all.
        string[] texts =
        [
            "",
            "plain",
            "quotes \" and \\ backslash\n\ttabs\r\u0000nul",
            "城市怪兽 😀 emoji, ünïcödé, <html> & 'single'",
            string.Concat(Enumerable.Repeat("长文本 long text 🦖 ", 5000)),
        ];
        var store = Make(kind);
        for (int i = 0; i < texts.Length; i++)
            store.SetString("s" + i, texts[i]);
        store.SetString("键 with 😀 key", "value");
        store = Reopen(kind, store);

        // The default "missing" tells a stored empty text apart from an absent entry.
        for (int i = 0; i < texts.Length; i++)
            Assert.Equal(texts[i], store.GetString("s" + i, "missing"));
        Assert.Equal("value", store.GetString("键 with 😀 key"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DeleteKey_and_DeleteAll_remove_entries(string kind)
    {
        var store = Make(kind);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.DeleteKey("a");
        // Deleting a key that was never set must neither throw nor disturb the other entries.
        store.DeleteKey("never-there");
        store = Reopen(kind, store);

        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        Assert.True(store.HasKey("c"));

        store.DeleteAll();
        // The second reopen shows that an emptied store is written out too; otherwise "b" and "c"
        // would come back from the earlier save.
        store = Reopen(kind, store);

        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        Assert.Equal(9, store.GetInt("b", 9));
    }

    [Fact]
    public void Memory_store_counts_saves()
    {
        var store = new MemoryKeyValueStore();
        // Nothing changes between the two calls, so the count follows calls to Save and not
        // modified data.
        store.Save();
        store.Save();

        Assert.Equal(2, store.SaveCount);
    }

    /// <summary>
    /// Any kind other than "memory" gives a file store, and its path matches the one Reopen loads
    /// from.
    /// </summary>
    private IKeyValueStore Make(string kind) =>
        kind == "memory" ? new MemoryKeyValueStore() : new FileKeyValueStore(_folder.File("store.json"));

    /// <summary>
    /// Callers must go on with the returned store: for the file kind it is a new object that knows
    /// just what Save wrote.
    /// </summary>
    private IKeyValueStore Reopen(string kind, IKeyValueStore store)
    {
        if (kind == "memory")
            return store;
        store.Save();
        return new FileKeyValueStore(_folder.File("store.json"));
    }
}

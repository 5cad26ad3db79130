namespace Stomptown.Engine.Storage;

/// <summary>The type of an exported store entry.</summary>
public enum StoreItemType : byte
{
    Int = 1,
    Float = 2,
    Text = 3,
}

/// <summary>
/// One entry of a store as it stands, for copying a store elsewhere (a replay carries the saves it started from).
/// <paramref name="bits"/> is the integer, or the float's exact bits; <paramref name="text"/> is set for text entries.
/// </summary>
public readonly record struct StoreItem(string key, StoreItemType type, int bits, string? text)
{
    /// <summary>Writes this entry into <paramref name="store"/> (floats bit for bit).</summary>
    public void WriteTo(IKeyValueStore store)
    {
        switch (type)
        {
            case StoreItemType.Int: store.SetInt(key, bits); break;
            case StoreItemType.Float: store.SetFloat(key, BitConverter.Int32BitsToSingle(bits)); break;
            case StoreItemType.Text: store.SetString(key, text ?? ""); break;
        }
    }

    internal static StoreItem[] Of(EntryTable table)
    {
        var entries = table.Snapshot(out _);
        var items = new StoreItem[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i].Value;
            var type = e.Kind switch { StoreEntryKind.Int => StoreItemType.Int, StoreEntryKind.Float => StoreItemType.Float, _ => StoreItemType.Text };
            items[i] = new StoreItem(entries[i].Key, type, e.Bits, e.Text);
        }
        return items;
    }
}

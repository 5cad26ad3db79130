/*
 * Holds an integer, a float or a text in one immutable value, with Kind telling which of Bits and
 * Text carries it. The private constructor leaves building to the From methods, which fill the
 * unused member with 0 or null, so equality can compare all three members directly. Text first
 * passes through WellFormed, which calls Repair only when it meets an unpaired surrogate.
 */
namespace Stomptown.Engine.Storage;

/// <summary>One typed value of a key-value store. Floats are kept and compared as their bits.</summary>
internal readonly struct StoreEntry : IEquatable<StoreEntry>
{
    private StoreEntry(StoreEntryKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public StoreEntryKind Kind { get; }

    /// <summary>The integer, or the float's bits.</summary>
    public int Bits { get; }

    public string? Text { get; }

    /// <summary>
    /// Reinterprets the bits without numeric conversion: 1065353216 (0x3F800000) reads as 1f.
    /// </summary>
    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public static StoreEntry FromInt(int value) => new(StoreEntryKind.Int, value, null);

    public static StoreEntry FromFloat(float value) => new(StoreEntryKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static StoreEntry FromFloatBits(int bits) => new(StoreEntryKind.Float, bits, null);

    /// <summary>A text entry. Unpaired surrogates become U+FFFD, as they would on disk, so memory and file agree.</summary>
    public static StoreEntry FromText(string? value) => new(StoreEntryKind.Text, 0, WellFormed(value ?? string.Empty));

    /// <summary>
    /// Comparing bits makes a NaN equal to itself when the payload matches, and keeps 0f and -0f
    /// apart.
    /// </summary>
    public bool Equals(StoreEntry other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is StoreEntry other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Bits, Text);

    private static string WellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i]))
                continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // Steps over the low half, which the next pass would otherwise take for an
                // unpaired one.
                i++;
                continue;
            }
            return Repair(text);
        }
        return text;
    }

    private static string Repair(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (!char.IsSurrogate(chars[i]))
                continue;
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
            {
                i++;
                continue;
            }
            // One char replaces one char, so the length stays: 'a', U+D800, 'b' becomes 'a',
            // U+FFFD, 'b'.
            chars[i] = '\uFFFD';
        }
        return new string(chars);
    }
}

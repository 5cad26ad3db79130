/*
 * Turns a sorted array of store entries into the bytes of a save file and back into a dictionary.
 * Serialize builds the entries text first, hashes it, then wraps both in an outer object beside
 * the format number. TryParse goes the other way: it parses the JSON, TryRead checks the outer
 * object and collects the entries, and the same EntriesText and Checksum run again on the result
 * to compare hashes. Writing and reading therefore depend on EntriesText giving identical bytes
 * for identical entries. Bad content is reported through a false result and a short problem text.
 */
using System.Buffers;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Stomptown.Engine.Storage;

/// <summary>
/// The store's file: <c>{"format":1,"checksum":"&lt;sha-256 hex&gt;","entries":{"key":{"t":"i"|"f"|"s","v":...}}}</c>.
/// Entries are sorted by key; floats are stored as their 32-bit pattern so every value comes back bit for bit.
/// The checksum covers the compact entries text, rebuilt from the parsed values when reading.
/// </summary>
internal static class StoreFileFormat
{
    /// <summary>
    /// TryRead accepts exactly this number, so raising it rejects existing files unless TryRead
    /// also learns to read the older number.
    /// </summary>
    public const int Format = 1;

    /// <summary>
    /// These options shape the bytes that get hashed: a different encoder or indentation can make
    /// the checksum of files already written stop matching.
    /// </summary>
    private static readonly JsonWriterOptions CompactOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private static readonly JsonDocumentOptions StrictOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>
    /// Expects entries in ordinal key order and does not sort them itself. TryRead sorts that way
    /// before hashing, so any other order would produce a file that fails its own checksum.
    /// </summary>
    public static byte[] Serialize(KeyValuePair<string, StoreEntry>[] sortedEntries)
    {
        byte[] entries = EntriesText(sortedEntries);
        // The wrapper around the entries takes 102 bytes including the newline, 64 of them the
        // hash; the buffer grows if the writer asks for more.
        var buffer = new ArrayBufferWriter<byte>(entries.Length + 128);
        // The writer must be disposed before the buffer is used, since disposing flushes its
        // pending bytes.
        using (var writer = new Utf8JsonWriter(buffer, CompactOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            writer.WriteString("checksum", Checksum(entries));
            writer.WritePropertyName("entries");
            // Inserts the very bytes that were hashed above rather than writing the entries a
            // second time.
            writer.WriteRawValue(entries, skipInputValidation: true);
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a store file; on failure <paramref name="problem"/> says what is wrong with it.</summary>
    public static bool TryParse(byte[] bytes, out Dictionary<string, StoreEntry> entries, out string problem)
    {
        // Callers should use the entries only when the result is true: a check that fails in
        // TryRead can leave those added so far in the dictionary.
        entries = new Dictionary<string, StoreEntry>(StringComparer.Ordinal);
        // Editors on some systems put a byte-order mark in front; it says nothing about the content.
        ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith(ByteOrderMark) ? bytes.AsMemory(ByteOrderMark.Length) : bytes;
        try
        {
            using var document = JsonDocument.Parse(json, StrictOptions);
            return TryRead(document.RootElement, entries, out problem);
        }
        catch (JsonException ex)
        {
            entries.Clear();
            problem = $"not valid JSON: {OneLine(ex.Message)}";
            return false;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException
            or OverflowException or InsufficientExecutionStackException or OutOfMemoryException)
        {
            // Valid JSON syntax can still hold what no text can be made of (invalid UTF-8 inside a text, a lone
            // surrogate escape): the reader only finds out when the text is asked for.
            entries.Clear();
            problem = $"unreadable text ({OneLine(ex.Message)})";
            return false;
        }
    }

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Keeps the part before the first line break, so "a\r\nb" becomes "a", then shortens it for
    /// the log.
    /// </summary>
    private static string OneLine(string message)
    {
        int cut = message.IndexOfAny(['\r', '\n']);
        return Short(cut >= 0 ? message[..cut] : message);
    }

    /// <summary>A text cut to a length that fits in a log line, control characters shown as '?'.</summary>
    internal static string Short(string text) =>
        Diagnostics.LogFormat.Shorten(text, 80, maskSurrogates: false);

    /// <summary>
    /// Checks the format number before the rest, so a file with another number is reported as such
    /// and not as lacking a checksum or entries. Kinds are tested first because the JSON getters
    /// throw on a value of the wrong kind.
    /// </summary>
    private static bool TryRead(JsonElement root, Dictionary<string, StoreEntry> entries, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return Fail("the top level is not an object", out problem);
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number)
            return Fail("no format number", out problem);
        // Quotes the raw text because the number may not be an int at all, such as 1.5 or
        // 9999999999.
        if (!format.TryGetInt32(out int version) || version != Format)
            return Fail($"unknown format {Short(format.GetRawText())}", out problem);
        if (!root.TryGetProperty("checksum", out var checksum) || checksum.ValueKind != JsonValueKind.String)
            return Fail("no checksum", out problem);
        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            return Fail("no entries", out problem);

        foreach (var member in list.EnumerateObject())
        {
            if (!TryReadEntry(member.Value, out var entry))
                return Fail($"entry '{Short(member.Name)}' is malformed", out problem);
            // The JSON parser lets repeated keys through and the enumeration yields both, so the
            // duplicate is caught here.
            if (!entries.TryAdd(member.Name, entry))
                return Fail($"entry '{Short(member.Name)}' appears twice", out problem);
        }

        // Sorting and rewriting the parsed values makes whitespace and entry order in the file
        // irrelevant: a re-indented file still passes, while a 5 changed to 6 does not.
        var sorted = entries.ToArray();
        Array.Sort(sorted, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        if (!string.Equals(Checksum(EntriesText(sorted)), checksum.GetString(), StringComparison.OrdinalIgnoreCase))
            return Fail("checksum mismatch", out problem);
        problem = string.Empty;
        return true;
    }

    private static bool TryReadEntry(JsonElement element, out StoreEntry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("t", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("v", out var value))
            return false;

        // A value that fails its guard falls through to the default, so type "i" with 1.5 is
        // malformed, not rounded.
        switch (type.GetString())
        {
            case "i" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number):
                entry = StoreEntry.FromInt(number);
                return true;
            // The number is the float's bit pattern, not its value: 1.0 is stored as 1065353216.
            // This also carries NaN and infinities, which JSON numbers cannot express.
            case "f" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int bits):
                entry = StoreEntry.FromFloatBits(bits);
                return true;
            case "s" when value.ValueKind == JsonValueKind.String:
                entry = StoreEntry.FromText(value.GetString());
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Builds the text the checksum covers, for example {"a":{"t":"i","v":5}}, or {} for no
    /// entries. Any change to its output invalidates the checksums of existing files.
    /// </summary>
    private static byte[] EntriesText(KeyValuePair<string, StoreEntry>[] sortedEntries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, CompactOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in sortedEntries)
                WriteEntry(writer, key, entry);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteEntry(Utf8JsonWriter writer, string key, StoreEntry entry)
    {
        writer.WriteStartObject(key);
        // Int and float both write Bits, and only the type letter tells them apart on reading. Any
        // other kind is written as text, so a new kind needs its own case here and in
        // TryReadEntry.
        switch (entry.Kind)
        {
            case StoreEntryKind.Int:
                writer.WriteString("t", "i");
                writer.WriteNumber("v", entry.Bits);
                break;
            case StoreEntryKind.Float:
                writer.WriteString("t", "f");
                writer.WriteNumber("v", entry.Bits);
                break;
            default:
                writer.WriteString("t", "s");
                writer.WriteString("v", entry.Text);
                break;
        }
        writer.WriteEndObject();
    }

    private static string Checksum(ReadOnlySpan<byte> entriesText) =>
        Convert.ToHexStringLower(SHA256.HashData(entriesText));

    /// <summary>
    /// Sets the problem and returns false together, so each check can leave in a single statement.
    /// </summary>
    private static bool Fail(string text, out string problem)
    {
        problem = text;
        return false;
    }
}

using System.Text;
using System.Text.Json;

namespace Stomptown.Engine.Json;

/// <summary>
/// Parses JSON text into <see cref="JsonValue"/>s. Comments and trailing commas are accepted; the lenient value rules
/// (quoted numbers, absent members) are <see cref="JsonValue"/>'s.
/// </summary>
public static class JsonReader
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    /// <summary>Parses <paramref name="text"/>. Throws <see cref="JsonFormatException"/> (with line and position) when it is malformed.</summary>
    public static JsonValue Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            throw new JsonFormatException("the text is empty", 1, 1);
        if (text[0] == '\uFEFF')
            text = text[1..];
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            root = document.RootElement.Clone();
        }
        catch (JsonException ex)
        {
            int line = (int)(ex.LineNumber ?? 0);
            int position = CharPosition(text, line, (int)(ex.BytePositionInLine ?? 0));
            throw new JsonFormatException(FirstSentence(ex.Message), line + 1, position + 1, ex);
        }
        catch (ArgumentException ex)
        {
            // A lone surrogate in the text itself cannot be turned into UTF-8 for the parser.
            throw new JsonFormatException("the text is not valid Unicode (" + ex.Message + ")", 1, 1, ex);
        }
        CheckTexts(root, text);
        return new JsonValue(root);
    }

    // Valid syntax can still spell a text that is no text: a lone surrogate escape ("\ud800") in a value or in a member
    // name. The document only finds out when that text is asked for, wherever that happens to be; checking every one
    // here once makes every later read of the value safe.
    private static void CheckTexts(JsonElement element, string text)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                CheckText(element, text, isName: false, default);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    CheckTexts(item, text);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    CheckText(property.Value, text, isName: true, property);
                    CheckTexts(property.Value, text);
                }
                break;
        }
    }

    private static void CheckText(JsonElement element, string text, bool isName, JsonProperty property)
    {
        try
        {
            _ = isName ? property.Name : element.GetString();
        }
        catch (InvalidOperationException ex)
        {
            // Where it stands: the first place its raw text (for a member, the name up to its colon) appears.
            string raw = isName ? property.ToString() : element.GetRawText();
            int colon = isName ? raw.IndexOf(':') : -1;
            if (colon > 0) raw = raw[..colon];
            int at = Math.Max(0, text.IndexOf(raw, StringComparison.Ordinal));
            int line = 0, lineStart = 0;
            for (int i = 0; i < at; i++)
            {
                if (text[i] != '\n') continue;
                line++;
                lineStart = i + 1;
            }
            string what = isName ? "a member name" : "a text";
            throw new JsonFormatException(what + " is not valid Unicode (" + FirstSentence(ex.Message) + ")", line + 1, at - lineStart + 1, ex);
        }
    }

    /// <summary>Parses <paramref name="text"/> without throwing; <paramref name="error"/> is the exception's message on failure.</summary>
    public static bool TryParse(string text, out JsonValue value, out string error)
    {
        try
        {
            value = Parse(text);
            error = string.Empty;
            return true;
        }
        catch (JsonFormatException ex)
        {
            value = default;
            error = ex.Message;
            return false;
        }
    }

    // System.Text.Json reports UTF-8 bytes within the line; people count characters.
    private static int CharPosition(string text, int line, int bytePosition)
    {
        int start = 0;
        for (int i = 0; i < line && start < text.Length; i++)
        {
            int next = text.IndexOf('\n', start);
            if (next < 0)
                break;
            start = next + 1;
        }
        int bytes = 0;
        int index = start;
        while (index < text.Length && bytes < bytePosition && text[index] != '\n')
        {
            int width = char.IsHighSurrogate(text[index]) && index + 1 < text.Length ? 2 : 1;
            bytes += Encoding.UTF8.GetByteCount(text.AsSpan(index, width));
            index += width;
        }
        return index - start;
    }

    // The library appends its own "LineNumber: … | BytePositionInLine: …" which would contradict ours.
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}

using System.Globalization;
using System.Text.Json;

namespace Stomptown.Engine.Json;

/// <summary>
/// A read-only JSON value with the game's lenient rules: numbers may be given with or without quotes ("1.5" and
/// 1.5 both read as 1.5, invariant culture), and absent members or items read as <see cref="JsonKind.Absent"/>
/// instead of throwing. <c>default</c> is an absent value.
/// </summary>
public readonly struct JsonValue
{
    private const NumberStyles NumberStyle = NumberStyles.Float;

    private readonly JsonElement _element;
    private readonly bool _present;

    internal JsonValue(JsonElement element)
    {
        _element = element;
        _present = true;
    }

    /// <summary>What the value holds.</summary>
    public JsonKind Kind => !_present ? JsonKind.Absent : _element.ValueKind switch
    {
        JsonValueKind.Object => JsonKind.Object,
        JsonValueKind.Array => JsonKind.Array,
        JsonValueKind.String => JsonKind.String,
        JsonValueKind.Number => JsonKind.Number,
        JsonValueKind.True or JsonValueKind.False => JsonKind.Boolean,
        JsonValueKind.Null => JsonKind.Null,
        _ => JsonKind.Absent,
    };

    /// <summary>False for an absent member or item.</summary>
    public bool Exists => Kind != JsonKind.Absent;

    /// <summary>True for an absent value or JSON null.</summary>
    public bool IsNullOrAbsent => Kind is JsonKind.Absent or JsonKind.Null;

    /// <summary>The number of array items or object members; 0 for anything else.</summary>
    public int Count => Kind switch
    {
        JsonKind.Array => _element.GetArrayLength(),
        JsonKind.Object => CountMembers(),
        _ => 0,
    };

    /// <summary>The member <paramref name="member"/> of an object (the last one if repeated), or an absent value.</summary>
    public JsonValue this[string member] => TryGet(member, out var value) ? value : default;

    /// <summary>Item <paramref name="index"/> of an array, or an absent value when out of range or not an array.</summary>
    public JsonValue this[int index] =>
        Kind == JsonKind.Array && index >= 0 && index < _element.GetArrayLength() ? new JsonValue(_element[index]) : default;

    /// <summary>The array items in order; empty for anything but an array.</summary>
    public IEnumerable<JsonValue> Items
    {
        get
        {
            if (Kind != JsonKind.Array)
                yield break;
            foreach (var item in _element.EnumerateArray())
                yield return new JsonValue(item);
        }
    }

    /// <summary>The object members in document order; empty for anything but an object.</summary>
    public IEnumerable<JsonMember> Members
    {
        get
        {
            if (Kind != JsonKind.Object)
                yield break;
            foreach (var property in _element.EnumerateObject())
                yield return new JsonMember(property.Name, new JsonValue(property.Value));
        }
    }

    /// <summary>Looks up an object member; false when this is not an object or the member is missing.</summary>
    public bool TryGet(string member, out JsonValue value)
    {
        if (Kind == JsonKind.Object && _element.TryGetProperty(member, out var element))
        {
            value = new JsonValue(element);
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Reads a finite float from a number or a numeric text.</summary>
    public bool TryGetFloat(out float value)
    {
        value = 0;
        if (!TryGetDouble(out double number))
            return false;
        float single = (float)number;
        if (!float.IsFinite(single))
            return false;
        value = single;
        return true;
    }

    /// <summary>Reads a finite double from a number or a numeric text.</summary>
    public bool TryGetDouble(out double value)
    {
        value = 0;
        if (!TryGetNumberText(out string? text))
            return false;
        return double.TryParse(text, NumberStyle, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
    }

    /// <summary>Reads a 32-bit integer from a whole number or numeric text ("3", 3, 3.0, "1e3"); 1.5 fails.</summary>
    public bool TryGetInt(out int value)
    {
        value = 0;
        if (!TryGetLong(out long number) || number < int.MinValue || number > int.MaxValue)
            return false;
        value = (int)number;
        return true;
    }

    /// <summary>Reads a 64-bit integer from a whole number or numeric text.</summary>
    public bool TryGetLong(out long value)
    {
        value = 0;
        if (!TryGetNumberText(out string? text))
            return false;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
            return true;
        if (!double.TryParse(text, NumberStyle, CultureInfo.InvariantCulture, out double number))
            return false;
        // 2^63 is exactly representable; anything at or above it does not fit.
        if (number != Math.Floor(number) || number < long.MinValue || number >= 9223372036854775808.0)
            return false;
        value = (long)number;
        return true;
    }

    /// <summary>Reads a text; a number reads as its text as written.</summary>
    public bool TryGetString(out string value)
    {
        switch (Kind)
        {
            case JsonKind.String:
                return TryGetText(out value);
            case JsonKind.Number:
                value = _element.GetRawText();
                return true;
            default:
                value = string.Empty;
                return false;
        }
    }

    // A lone surrogate escape ("\ud800") is valid JSON syntax but no text; the element only finds out when asked.
    private bool TryGetText(out string value)
    {
        try
        {
            value = _element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            value = string.Empty;
            return false;
        }
    }

    /// <summary>Reads true or false, also from the texts "true" / "false" (any case) and the numbers 1 / 0.</summary>
    public bool TryGetBool(out bool value)
    {
        value = false;
        switch (Kind)
        {
            case JsonKind.Boolean:
                value = _element.ValueKind == JsonValueKind.True;
                return true;
            case JsonKind.String:
                return TryGetText(out string text) && TryParseBool(text, out value);
            case JsonKind.Number:
                return TryParseBool(_element.GetRawText(), out value);
            default:
                return false;
        }
    }

    /// <summary>The float member <paramref name="member"/>, or <paramref name="def"/> when absent or not a number.</summary>
    public float GetFloat(string member, float def = 0) => this[member].TryGetFloat(out float value) ? value : def;

    /// <summary>The integer member <paramref name="member"/>, or <paramref name="def"/> when absent or not a whole number.</summary>
    public int GetInt(string member, int def = 0) => this[member].TryGetInt(out int value) ? value : def;

    /// <summary>The long member <paramref name="member"/>, or <paramref name="def"/> when absent or not a whole number.</summary>
    public long GetLong(string member, long def = 0) => this[member].TryGetLong(out long value) ? value : def;

    /// <summary>The text member <paramref name="member"/>, or <paramref name="def"/> when absent or not a text or number.</summary>
    public string GetString(string member, string def = "") => this[member].TryGetString(out string value) ? value : def;

    /// <summary>The boolean member <paramref name="member"/>, or <paramref name="def"/> when absent or not a boolean.</summary>
    public bool GetBool(string member, bool def = false) => this[member].TryGetBool(out bool value) ? value : def;

    /// <summary>The value as compact JSON text; "" when absent.</summary>
    public override string ToString() => _present ? _element.GetRawText() : string.Empty;

    private bool TryGetNumberText(out string? text)
    {
        text = Kind switch
        {
            JsonKind.Number => _element.GetRawText(),
            JsonKind.String => TryGetText(out string s) ? s.Trim() : null,
            _ => null,
        };
        return !string.IsNullOrEmpty(text);
    }

    private int CountMembers()
    {
        int count = 0;
        foreach (var _ in _element.EnumerateObject())
            count++;
        return count;
    }

    private static bool TryParseBool(string text, out bool value)
    {
        text = text.Trim();
        if (bool.TryParse(text, out value))
            return true;
        if (text == "1" || text == "0")
        {
            value = text == "1";
            return true;
        }
        return false;
    }
}

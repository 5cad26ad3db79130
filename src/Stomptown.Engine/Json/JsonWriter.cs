using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Json;

/// <summary>
/// A small fluent writer of JSON records over <see cref="Utf8JsonWriter"/>. Texts are written readably (Chinese stays
/// Chinese); floats use the shortest text that reads back to the same float. Example:
/// <code>
/// string text = new JsonWriter()
///     .BeginObject()
///     .Member("name", "city")
///     .BeginArray("tiles").BeginObject().Member("x", 1).EndObject().EndArray()
///     .EndObject()
///     .ToString();
/// </code>
/// Misuse (a value where a member name is due, unbalanced ends) throws <see cref="InvalidOperationException"/>.
/// </summary>
public sealed class JsonWriter : IDisposable
{
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly Utf8JsonWriter _writer;

    /// <summary>Creates a writer; <paramref name="indented"/> spreads the output over lines.</summary>
    public JsonWriter(bool indented = false)
    {
        _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions
        {
            Indented = indented,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
    }

    /// <summary>Starts an object (at the top level or as an array item).</summary>
    public JsonWriter BeginObject()
    {
        _writer.WriteStartObject();
        return this;
    }

    /// <summary>Starts an object member <paramref name="name"/> holding an object.</summary>
    public JsonWriter BeginObject(string name)
    {
        _writer.WriteStartObject(name);
        return this;
    }

    /// <summary>Ends the current object.</summary>
    public JsonWriter EndObject()
    {
        _writer.WriteEndObject();
        return this;
    }

    /// <summary>Starts an array (at the top level or as an array item).</summary>
    public JsonWriter BeginArray()
    {
        _writer.WriteStartArray();
        return this;
    }

    /// <summary>Starts an object member <paramref name="name"/> holding an array.</summary>
    public JsonWriter BeginArray(string name)
    {
        _writer.WriteStartArray(name);
        return this;
    }

    /// <summary>Ends the current array.</summary>
    public JsonWriter EndArray()
    {
        _writer.WriteEndArray();
        return this;
    }

    /// <summary>Writes a member name; the next value or begin call gives its value.</summary>
    public JsonWriter Name(string name)
    {
        _writer.WritePropertyName(name);
        return this;
    }

    /// <summary>Writes a text member (null writes JSON null).</summary>
    public JsonWriter Member(string name, string? value) => Name(name).Value(value);

    /// <summary>Writes an integer member.</summary>
    public JsonWriter Member(string name, int value) => Name(name).Value(value);

    /// <summary>Writes a long integer member.</summary>
    public JsonWriter Member(string name, long value) => Name(name).Value(value);

    /// <summary>Writes a float member (see <see cref="Value(float)"/>).</summary>
    public JsonWriter Member(string name, float value) => Name(name).Value(value);

    /// <summary>Writes a double member (see <see cref="Value(double)"/>).</summary>
    public JsonWriter Member(string name, double value) => Name(name).Value(value);

    /// <summary>Writes a boolean member.</summary>
    public JsonWriter Member(string name, bool value) => Name(name).Value(value);

    /// <summary>Writes a text value (null writes JSON null).</summary>
    public JsonWriter Value(string? value)
    {
        if (value == null)
            _writer.WriteNullValue();
        else
            _writer.WriteStringValue(value);
        return this;
    }

    /// <summary>Writes an integer value.</summary>
    public JsonWriter Value(int value)
    {
        _writer.WriteNumberValue(value);
        return this;
    }

    /// <summary>Writes a long integer value.</summary>
    public JsonWriter Value(long value)
    {
        _writer.WriteNumberValue(value);
        return this;
    }

    /// <summary>Writes a float value. JSON has no NaN or infinity: those are written as null, with a warning.</summary>
    public JsonWriter Value(float value)
    {
        if (!float.IsFinite(value))
            return NonFinite(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _writer.WriteNumberValue(value);
        return this;
    }

    /// <summary>Writes a double value. JSON has no NaN or infinity: those are written as null, with a warning.</summary>
    public JsonWriter Value(double value)
    {
        if (!double.IsFinite(value))
            return NonFinite(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _writer.WriteNumberValue(value);
        return this;
    }

    /// <summary>Writes a boolean value.</summary>
    public JsonWriter Value(bool value)
    {
        _writer.WriteBooleanValue(value);
        return this;
    }

    /// <summary>Writes JSON null.</summary>
    public JsonWriter Null()
    {
        _writer.WriteNullValue();
        return this;
    }

    /// <summary>The JSON written so far as UTF-8 bytes.</summary>
    public byte[] ToUtf8Bytes()
    {
        _writer.Flush();
        return _buffer.WrittenSpan.ToArray();
    }

    /// <summary>The JSON written so far.</summary>
    public override string ToString()
    {
        _writer.Flush();
        return Encoding.UTF8.GetString(_buffer.WrittenSpan);
    }

    /// <summary>Releases the underlying writer.</summary>
    public void Dispose() => _writer.Dispose();

    private JsonWriter NonFinite(string text)
    {
        Log.Warning($"JSON cannot hold the number {text}; wrote null instead.");
        _writer.WriteNullValue();
        return this;
    }
}

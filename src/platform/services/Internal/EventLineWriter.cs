/*
 * Serialises analytics events through one reused JSON writer into a growable in-memory buffer.
 * Append adds one complete line, and WriteValue picks the JSON type for each parameter. The caller
 * takes the bytes from Pending and then calls Clear, since nothing here empties the buffer by
 * itself.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TrapdoorLab.Platform.Services.Internal;

/// <summary>
/// Turns analytics events into JSON lines, collected in memory until the service writes them out:
/// <c>{"utc":"…","time":1.25,"frame":75,"event":"Restart","standard":false,"params":{"Level":3,"Count":1}}</c>.
/// </summary>
internal sealed class EventLineWriter : IDisposable
{
    static readonly byte[] _newLine = "\n"u8.ToArray();

    readonly ArrayBufferWriter<byte> _buffer = new(4096);
    readonly Utf8JsonWriter _json;

    public EventLineWriter()
    {
        // Letters such as é stay readable with this encoder, while quotes and control characters
        // are still escaped, so a line break inside a value cannot split the line.
        _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    /// <summary>
    /// A view of the live buffer, not a copy: use it up before Clear and the next Append, which
    /// overwrites the same memory.
    /// </summary>
    public ReadOnlyMemory<byte> Pending => _buffer.WrittenMemory;

    public void Clear() => _buffer.ResetWrittenCount();

    public void Append(AnalyticsEvent e, DateTime utc)
    {
        // The writer accepts a single root value, so it needs a reset before each event; bytes
        // already in the buffer stay.
        _json.Reset(_buffer);
        _json.WriteStartObject();
        // The Z is literal text and nothing is converted, so the caller must pass UTC.
        _json.WriteString("utc", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
        _json.WriteNumber("time", Math.Round(e.RealTime, 4));
        _json.WriteNumber("frame", e.Frame);
        _json.WriteString("event", e.Name);
        _json.WriteBoolean("standard", e.Standard);
        _json.WriteStartObject("params");
        foreach (var p in e.Parameters)
        {
            _json.WritePropertyName(p.Key);
            WriteValue(p.Value);
        }
        _json.WriteEndObject();
        _json.WriteEndObject();
        // Commits the writer's bytes to the buffer; the newline bypasses the writer and must come
        // after.
        _json.Flush();
        _buffer.Write(_newLine);
    }

    void WriteValue(object? value)
    {
        switch (value)
        {
            case null: _json.WriteNullValue(); break;
            case string s: _json.WriteStringValue(s); break;
            case bool b: _json.WriteBooleanValue(b); break;
            case int or short or sbyte or byte or ushort: _json.WriteNumberValue(Convert.ToInt32(value, CultureInfo.InvariantCulture)); break;
            case long l: _json.WriteNumberValue(l); break;
            case uint u: _json.WriteNumberValue(u); break;
            case ulong ul: _json.WriteNumberValue(ul); break;
            case decimal m: _json.WriteNumberValue(m); break;
            // JSON has no NaN or infinity: those become their names as text.
            case float f when float.IsFinite(f): _json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): _json.WriteNumberValue(d); break;
            case Enum en: _json.WriteStringValue(en.ToString()); break;
            case IFormattable f: _json.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: _json.WriteStringValue(value.ToString()); break;
        }
    }

    public void Dispose() => _json.Dispose();
}

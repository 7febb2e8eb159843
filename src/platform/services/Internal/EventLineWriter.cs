using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TrapdoorLab.Platform.Services.Internal;

/// <summary>
/// Turns analytics events into JSON lines, collected in memory until the service writes them out:
/// <c>{"utc":"…","time":1.25,"frame":75,"event":"Restart","standard":false,"params":{"Level":3,"Count":1}}</c>.
/// </summary>
internal sealed class EventLineWriter
{
    static readonly byte[] NewLine = "\n"u8.ToArray();

    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter json;

    public EventLineWriter()
    {
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    public ReadOnlyMemory<byte> Pending => buffer.WrittenMemory;

    public void Clear() => buffer.ResetWrittenCount();

    public void Append(AnalyticsEvent e, DateTime utc)
    {
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString("utc", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
        json.WriteNumber("time", Math.Round(e.RealTime, 4));
        json.WriteNumber("frame", e.Frame);
        json.WriteString("event", e.Name);
        json.WriteBoolean("standard", e.Standard);
        json.WriteStartObject("params");
        foreach (var p in e.Parameters)
        {
            json.WritePropertyName(p.Key);
            WriteValue(p.Value);
        }
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        buffer.Write(NewLine);
    }

    void WriteValue(object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int or short or sbyte or byte or ushort: json.WriteNumberValue(Convert.ToInt32(value, CultureInfo.InvariantCulture)); break;
            case long l: json.WriteNumberValue(l); break;
            case uint u: json.WriteNumberValue(u); break;
            case ulong ul: json.WriteNumberValue(ul); break;
            case decimal m: json.WriteNumberValue(m); break;
            // JSON has no NaN or infinity: those become their names as text.
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case Enum en: json.WriteStringValue(en.ToString()); break;
            case IFormattable f: json.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }
}

using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TrapdoorLab.Platform.Prefs.Internal;

/// <summary>
/// The preference file: one small JSON object with a section per type,
/// <c>{"ints":{...},"floats":{...},"strings":{...}}</c>. Floats are written in their shortest
/// exact form; the non-finite ones, which JSON numbers cannot hold, as the strings
/// "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceFileFormat
{
    public const string IntsSection = "ints";
    public const string FloatsSection = "floats";
    public const string StringsSection = "strings";

    /// <summary>Files beyond this are not preference files the game wrote; reading them would only waste memory.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    /// <summary>Readable non-ASCII text in the file; the file is never embedded in HTML.</summary>
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes every value into <paramref name="output"/> (reset first) through the reusable <paramref name="writer"/>.</summary>
    public static void Encode(Dictionary<string, PreferenceValue> values, ArrayBufferWriter<byte> output, Utf8JsonWriter writer)
    {
        output.ResetWrittenCount();
        writer.Reset(output);
        writer.WriteStartObject();

        writer.WriteStartObject(IntsSection);
        foreach (var (key, value) in values)
            if (value.Kind == PreferenceKind.Int)
                writer.WriteNumber(key, value.Int);
        writer.WriteEndObject();

        writer.WriteStartObject(FloatsSection);
        foreach (var (key, value) in values)
        {
            if (value.Kind != PreferenceKind.Float)
                continue;
            float f = value.Float;
            if (float.IsFinite(f))
                writer.WriteNumber(key, f);
            else
                writer.WriteString(key, float.IsNaN(f) ? NaNText : f > 0 ? PositiveInfinityText : NegativeInfinityText);
        }
        writer.WriteEndObject();

        writer.WriteStartObject(StringsSection);
        foreach (var (key, value) in values)
            if (value.Kind == PreferenceKind.String)
                writer.WriteString(key, value.Text);
        writer.WriteEndObject();

        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// Reads a whole preference file. False when the file as a whole is unusable, and then
    /// <paramref name="problem"/> says, in a few words for the log, what is wrong with it. A single
    /// value that cannot be read (wrong type, out of range, its key twice) costs that key only: it is
    /// left out of <paramref name="values"/> and named in <paramref name="badKeys"/> with its problem.
    /// </summary>
    public static bool TryDecode(byte[] bytes, Dictionary<string, PreferenceValue> values, List<KeyValuePair<string, string>> badKeys, out string problem)
    {
        values.Clear();
        badKeys.Clear();
        // Editors on some systems put a byte-order mark in front of UTF-8 text; it carries no value.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8ByteOrderMark))
            text = text[Utf8ByteOrderMark.Length..];
        if (text.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            if (TryDecode(document.RootElement, values, badKeys, out problem))
                return true;
        }
        catch (JsonException e)
        {
            problem = "it is not valid JSON (" + e.Message + ")";
        }
        catch (InvalidOperationException)
        {
            problem = "it is not valid UTF-8 text";
        }
        catch (ArgumentException)
        {
            problem = "it is not valid UTF-8 text";
        }
        values.Clear();
        badKeys.Clear();
        return false;
    }

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static bool TryDecode(JsonElement root, Dictionary<string, PreferenceValue> values, List<KeyValuePair<string, string>> badKeys, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is " + Describe(root.ValueKind) + ", not an object";
            return false;
        }
        var bad = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            PreferenceKind kind;
            if (section.NameEquals(IntsSection)) kind = PreferenceKind.Int;
            else if (section.NameEquals(FloatsSection)) kind = PreferenceKind.Float;
            else if (section.NameEquals(StringsSection)) kind = PreferenceKind.String;
            else
            {
                problem = "it has an unknown section " + Quote(section.Name);
                return false;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                problem = "section " + Quote(section.Name) + " is " + Describe(section.Value.ValueKind) + ", not an object";
                return false;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                string? keyProblem = null;
                if (!TryReadValue(kind, entry.Value, out var value))
                    keyProblem = section.Name + "[" + Quote(entry.Name) + "] is " + Describe(entry.Value.ValueKind) + ", not " + Expected(kind);
                else if (!values.TryAdd(entry.Name, value) || bad.Contains(entry.Name))
                    keyProblem = "key " + Quote(entry.Name) + " appears twice";
                if (keyProblem is not null && bad.Add(entry.Name))
                    badKeys.Add(new(entry.Name, keyProblem));
            }
        }
        // A key with one bad occurrence is dropped whole: which of its values was meant cannot be told.
        foreach (var key in bad)
            values.Remove(key);
        problem = "";
        return true;
    }

    private static bool TryReadValue(PreferenceKind kind, JsonElement element, out PreferenceValue value)
    {
        value = default;
        switch (kind)
        {
            case PreferenceKind.Int:
                if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int i))
                    return false;
                value = PreferenceValue.Of(i);
                return true;
            case PreferenceKind.Float:
                if (element.ValueKind == JsonValueKind.Number)
                {
                    if (!element.TryGetSingle(out float f) || !float.IsFinite(f))
                        return false;
                    value = PreferenceValue.Of(f);
                    return true;
                }
                if (element.ValueKind == JsonValueKind.String)
                {
                    if (element.ValueEquals(NaNText)) value = PreferenceValue.Of(float.NaN);
                    else if (element.ValueEquals(PositiveInfinityText)) value = PreferenceValue.Of(float.PositiveInfinity);
                    else if (element.ValueEquals(NegativeInfinityText)) value = PreferenceValue.Of(float.NegativeInfinity);
                    else return false;
                    return true;
                }
                return false;
            default:
                if (element.ValueKind != JsonValueKind.String)
                    return false;
                value = PreferenceValue.Of(element.GetString()!);
                return true;
        }
    }

    private static string Expected(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "a whole number in the int range",
        PreferenceKind.Float => "a number in the float range",
        _ => "a string",
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>A key as it may appear in a one-line log message: quoted, control characters escaped, long keys cut.</summary>
    public static string Quote(string key)
    {
        const int MaxShown = 60;
        var text = new System.Text.StringBuilder(key.Length + 2).Append('\'');
        for (int i = 0; i < key.Length && i < MaxShown; i++)
        {
            char c = key[i];
            if (char.IsControl(c)) text.Append("\\u").Append(((int)c).ToString("x4"));
            else text.Append(c);
        }
        if (key.Length > MaxShown) text.Append('…');
        return text.Append('\'').ToString();
    }
}

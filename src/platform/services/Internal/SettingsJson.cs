/*
 * Parses a settings file and reads typed fields out of it, with error messages fit for a single
 * log line. ReadFile comes first and hands over a document whose root is an object; the Require
 * and Optional readers then take fields from such an object. Required readers throw when a field
 * is absent, while optional ones return null so that the caller can supply a default.
 * UnknownFields is a separate check that reports names without throwing.
 */
using System.Globalization;
using System.Text.Json;

namespace TrapdoorLab.Platform.Services.Internal;

/// <summary>
/// Reads the small JSON settings files of the services, turning every problem into a
/// <see cref="ServiceSettingsException"/> that names the file and the field.
/// </summary>
internal static class SettingsJson
{
    static readonly JsonDocumentOptions _options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Parses the whole file; the root must be an object.</summary>
    public static JsonDocument ReadFile(string path)
    {
        string text;
        // Both not-found exceptions derive from IOException, so they are caught ahead of the
        // general case to get their own message.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ServiceSettingsException($"{path}: file not found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServiceSettingsException($"{path}: cannot be read ({OneLine(e.Message)})");
        }

        JsonDocument doc;
        // An empty file also ends here, because empty text is not valid JSON.
        try { doc = JsonDocument.Parse(text, _options); }
        catch (JsonException e)
        {
            throw new ServiceSettingsException($"{path}: not valid JSON ({OneLine(e.Message)})");
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The caller never receives this document, so it is released here. On success the
            // caller owns it and must keep it undisposed while reading its elements.
            doc.Dispose();
            throw new ServiceSettingsException($"{path}: must hold one JSON object {{ ... }}");
        }
        return doc;
    }

    /// <summary>
    /// Looks up field in parent but reports fieldPath, so a nested field can be named in full. The
    /// parent must itself be an object, or the lookup throws InvalidOperationException. An explicit
    /// null counts as the wrong kind, not as missing.
    /// </summary>
    public static JsonElement RequireObject(JsonElement parent, string path, string field, string fieldPath)
    {
        if (!parent.TryGetProperty(field, out var value))
            throw Missing(path, fieldPath);
        if (value.ValueKind != JsonValueKind.Object)
            throw WrongKind(path, fieldPath, "an object { ... }", value);
        return value;
    }

    public static string RequireString(JsonElement parent, string path, string field, string fieldPath)
    {
        if (!parent.TryGetProperty(field, out var value))
            throw Missing(path, fieldPath);
        if (value.ValueKind != JsonValueKind.String)
            throw WrongKind(path, fieldPath, "a string", value);
        return value.GetString()!;
    }

    /// <summary>
    /// An explicit null is treated like an absent field, but the string "true" is rejected, not
    /// converted.
    /// </summary>
    public static bool? OptionalBool(JsonElement parent, string path, string field)
    {
        if (!parent.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw WrongKind(path, field, "true or false", value),
        };
    }

    /// <summary>A finite number of at least <paramref name="min"/>, or null when the field is absent.</summary>
    public static float? OptionalNumber(JsonElement parent, string path, string field, float min)
    {
        if (!parent.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        // A literal such as 1e999 can parse to infinity, hence the finite check.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d) || !double.IsFinite(d))
            throw WrongKind(path, field, "a number", value);
        // Compared as a double before the cast: 1e39 is a finite double but would turn into
        // infinity as a float.
        if (d < min || d > float.MaxValue)
            throw new ServiceSettingsException($"{path}: {field}: must be at least {min.ToString(CultureInfo.InvariantCulture)}, found {value.GetRawText()}");
        return (float)d;
    }

    /// <summary>A whole number of at least <paramref name="min"/>, or null when the field is absent.</summary>
    public static int? OptionalInt(JsonElement parent, string path, string field, int min)
    {
        if (!parent.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        // TryGetInt32 refuses 2.5, 2.0 and 3000000000 alike, so nothing is rounded or wrapped.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int n))
            throw WrongKind(path, field, "a whole number", value);
        if (n < min)
            throw new ServiceSettingsException($"{path}: {field}: must be at least {min}, found {n}");
        return n;
    }

    /// <summary>Names of fields that the reader does not know (most likely typos), joined for one log line.</summary>
    public static string? UnknownFields(JsonElement obj, string prefix, params ReadOnlySpan<string> known)
    {
        // The list is created on the first unknown name, so null means that every field was known.
        // Names must match exactly, including case, and nested objects are not searched.
        List<string>? unknown = null;
        foreach (var p in obj.EnumerateObject())
        {
            bool found = false;
            foreach (var k in known) if (k == p.Name) { found = true; break; }
            if (!found) (unknown ??= new()).Add(prefix + p.Name);
        }
        return unknown is null ? null : string.Join(", ", unknown);
    }

    /// <summary>A value shortened for an error message, so a huge wrong value never floods the log.</summary>
    public static string Quote(string value) =>
        value.Length <= 40 ? $"\"{value}\"" : $"\"{value[..40]}...\" ({value.Length} characters)";

    static ServiceSettingsException Missing(string path, string fieldPath) =>
        new($"{path}: {fieldPath}: missing");

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it serve inside a switch
    /// expression. Text "12" given for a number reads: must be a number, found the string "12".
    /// </summary>
    static ServiceSettingsException WrongKind(string path, string fieldPath, string expected, JsonElement found) =>
        new($"{path}: {fieldPath}: must be {expected}, found {Describe(found)}");

    /// <summary>
    /// Objects and lists are named by kind only, which keeps their contents out of the message;
    /// numbers and booleans appear as written in the file.
    /// </summary>
    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "the string " + Quote(e.GetString()!),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => e.GetRawText(),
    };

    /// <summary>
    /// System and parser messages may span several lines; each line break becomes a space.
    /// </summary>
    static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}

using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace TrapdoorLab.Game;

/// <summary>
/// Binds a level file's JSON into the <see cref="LevelFile"/> records and remembers which fields each object of the
/// file wrote, so the checks can tell "left out" from "written with the default value".
/// </summary>
static class LevelFileJson
{
    static readonly ConditionalWeakTable<object, HashSet<string>> _written = new();

    static readonly JsonDocumentOptions _documentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        AllowDuplicateProperties = false,
        TypeInfoResolver = LevelFileJsonContext.Default.WithAddedModifier(RecordWrittenFields),
        Converters =
        {
            new FiniteSingleConverter(), new WholeNumberConverter(), new TruthConverter(), new TextConverter(),
            new ExactEnumConverterFactory(), new Vector3Converter(), new Vector2Converter(),
        },
    };

    /// <summary>Whether the file wrote <paramref name="field"/> (its JSON name) on <paramref name="definition"/>.</summary>
    public static bool Wrote(object definition, string field) => _written.TryGetValue(definition, out var fields) && fields.Contains(field);

    /// <summary>
    /// The file's text bound into a <see cref="LevelFile"/> (its <see cref="LevelFile.FileName"/> still unset, so that
    /// <see cref="Wrote"/> knows this very object), or a <see cref="LevelFileException"/> naming the line or the field.
    /// </summary>
    public static LevelFile Bind(string json, string file)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, _documentOptions); }
        catch (JsonException e) { throw new LevelFileException(file, $"line {e.LineNumber + 1}", "not valid JSON: " + FirstSentence(e.Message)); }
        using var _ = document;
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, "(top)", "must be an object");
        try { return document.RootElement.Deserialize<LevelFile>(Options)!; }
        catch (JsonException e) { throw LevelFileJsonError.From(e, document.RootElement, file); }
    }

    /// <summary>Every field an object of the file holds is optional to the binder; the checks say what is required.</summary>
    static void RecordWrittenFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        // The binder keeps C# required members even under [JsonIgnore] (LevelFile.FileName): they are not fields of the file.
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider?.IsDefined(typeof(JsonIgnoreAttribute), inherit: false) == true) info.Properties.RemoveAt(i);
        foreach (var property in info.Properties)
        {
            property.IsRequired = false;
            if (property.Set is not { } set) continue;
            string name = property.Name;
            property.Set = (definition, value) =>
            {
                set(definition, value);
                _written.GetOrCreateValue(definition).Add(name);
            };
        }
    }

    static string FirstSentence(string message)
    {
        int i = message.IndexOf(". ", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }
}

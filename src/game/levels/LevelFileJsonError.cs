/*
 * Explains a failed bind from three sources: the exception's message, its JSON path and the parsed
 * document. From splits the path into steps, then sorts the failure by message text into an
 * unknown field, a duplicate, a converter's own wording or, failing those, a type mismatch. For a
 * mismatch the same steps are walked twice, through the binder's type metadata for what was
 * expected and through the JSON for what was found.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace TrapdoorLab.Game;

/// <summary>Turns the binder's <see cref="JsonException"/> into one line naming the file and the field, in the level file's words.</summary>
static partial class LevelFileJsonError
{
    /// <summary>
    /// Takes a plain name after a dot, a quoted name in brackets or a list index. The leading $
    /// matches none of these, so it yields no step.
    /// </summary>
    [GeneratedRegex(@"\.(?<name>[^.\[]+)|\['(?<name>[^']*)'\]|\[(?<index>\d+)\]")]
    private static partial Regex PathStep();

    /// <summary>
    /// Depends on the wording of the System.Text.Json message; with other wording, From drops
    /// through to the type mismatch report and the list of known fields is lost.
    /// </summary>
    [GeneratedRegex("The JSON property '(?<name>[^']*)' could not be mapped")]
    private static partial Regex UnmappedProperty();

    [GeneratedRegex("Duplicate property '(?<name>[^']*)'")]
    private static partial Regex DuplicateProperty();

    public static LevelFileException From(JsonException e, JsonElement root, string file)
    {
        // The path ends at the object that holds the field in question, or at the field itself.
        var steps = Steps(e.Path ?? "$");
        if (UnmappedProperty().Match(e.Message) is { Success: true } unmapped)
        {
            // The name is added only if the path does not already end with it. For path
            // $.blocks[2] and an unknown field siz, the steps become blocks, 2, siz; the holder's
            // type is then looked up from blocks, 2 alone.
            steps = WithLast(steps, unmapped.Groups["name"].Value);
            var holder = TypeAt(steps.GetRange(0, steps.Count - 1));
            string known = holder is null ? "" : $" (known: {string.Join(", ", holder.Properties.Select(p => p.Name))})";
            return new LevelFileException(file, Field(steps), "unknown field" + known);
        }
        if (DuplicateProperty().Match(e.Message) is { Success: true } duplicate)
            return new LevelFileException(file, Field(WithLast(steps, duplicate.Groups["name"].Value)), "is written twice");
        // The converters of LevelFileConverters word their own problems; the binder's own are about lists and objects.
        string problem = e.Message.StartsWith("must ", StringComparison.Ordinal) ? e.Message : Problem(TypeAt(steps), Found(root, steps));
        return new LevelFileException(file, Field(steps), problem);
    }

    /// <summary>
    /// Changes the list it is given and returns that same list.
    /// </summary>
    static List<string> WithLast(List<string> steps, string name)
    {
        if (steps.Count == 0 || steps[^1] != name) steps.Add(name);
        return steps;
    }

    /// <summary>"$.figures[2].at" as its steps: "figures", "2", "at".</summary>
    static List<string> Steps(string path) =>
        PathStep().Matches(path).Select(m => m.Groups["name"].Success ? m.Groups["name"].Value : m.Groups["index"].Value).ToList();

    static string Field(List<string> steps)
    {
        if (steps.Count == 0) return "(top)";
        var field = new System.Text.StringBuilder();
        foreach (var step in steps)
            if (step.All(char.IsAsciiDigit)) field.Append('[').Append(step).Append(']');
            else field.Append(field.Length == 0 ? "" : ".").Append(step);
        return field.ToString();
    }

    /// <summary>The binder's view of the value the steps lead to, or null when they lead nowhere it knows.</summary>
    static JsonTypeInfo? TypeAt(List<string> steps)
    {
        var info = LevelFileJson.Options.GetTypeInfo(typeof(LevelFile));
        foreach (var step in steps)
        {
            // A list has one element type whatever the index, so the step's text matters only for
            // objects, where it must equal a JSON name exactly.
            var next = info.Kind == JsonTypeInfoKind.Enumerable
                ? info.ElementType
                : info.Properties.FirstOrDefault(p => p.Name == step)?.PropertyType;
            if (next is null) return null;
            info = LevelFileJson.Options.GetTypeInfo(Nullable.GetUnderlyingType(next) ?? next);
        }
        return info;
    }

    /// <summary>
    /// List and object are tested before null, so a null in place of a list reads "must be a list,
    /// got null".
    /// </summary>
    static string Problem(JsonTypeInfo? expected, string found) => expected?.Kind switch
    {
        JsonTypeInfoKind.Enumerable => $"must be a list, got {found}",
        JsonTypeInfoKind.Object => $"must be an object, got {found}",
        _ when found == "null" => "must not be null",
        _ => $"has the wrong type, got {found}",
    };

    static string Found(JsonElement root, List<string> steps)
    {
        var at = root;
        foreach (var step in steps)
        {
            // A name that is not found gives a default property whose value is Undefined; the
            // pattern refuses it, and the walk ends in "something else".
            if (at.ValueKind == JsonValueKind.Array && int.TryParse(step, out int i) && i < at.GetArrayLength()) at = at[i];
            else if (at.ValueKind == JsonValueKind.Object && at.EnumerateObject().FirstOrDefault(p => p.NameEquals(step)) is { Value.ValueKind: not JsonValueKind.Undefined } child) at = child.Value;
            else return "something else";
        }
        return at.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => "text",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => at.ValueKind.ToString().ToLowerInvariant(),
            _ => "null",
        };
    }
}

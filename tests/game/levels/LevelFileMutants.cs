using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;

namespace TrapdoorLab.Game.Tests;

/// <summary>One shipped level file with a few mutations applied, and what they were (for the failure report).</summary>
sealed record LevelFileMutant(string File, string Json, string Mutations);

/// <summary>
/// Mutants of the shipped level files: numbers swapped for extremes or number-like text, fields deleted or written
/// twice, values of the wrong type, enum names joined or recased, list entries repeated, unknown fields.
/// </summary>
static class LevelFileMutants
{
    /// <summary>Marks text that goes into the file unquoted (what a JSON tree cannot hold, such as 1e400).</summary>
    const string Raw = "\u00abraw\u00bb";
    /// <summary>Marks a key that the file gets a second time (a JSON tree holds each key once).</summary>
    const string Twice = "\u00abtwice\u00bb";

    enum Mutation { Extreme, Scale, Delete, WriteTwice, WrongType, EnumName, Repeat, UnknownField }

    static readonly JsonNode?[] _extremes =
    [
        0, -0.0, -1, 0.001, 1e-30, 1e-45, 1e6, -1e6, 1e9, 1e15, 1e30, -1e30, 3.4e38, -3.4e38, 2147483647, 2147483648, -2147483649,
        "NaN", "Infinity", "-Infinity", "1e39", "", Raw + "1e39", Raw + "-1e39", Raw + "1e400", Raw + "1e-400", Raw + "-0",
        // The edges of what a file may hold: accepted, they must still play.
        LevelBounds.Coordinate, -LevelBounds.Coordinate, LevelBounds.Side, LevelBounds.Angle, -LevelBounds.Angle, LevelBounds.Force,
        LevelBounds.Seconds, LevelBounds.WalkSpeed, LevelBounds.TurnSpeed, LevelBounds.Thickness, LevelBounds.BlastRadius, 1e-4, 5, 0.21, 32,
    ];

    static readonly JsonNode?[] _wrongTypes = [null, true, "text", 7, 2.5, Raw + "[]", Raw + "{}", Raw + "[1, 2]", Raw + "[[0, 0, 0]]", Raw + "{\"at\": [0, 0, 0]}"];

    static readonly double[] _scales = [-1, 0, 10, 1000, 1e6, 1e-6];

    static readonly int[] _repeats = [2, 3, 10, 40, 300, 5000];

    static readonly string[] _enumNames =
        [.. Enum.GetNames<SurfaceKind>(), .. Enum.GetNames<FigureRole>(), .. Enum.GetNames<PressureButtonKind>(), .. Enum.GetNames<RewardType>()];

    /// <summary>
    /// Mostly changed values, which the file may well accept; an unknown or doubled field is always refused and
    /// hides the other mutations of its mutant, so it comes seldom.
    /// </summary>
    static readonly Gen<Mutation> _mutation = Gen.Frequency(
        (4, Gen.Const(Mutation.Extreme)), (3, Gen.Const(Mutation.Scale)), (3, Gen.Const(Mutation.Delete)), (2, Gen.Const(Mutation.WrongType)),
        (2, Gen.Const(Mutation.EnumName)), (2, Gen.Const(Mutation.Repeat)), (1, Gen.Const(Mutation.WriteTwice)), (1, Gen.Const(Mutation.UnknownField)));

    /// <summary>Mutants of <paramref name="files"/> (name and text), one to three mutations each.</summary>
    public static Gen<LevelFileMutant> Of(IReadOnlyList<(string File, string Json)> files) =>
        Gen.Select(Gen.Int[0, files.Count - 1], Gen.Select(_mutation, Gen.UInt, Gen.UInt).Array[1, 3])
            .Select(t => Apply(files[t.Item1], t.Item2));

    static LevelFileMutant Apply((string File, string Json) file, (Mutation, uint, uint)[] mutations)
    {
        var root = JsonNode.Parse(file.Json, documentOptions: new() { CommentHandling = JsonCommentHandling.Skip })!;
        var done = new List<string>();
        foreach (var (mutation, pick, choice) in mutations) done.Add(Apply(root, mutation, pick, choice));
        string json = root.ToJsonString().Replace(Escaped(Twice), "", StringComparison.Ordinal);
        return new LevelFileMutant(file.File, UnquoteRaw(json), string.Join("; ", done));
    }

    static string Escaped(string text) => JsonSerializer.Serialize(text)[1..^1];

    /// <summary>A raw value was written as the text "«raw»1e39": drop the quotes and the marker.</summary>
    static string UnquoteRaw(string json)
    {
        string marker = Escaped(Raw);
        var text = new System.Text.StringBuilder(json.Length);
        int at = 0;
        while (json.IndexOf("\"" + marker, at, StringComparison.Ordinal) is int start and >= 0)
        {
            int end = json.IndexOf('"', start + 1 + marker.Length);
            text.Append(json, at, start - at).Append(JsonSerializer.Deserialize<string>(json[start..(end + 1)])![Raw.Length..]);
            at = end + 1;
        }
        return text.Append(json, at, json.Length - at).ToString();
    }

    static string Apply(JsonNode root, Mutation mutation, uint pick, uint choice)
    {
        var all = Descendants(root).ToList();
        switch (mutation)
        {
            case Mutation.Extreme when Pick(all.Where(IsNumber), pick) is { } number:
                var extreme = _extremes[choice % _extremes.Length];
                return Replace(number, extreme?.DeepClone());
            case Mutation.Scale when Pick(all.Where(IsNumber), pick) is { } number:
                double scaled = double.Parse(number.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture) * _scales[choice % _scales.Length];
                return Replace(number, scaled);
            case Mutation.Delete when Pick(all.Where(n => n.Parent is not null), pick) is { } gone:
                string path = gone.GetPath();
                if (gone.Parent is JsonObject holder) holder.Remove(gone.GetPropertyName());
                else gone.Parent!.AsArray().Remove(gone);
                return $"deleted {path}";
            case Mutation.WriteTwice when Pick(all.Where(n => n.Parent is JsonObject), pick) is { } twice:
                var parent = twice.Parent!.AsObject();
                parent[Twice + twice.GetPropertyName()] = (choice % 2 == 0 ? twice : Pick(all.Where(IsNumber), choice) ?? twice).DeepClone();
                return $"{twice.GetPath()} written twice";
            case Mutation.WrongType when Pick(all.Where(n => n.Parent is not null), pick) is { } node:
                var wrong = _wrongTypes[choice % _wrongTypes.Length];
                return Replace(node, wrong?.DeepClone());
            case Mutation.EnumName when Pick(all.Where(n => n is JsonValue v && v.GetValueKind() == JsonValueKind.String), pick) is { } name:
                string value = name.GetValue<string>();
                string other = _enumNames[choice % _enumNames.Length];
                string mutated = (choice / 7 % 5) switch
                {
                    0 => $"{value}, {other}",
                    1 => value.ToLowerInvariant(),
                    2 => ((choice / 35) % 12).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    3 => $" {value}",
                    _ => other,
                };
                return Replace(name, mutated);
            case Mutation.Repeat when Pick(all.Where(n => n is JsonArray { Count: > 0 }), pick) is JsonArray list:
                int count = _repeats[choice % _repeats.Length];
                var copy = list[(int)(choice / 7 % list.Count)];   // may be null: an earlier mutation can write one
                for (int i = list.Count; i < count; i++) list.Add(copy?.DeepClone());
                return $"{list.GetPath()} repeated to {count}";
            case Mutation.UnknownField when Pick(all.Where(n => n is JsonObject), pick) is JsonObject obj:
                obj["colour" + choice % 3] = 1;
                return $"{obj.GetPath()}.colour{choice % 3} added";
            default:
                return $"{mutation}: nothing to mutate";
        }
    }

    static bool IsNumber(JsonNode n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number;

    static JsonNode? Pick(IEnumerable<JsonNode> nodes, uint pick)
    {
        var list = nodes.ToList();
        return list.Count == 0 ? null : list[(int)(pick % list.Count)];
    }

    /// <summary>Puts <paramref name="with"/> where <paramref name="node"/> was; says what it did.</summary>
    static string Replace(JsonNode node, JsonNode? with)
    {
        string what = $"{node.GetPath()} = {UnquoteRaw(with?.ToJsonString() ?? "null")}";
        if (node.Parent is JsonObject holder) holder[node.GetPropertyName()] = with;
        else if (node.Parent is JsonArray list) list[node.GetElementIndex()] = with;
        return what;
    }

    static IEnumerable<JsonNode> Descendants(JsonNode node)
    {
        yield return node;
        var children = node switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a.AsEnumerable(),
            _ => [],
        };
        foreach (var child in children.ToList())
            if (child is not null)
                foreach (var d in Descendants(child)) yield return d;
    }
}

using System.Globalization;
using System.Reflection;

namespace TrapdoorLab.Platform;

/// <summary>
/// Reads the values a script's expect lines compare: pref.KEY, object.NAME.active, text.NAME, log.count.LINE,
/// and ROOT.FIELD for the roots the game registers (its level controller as "game", the move counter as "level").
/// </summary>
public sealed class ScriptPaths
{
    readonly Dictionary<string, Func<object?>> roots = new();
    readonly Func<string, string?> labelText;
    readonly LogCapture? logs;

    static readonly string[] builtIn = ["pref", "object", "text", "log"];
    static readonly HashSet<string> registeredKinds = ["game", "level"];

    public ScriptPaths(Func<string, string?> labelText, LogCapture? logs)
    {
        this.labelText = labelText;
        this.logs = logs;
    }

    /// <summary>Makes ROOT.FIELD read the public field or property FIELD of the object <paramref name="root"/> returns.</summary>
    public void AddRoot(string name, Func<object?> root)
    {
        roots[name] = root;
        registeredKinds.Add(name);
    }

    public static bool IsKnownKind(string path)
    {
        int dot = path.IndexOf('.');
        if (dot <= 0 || dot == path.Length - 1) return false;
        string kind = path[..dot];
        return builtIn.Contains(kind) || registeredKinds.Contains(kind);
    }

    /// <summary>The value at <paramref name="path"/> as text; an error message when it cannot be read.</summary>
    public string Read(string path)
    {
        int dot = path.IndexOf('.');
        string kind = path[..dot], rest = path[(dot + 1)..];
        switch (kind)
        {
            case "pref":
                if (!PlayerPrefs.HasKey(rest)) return "(missing)";
                return PreferenceStore.Current is { } store ? store.ReadAsText(rest) : "(missing)";
            case "object":
                if (!rest.EndsWith(".active", StringComparison.Ordinal)) throw new ScriptException($"'{path}' must end in .active");
                var go = ObjectLookup.FindAnyByName(rest[..^".active".Length]);
                return go is null ? "(missing)" : go.activeInHierarchy ? "true" : "false";
            case "text":
                return labelText(rest) ?? "(missing)";
            case "log":
                if (!rest.StartsWith("count.", StringComparison.Ordinal)) throw new ScriptException($"'{path}' must be log.count.LINE");
                return (logs?.Count(rest["count.".Length..]) ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        if (!roots.TryGetValue(kind, out var getRoot)) throw new ScriptException($"unknown path '{path}'");
        var target = getRoot() ?? throw new ScriptException($"'{kind}' does not exist right now");
        return Format(ReadMember(target, rest, path));
    }

    static object? ReadMember(object target, string memberPath, string fullPath)
    {
        object? value = target;
        foreach (var name in memberPath.Split('.'))
        {
            if (value is null) return null;
            var type = value.GetType();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
            var field = type.GetField(name, flags);
            if (field is not null) { value = field.GetValue(value); continue; }
            var prop = type.GetProperty(name, flags);
            if (prop is not null && prop.GetIndexParameters().Length == 0) { value = prop.GetValue(value); continue; }
            throw new ScriptException($"'{fullPath}': {type.Name} has no field '{name}'");
        }
        return value;
    }

    static string Format(object? v) => v switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        IFormattable fmt => fmt.ToString(null, CultureInfo.InvariantCulture),
        System.Collections.ICollection c => c.Count.ToString(CultureInfo.InvariantCulture),
        EngineObject eo => eo ? eo.name : "null",
        _ => v.ToString() ?? "",
    };

    /// <summary>Compares as numbers when both sides are numbers, else as text.</summary>
    public static bool Compare(string actual, string op, string expected)
    {
        if (ScriptParser.TryFloat(actual, out var a) && ScriptParser.TryFloat(expected, out var e))
        {
            return op switch
            {
                "==" => a == e, "!=" => a != e, "<" => a < e, "<=" => a <= e, ">" => a > e, ">=" => a >= e, _ => false,
            };
        }
        int c = string.CompareOrdinal(actual, expected);
        return op switch
        {
            "==" => c == 0, "!=" => c != 0, "<" => c < 0, "<=" => c <= 0, ">" => c > 0, ">=" => c >= 0, _ => false,
        };
    }
}

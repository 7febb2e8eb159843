using System.Globalization;
using System.Reflection;

namespace TrapdoorLab.Platform;

/// <summary>
/// Reads the values a script's expect lines compare: pref.KEY, object.NAME.active, text.NAME, log.count.LINE,
/// KIND.NAME for the named values a game registers (<see cref="AddValues"/>), and ROOT.FIELD for the objects it
/// registers as roots (<see cref="AddRoot"/>: a debugging aid that follows the code's own member names).
/// </summary>
public sealed class ScriptPaths
{
    readonly Dictionary<string, Func<object?>> _roots = new();
    readonly Dictionary<string, IReadOnlyDictionary<string, Func<object?>>> _values = new();
    readonly Func<string, string?> _labelText;
    readonly LogCapture? _logs;

    static readonly string[] _builtIn = ["pref", "object", "text", "log"];
    static readonly HashSet<string> _registeredKinds = [];

    public ScriptPaths(Func<string, string?> labelText, LogCapture? logs)
    {
        this._labelText = labelText;
        this._logs = logs;
    }

    /// <summary>Makes ROOT.FIELD read the public field or property FIELD of the object <paramref name="root"/> returns.</summary>
    public void AddRoot(string name, Func<object?> root)
    {
        _roots[name] = root;
        _registeredKinds.Add(name);
    }

    /// <summary>
    /// Makes KIND.NAME read the value that <paramref name="values"/> gives for NAME: a stable interface that does
    /// not change when the code's identifiers do.
    /// </summary>
    public void AddValues(string kind, IReadOnlyDictionary<string, Func<object?>> values)
    {
        _values[kind] = values;
        _registeredKinds.Add(kind);
    }

    /// <summary>Lets the parser accept KIND.… paths before a game registers KIND (scripts are read before the game starts).</summary>
    public static void RegisterKind(string kind) => _registeredKinds.Add(kind);

    static readonly string[] _builtInForms = ["pref.KEY", "object.NAME.active", "text.NAME", "log.count.LINE"];

    /// <summary>The path forms a script may use, for error messages.</summary>
    public static string KnownForms =>
        string.Join(", ", _builtInForms.Concat(_registeredKinds.Order().Select(k => k + ".NAME")));

    public static bool IsKnownKind(string path)
    {
        int dot = path.IndexOf('.');
        if (dot <= 0 || dot == path.Length - 1) return false;
        string kind = path[..dot];
        return _builtIn.Contains(kind) || _registeredKinds.Contains(kind);
    }

    /// <summary>The value at <paramref name="path"/> as text; an error message when it cannot be read.</summary>
    public string Read(string path)
    {
        int dot = path.IndexOf('.');
        string kind = path[..dot], rest = path[(dot + 1)..];
        switch (kind)
        {
            case "pref":
                if (!Preferences.HasKey(rest)) return "(missing)";
                return PreferenceStore.Current is { } store ? store.ReadAsText(rest) : "(missing)";
            case "object":
                if (!rest.EndsWith(".active", StringComparison.Ordinal)) throw new ScriptException($"'{path}' must end in .active");
                var go = ObjectLookup.FindAnyByName(rest[..^".active".Length]);
                return go is null ? "(missing)" : go.ActiveInHierarchy ? "true" : "false";
            case "text":
                return _labelText(rest) ?? "(missing)";
            case "log":
                if (!rest.StartsWith("count.", StringComparison.Ordinal)) throw new ScriptException($"'{path}' must be log.count.LINE");
                return (_logs?.Count(rest["count.".Length..]) ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        if (_values.TryGetValue(kind, out var values))
        {
            if (!values.TryGetValue(rest, out var read))
                throw new ScriptException($"unknown value '{path}' (known: {string.Join(", ", values.Keys.Select(k => kind + "." + k))})");
            return Format(read());
        }
        if (!_roots.TryGetValue(kind, out var getRoot)) throw new ScriptException($"unknown path '{path}'");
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
            const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
            var field = type.GetField(name, Flags);
            if (field is not null) { value = field.GetValue(value); continue; }
            var prop = type.GetProperty(name, Flags);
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
        EngineObject eo => eo ? eo.Name : "null",
        _ => v.ToString() ?? "",
    };

    /// <summary>Compares as numbers when both sides are numbers, else as text.</summary>
    public static bool Compare(string actual, string op, string expected)
    {
        if (ScriptParser.TryFloat(actual, out var a) && ScriptParser.TryFloat(expected, out var e))
        {
            return op switch
            {
                "==" => a == e,
                "!=" => a != e,
                "<" => a < e,
                "<=" => a <= e,
                ">" => a > e,
                ">=" => a >= e,
                _ => false,
            };
        }
        int c = string.CompareOrdinal(actual, expected);
        return op switch
        {
            "==" => c == 0,
            "!=" => c != 0,
            "<" => c < 0,
            "<=" => c <= 0,
            ">" => c > 0,
            ">=" => c >= 0,
            _ => false,
        };
    }
}

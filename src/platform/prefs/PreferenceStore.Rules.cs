using System.Globalization;
using TrapdoorLab.Platform.Prefs.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class PreferenceStore
{
    /// <summary>What values a key may hold, as the game declared it.</summary>
    private readonly record struct Rule(PreferenceKind Kind, Func<PreferenceValue, bool> Accepts, string Expected);

    private readonly Dictionary<string, Rule> _rules = new(StringComparer.Ordinal);

    /// <summary>
    /// Declares that the int under <paramref name="key"/> must pass <paramref name="isValid"/>;
    /// <paramref name="expected"/> says in a few words what a good value is, for the log.
    /// See <see cref="AddRule(string, Func{float, bool}, string)"/>.
    /// </summary>
    public void AddRule(string key, Func<int, bool> isValid, string expected)
    {
        ArgumentNullException.ThrowIfNull(isValid);
        AddRule(key, new Rule(PreferenceKind.Int, v => isValid(v.Int), expected));
    }

    /// <summary>
    /// Declares that the float under <paramref name="key"/> must pass <paramref name="isValid"/>. A value
    /// already held that breaks the rule gives way to the backup's value, or to the default when the
    /// backup has no good one, with one log line naming the key; a later set that breaks it is refused
    /// with one log line and the key keeps its value. Values of the key's other types are not concerned.
    /// </summary>
    public void AddRule(string key, Func<float, bool> isValid, string expected)
    {
        ArgumentNullException.ThrowIfNull(isValid);
        AddRule(key, new Rule(PreferenceKind.Float, v => isValid(v.Float), expected));
    }

    private void AddRule(string key, Rule rule)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(rule.Expected);
        _rules[key] = rule;
        if (!_values.TryGetValue(key, out var held) || Allows(key, held))
            return;

        string outcome;
        if (BackupValue(key) is { } saved && Allows(key, saved))
        {
            _values[key] = saved;
            outcome = $"it takes the value {Text(saved)} from the backup '{BackupFileName}'";
        }
        else
        {
            _values.Remove(key);
            outcome = "it is left out, so it reads as its default";
        }
        _version++;
        _log(OneLine($"Preference {PreferenceFileFormat.Quote(key)} holds {Text(held)}, which is not {rule.Expected}; {outcome}."));
    }

    /// <summary>True when no rule of the value's type speaks against it.</summary>
    private bool Allows(string key, in PreferenceValue value) =>
        _rules.Count == 0 || !_rules.TryGetValue(key, out var rule) || rule.Kind != value.Kind || rule.Accepts(value);

    /// <summary>A set that breaks the key's rule: refused, with one line.</summary>
    private void Refuse(string key, in PreferenceValue value)
    {
        string kept = _values.TryGetValue(key, out var held) ? $"it keeps {Text(held)}" : "it stays unset";
        _log(OneLine($"Preference {PreferenceFileFormat.Quote(key)} cannot be set to {Text(value)}, which is not {_rules[key].Expected}; {kept}."));
    }

    private PreferenceValue? BackupValue(string key)
    {
        if (FilePath is null)
            return null;
        var backup = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        return Read(_backupPath, backup, [], out _, out _) == FileState.Good && backup.TryGetValue(key, out var saved) ? saved : null;
    }

    private static string Text(in PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => value.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => value.Float.ToString(CultureInfo.InvariantCulture),
        _ => PreferenceFileFormat.Quote(value.Text ?? ""),
    };
}

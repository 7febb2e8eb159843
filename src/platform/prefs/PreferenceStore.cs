using TrapdoorLab.Platform.Prefs.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// The player's saved settings and progress: ints, floats and strings by key, kept across runs.
/// Each key holds one value of one type; reading a missing key, or a key of another type, gives the
/// caller's default. Changes are visible at once and reach the disk at the next <see cref="Flush"/>
/// (the engine calls it at the end of every frame), written so that a crash or power cut leaves
/// either the old or the new file, never a broken one. Used from the game thread only.
/// Keys may be any text. Floats come back bit for bit, except that every NaN comes back as
/// <see cref="float.NaN"/>; a lone UTF-16 surrogate (not text) is saved as U+FFFD.
/// </summary>
public sealed partial class PreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    /// <summary>Grows with every change; the file is up to date when it equals <see cref="_savedVersion"/>.</summary>
    private long _version;
    private long _savedVersion;

    /// <summary>The store the <see cref="Preferences"/> facade uses; the engine sets it when it starts.</summary>
    public static PreferenceStore? Current { get; set; }

    /// <summary>A store that lives in memory only (nothing is read or written); <paramref name="log"/> hears of refused values.</summary>
    public PreferenceStore(Action<string>? log = null)
    {
        _log = log ?? (static _ => { });
    }

    /// <summary>True when some change has not reached the disk yet.</summary>
    public bool HasUnsavedChanges => _version != _savedVersion;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>The value of a key as text whatever its type (tools and scripts); "(missing)" when absent.</summary>
    public string ReadAsText(string key)
    {
        if (!_values.TryGetValue(key, out var v)) return "(missing)";
        return v.Kind == PreferenceKind.String ? v.Text ?? "" : Text(v);
    }

    /// <summary>Every key with its value as text, for dumps.</summary>
    public IEnumerable<KeyValuePair<string, string>> Snapshot()
    {
        foreach (var k in _values.Keys.OrderBy(k => k, StringComparer.Ordinal)) yield return new(k, ReadAsText(k));
    }

    /// <summary>Forgets the key, whatever its type.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
            _version++;
    }

    /// <summary>Forgets every key: the player starts over.</summary>
    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        _version++;
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, in PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing the value a key already holds changes nothing, so it costs no disk write.
        if (_values.TryGetValue(key, out var old) && old.SameAs(value))
            return;
        if (!Allows(key, value))
        {
            Refuse(key, value);
            return;
        }
        _values[key] = value;
        _version++;
    }
}

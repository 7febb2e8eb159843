namespace TrapdoorLab.Platform;

/// <summary>
/// The game's saved settings and progress, reached from anywhere: the same operations as
/// <see cref="PreferenceStore"/> on <see cref="PreferenceStore.Current"/>. Before the engine has set
/// a store (tools, tests) the values live in memory only, so nothing here ever fails for lack of one.
/// </summary>
public static class Preferences
{
    private static PreferenceStore? _memoryOnly;

    private static PreferenceStore Store => PreferenceStore.Current ?? (_memoryOnly ??= new PreferenceStore());

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.AddRule(string, Func{int, bool}, string)"/>
    public static void AddRule(string key, Func<int, bool> isValid, string expected) => Store.AddRule(key, isValid, expected);

    /// <inheritdoc cref="PreferenceStore.AddRule(string, Func{float, bool}, string)"/>
    public static void AddRule(string key, Func<float, bool> isValid, string expected) => Store.AddRule(key, isValid, expected);

    /// <summary>Writes unsaved changes now; the engine also does it at the end of every frame.</summary>
    public static void Save() => Store.Save();
}

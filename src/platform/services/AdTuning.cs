using System.Globalization;
using TrapdoorLab.Platform.Services.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// The four ad-tuning values as the remote configuration hands them out: remote variables of the ad network
/// under the names below (the shipped set is <c>remoteVariables</c> in <c>adsettings.json</c>). A value the
/// remote configuration does not deliver, or delivers in a form that does not read, falls back to
/// <see cref="AnalyticsSettings"/>. Numbers are read the same on every machine, whatever its culture.
/// </summary>
public static class AdTuning
{
    public const string InterstitialIntervalName = "interstitialIntervalSeconds";
    public const string RewardedIntervalName = "rewardedIntervalSeconds";
    public const string InterstitialStartLevelName = "interstitialStartLevel";
    public const string BannersDisabledName = "bannersDisabled";

    static readonly string[] _names = [InterstitialIntervalName, RewardedIntervalName, InterstitialStartLevelName, BannersDisabledName];

    /// <summary>A remote variable's text as seconds (a finite number of at least 0), or null.</summary>
    public static float? ReadSeconds(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) && f >= 0 ? f : null;

    /// <summary>A remote variable's text as a level index (a whole number of at least 0), or null.</summary>
    public static int? ReadLevel(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0 ? n : null;

    /// <summary>A remote variable's text as a flag ("true" or "false"), or null.</summary>
    public static bool? ReadFlag(string? text) => bool.TryParse(text, out bool b) ? b : null;

    /// <summary>
    /// Reads a tuning file: a JSON object with any of the four values (the names above). Throws
    /// <see cref="ServiceSettingsException"/> with one line naming the file and the field for a missing or
    /// malformed file, a bad value or a field that is not one of the four. The result is what the remote
    /// configuration would deliver: each value given, as text.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Load(string path)
    {
        using var doc = SettingsJson.ReadFile(path);
        var root = doc.RootElement;
        if (SettingsJson.UnknownFields(root, "", _names) is { } unknown)
            throw new ServiceSettingsException($"{path}: {unknown}: not an ad-tuning value (use {string.Join(", ", _names)})");
        var values = new Dictionary<string, string>();
        if (SettingsJson.OptionalNumber(root, path, InterstitialIntervalName, min: 0) is { } start)
            values[InterstitialIntervalName] = start.ToString(CultureInfo.InvariantCulture);
        if (SettingsJson.OptionalNumber(root, path, RewardedIntervalName, min: 0) is { } reward)
            values[RewardedIntervalName] = reward.ToString(CultureInfo.InvariantCulture);
        if (SettingsJson.OptionalInt(root, path, InterstitialStartLevelName, min: 0) is { } level)
            values[InterstitialStartLevelName] = level.ToString(CultureInfo.InvariantCulture);
        if (SettingsJson.OptionalBool(root, path, BannersDisabledName) is { } off)
            values[BannersDisabledName] = off ? "true" : "false";
        return values;
    }

    /// <summary>Hands the values of a tuning file to the current engine's ad network, as its remote configuration would.</summary>
    public static void Deliver(IReadOnlyDictionary<string, string> values)
    {
        foreach (var (name, value) in values) AdNetwork.SetVariable(name, value);
    }
}

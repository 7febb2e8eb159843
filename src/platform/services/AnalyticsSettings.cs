using TrapdoorLab.Platform.Services.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// What the publisher's analytics and consent service knows of the player and the ad tuning, read from
/// <see cref="FileName"/> next to the executable. A field left out takes its documented default.
/// </summary>
public sealed record AnalyticsSettings
{
    public const string FileName = "analyticssettings.json";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>The values used when the file is missing or wrong, and for every field it leaves out.</summary>
    public static readonly AnalyticsSettings Defaults = new();

    /// <summary>Privacy regulation applies to this player, so the privacy-policy control is offered.</summary>
    public bool PrivacyRegulationApplies { get; init; } = true;
    /// <summary>The least play time, in seconds, between two interstitials.</summary>
    public float InterstitialIntervalSeconds { get; init; } = 60f;
    /// <summary>The play time, in seconds, before an interstitial after a rewarded ad granted its reward.</summary>
    public float RewardedIntervalSeconds { get; init; } = 30f;
    /// <summary>The first level index (0-based) at whose end an interstitial may show.</summary>
    public int InterstitialStartLevel { get; init; } = 2;
    /// <summary>Banners are switched off for this player.</summary>
    public bool BannersDisabled { get; init; }

    static readonly string[] _fields =
        ["privacyRegulationApplies", "interstitialIntervalSeconds", "rewardedIntervalSeconds", "interstitialStartLevel", "bannersDisabled"];

    /// <summary>
    /// Reads a settings file. Throws <see cref="ServiceSettingsException"/> (one line naming the file and
    /// the field) for a missing or malformed file or a bad value; unknown fields go to <paramref name="warn"/>.
    /// </summary>
    public static AnalyticsSettings Load(string path, Action<string>? warn = null)
    {
        using var doc = SettingsJson.ReadFile(path);
        var root = doc.RootElement;
        var d = Defaults;
        var settings = new AnalyticsSettings
        {
            PrivacyRegulationApplies = SettingsJson.OptionalBool(root, path, _fields[0]) ?? d.PrivacyRegulationApplies,
            InterstitialIntervalSeconds = SettingsJson.OptionalNumber(root, path, _fields[1], min: 0) ?? d.InterstitialIntervalSeconds,
            RewardedIntervalSeconds = SettingsJson.OptionalNumber(root, path, _fields[2], min: 0) ?? d.RewardedIntervalSeconds,
            InterstitialStartLevel = SettingsJson.OptionalInt(root, path, _fields[3], min: 0) ?? d.InterstitialStartLevel,
            BannersDisabled = SettingsJson.OptionalBool(root, path, _fields[4]) ?? d.BannersDisabled,
        };
        if (warn is not null && SettingsJson.UnknownFields(root, "", _fields) is { } unknown)
            warn($"{path}: unknown fields ignored: {unknown}");
        return settings;
    }
}

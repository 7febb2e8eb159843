using System.Text.Json;
using TrapdoorLab.Platform.Services.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// The ad network's build settings: the SDK key, the banner, interstitial and rewarded ad unit ids and
/// the values of the remote variable service. Read from <see cref="FileName"/> next to the executable.
/// <see cref="ToString"/> and <see cref="MaskedSdkKey"/> never show the key.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "adsettings.json";
    public const int SdkKeyLength = 86;
    public const int AdUnitIdLength = 16;

    /// <summary>The settings file shipped with the build.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>What a game reads while ads are disabled: empty ids that no ad unit answers to.</summary>
    public static readonly AdSettings None = new("", "", "", "", new Dictionary<string, string>());

    /// <summary>The SDK key: a secret of the build. Never write it to a log; use <see cref="MaskedSdkKey"/>.</summary>
    public string SdkKey { get; }
    public string BannerAdUnitId { get; }
    public string InterstitialAdUnitId { get; }
    public string RewardedAdUnitId { get; }
    /// <summary>The remote variables by name, as the remote configuration delivers them (text).</summary>
    public IReadOnlyDictionary<string, string> RemoteVariables { get; }

    internal AdSettings(string sdkKey, string banner, string interstitial, string rewarded,
        IReadOnlyDictionary<string, string> remoteVariables)
    {
        SdkKey = sdkKey;
        BannerAdUnitId = banner;
        InterstitialAdUnitId = interstitial;
        RewardedAdUnitId = rewarded;
        RemoteVariables = remoteVariables;
    }

    public string MaskedSdkKey => Mask(SdkKey);

    public override string ToString() =>
        $"SDK key {MaskedSdkKey}, banner {BannerAdUnitId}, interstitial {InterstitialAdUnitId}, rewarded {RewardedAdUnitId}";

    /// <summary>A key as it may appear in a log line: only its last four characters and its length.</summary>
    public static string Mask(string? key) =>
        string.IsNullOrEmpty(key) ? "(none)" : key.Length <= 8 ? $"*** ({key.Length} characters)" : $"...{key[^4..]} ({key.Length} characters)";

    public static bool IsValidSdkKey(string? key) => key is not null && SdkKeyProblem(key) is null;

    public static bool IsValidAdUnitId(string? id) =>
        id is { Length: AdUnitIdLength } && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    /// <summary>
    /// Reads and checks a settings file. Throws <see cref="ServiceSettingsException"/> with one line naming
    /// the file and the field when the file is missing, is not JSON, lacks a field or holds a bad value.
    /// Unknown fields are passed to <paramref name="warn"/> (one line) and otherwise ignored.
    /// </summary>
    public static AdSettings Load(string path, Action<string>? warn = null)
    {
        using var doc = SettingsJson.ReadFile(path);
        var root = doc.RootElement;

        string key = SettingsJson.RequireString(root, path, "sdkKey", "sdkKey");
        if (SdkKeyProblem(key) is { } problem)
            throw new ServiceSettingsException($"{path}: sdkKey: must be {SdkKeyLength} letters, digits, '-' or '_', {problem}");

        var units = SettingsJson.RequireObject(root, path, "adUnits", "adUnits");
        string banner = AdUnit(units, path, "banner");
        string interstitial = AdUnit(units, path, "interstitial");
        string rewarded = AdUnit(units, path, "rewarded");
        RequireDistinct(path, ("banner", banner), ("interstitial", interstitial), ("rewarded", rewarded));

        var variables = new Dictionary<string, string>();
        if (root.TryGetProperty("remoteVariables", out var vars))
        {
            if (vars.ValueKind != JsonValueKind.Object)
                throw new ServiceSettingsException($"{path}: remoteVariables: must be an object {{ \"name\": \"value\" }}");
            foreach (var v in vars.EnumerateObject())
                variables[v.Name] = v.Value.ValueKind switch
                {
                    JsonValueKind.String => v.Value.GetString()!,
                    JsonValueKind.Number => v.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => throw new ServiceSettingsException($"{path}: remoteVariables.{v.Name}: must be a string, a number or true/false"),
                };
        }

        if (warn is not null)
        {
            string? unknown = SettingsJson.UnknownFields(root, "", "sdkKey", "adUnits", "remoteVariables");
            string? unknownUnits = SettingsJson.UnknownFields(units, "adUnits.", "banner", "interstitial", "rewarded");
            if (unknown is not null || unknownUnits is not null)
                warn($"{path}: unknown fields ignored: {string.Join(", ", new[] { unknown, unknownUnits }.Where(s => s is not null))}");
        }

        return new AdSettings(key, banner, interstitial, rewarded, variables);
    }

    static string AdUnit(JsonElement units, string path, string field)
    {
        string id = SettingsJson.RequireString(units, path, field, "adUnits." + field);
        if (!IsValidAdUnitId(id))
            throw new ServiceSettingsException(
                $"{path}: adUnits.{field}: must be {AdUnitIdLength} lowercase hexadecimal digits, found {SettingsJson.Quote(id)}");
        return id;
    }

    static void RequireDistinct(string path, params ReadOnlySpan<(string field, string id)> units)
    {
        for (int i = 0; i < units.Length; i++)
            for (int j = 0; j < i; j++)
                if (units[i].id == units[j].id)
                    throw new ServiceSettingsException(
                        $"{path}: adUnits.{units[i].field}: must differ from adUnits.{units[j].field} (both are \"{units[i].id}\")");
    }

    /// <summary>What is wrong with a key, without showing it; null when it is well formed.</summary>
    static string? SdkKeyProblem(string key)
    {
        if (key.Length != SdkKeyLength) return $"found {key.Length} characters";
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
                return $"found a character that is none of these at position {i + 1}";
        }
        return null;
    }
}

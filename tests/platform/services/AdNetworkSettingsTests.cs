/*
 * Checks how the ad settings are read from a JSON file and what the ad network does when that file
 * is bad. The tests write small files into a TempFolder, load them through AdSettings.Load or
 * through an AdNetworkService added to a HeadlessHost, and compare the values or the log text.
 * ValidJson builds a document that passes the checks, and many of the bad cases change a single
 * value in it, so the expected message belongs to that one change. The static AdNetwork calls come
 * after the service with the test's path has been added.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

public class AdNetworkSettingsTests
{
    /// <summary>
    /// Has the 86 characters and the character set that IsValidSdkKey asks for. The bad-key cases
    /// cut or replace part of it, and the masking test relies on its last four characters.
    /// </summary>
    const string Key = "Z5ZYGl2Llv-Ztz0BJRqmAxN9VU8bhtKlLM2DzfV9eo5sir2xoj9pNUcD58tO1VHmxjToUKPez-IyBOXBejrww3";

    /// <summary>
    /// The default ids differ in their first digit, so passing one of them for another unit is
    /// enough to cause the "must differ" problem. The remoteVariables argument goes in as raw JSON,
    /// without quotes, which lets a case pass "[]" or a whole object.
    /// </summary>
    internal static string ValidJson(string sdkKey = Key, string banner = "0123456789abcdef", string interstitial = "1123456789abcdef",
        string rewarded = "2123456789abcdef", string remoteVariables = "{}") => $$"""
        {
          "sdkKey": "{{sdkKey}}",
          "adUnits": { "banner": "{{banner}}", "interstitial": "{{interstitial}}", "rewarded": "{{rewarded}}" },
          "remoteVariables": {{remoteVariables}}
        }
        """;

    [Fact]
    public void The_shipped_settings_hold_a_well_formed_key_and_three_distinct_ad_units()
    {
        var s = AdSettings.Load(AdSettings.DefaultPath);
        Assert.True(AdSettings.IsValidSdkKey(s.SdkKey));
        string[] units = [s.BannerAdUnitId, s.InterstitialAdUnitId, s.RewardedAdUnitId];
        // The id doubles as the failure message, so a failing run names the malformed unit.
        Assert.All(units, id => Assert.True(AdSettings.IsValidAdUnitId(id), id));
        Assert.Equal(3, units.Distinct().Count());
        Assert.DoesNotContain(s.SdkKey[..20], s.ToString());
    }

    /// <summary>
    /// Each row holds a label, the file's content (null means that no file is written) and text the
    /// log line must contain. The row with a plus swaps the first character and keeps the length at
    /// 86, so the length check passes and the character check answers with position 1, counted from
    /// one.
    /// </summary>
    public static TheoryData<string, string?, string> BadFiles => new()
    {
        { "missing file", null, "file not found" },
        { "not JSON", "{ \"sdkKey\": ", "not valid JSON" },
        { "a list", "[1, 2]", "must hold one JSON object" },
        { "no key", """{ "adUnits": { } }""", "sdkKey: missing" },
        { "key of 85 characters", ValidJson(sdkKey: Key[..85]), "sdkKey: must be 86 letters, digits, '-' or '_', found 85 characters" },
        { "key with a plus", ValidJson(sdkKey: "+" + Key[1..]), "sdkKey: must be 86 letters, digits, '-' or '_', found a character that is none of these at position 1" },
        { "key as a number", """{ "sdkKey": 12 }""", "sdkKey: must be a string, found 12" },
        { "no ad units", $$"""{ "sdkKey": "{{Key}}" }""", "adUnits: missing" },
        { "no rewarded unit", $$"""{ "sdkKey": "{{Key}}", "adUnits": { "banner": "0123456789abcdef", "interstitial": "1123456789abcdef" } }""", "adUnits.rewarded: missing" },
        { "upper-case hex", ValidJson(banner: "0123456789ABCDEF"), "adUnits.banner: must be 16 lowercase hexadecimal digits, found \"0123456789ABCDEF\"" },
        { "short id", ValidJson(interstitial: "abc"), "adUnits.interstitial: must be 16 lowercase hexadecimal digits, found \"abc\"" },
        { "rewarded same as banner", ValidJson(rewarded: "0123456789abcdef"), "adUnits.rewarded: must differ from adUnits.banner (both are \"0123456789abcdef\")" },
        { "interstitial same as banner", ValidJson(interstitial: "0123456789abcdef"), "adUnits.interstitial: must differ from adUnits.banner" },
        { "variables as a list", ValidJson(remoteVariables: "[]"), "remoteVariables: must be an object" },
        { "variable as an object", ValidJson(remoteVariables: """{ "x": {} }"""), "remoteVariables.x: must be a string, a number or true/false" },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_settings_file_gives_one_line_naming_file_and_field_and_ads_are_disabled(string why, string? content, string problem)
    {
        // The label only names the case in the test output.
        _ = why;
        using var dir = new TempFolder();
        string path = content is null ? System.IO.Path.Combine(dir.Path, "absent.json") : dir.Write("ads.json", content);
        using var host = new HeadlessHost();
        host.Engine.AddService(new AdNetworkService(path));
        host.LoadScene(() => { });
        // Subscribed before Start, so the start-up callback is caught.
        var journal = new AdJournal();
        // In this mode a load is answered at the next step, so the five seconds below leave ample
        // time for an unwanted ad to turn up.
        AdNetwork.Mode = AdNetworkMode.Instant;

        // The game goes through its usual start-up; nothing crashes and no ad ever appears.
        AdNetwork.SetAppKey(AdNetwork.Settings.SdkKey);
        AdNetwork.SetVerboseLogging(true);
        AdNetwork.Start();
        AdNetwork.CreateBanner(AdNetwork.Settings.BannerAdUnitId, BannerPosition.BottomCenter);
        AdNetwork.ShowBanner(AdNetwork.Settings.BannerAdUnitId);
        AdNetwork.LoadInterstitial(AdNetwork.Settings.InterstitialAdUnitId);
        AdNetwork.LoadRewardedAd(AdNetwork.Settings.RewardedAdUnitId);
        host.Advance(5f);

        // Info lines are left out because verbose logging is on; a second warning or error would
        // fail here.
        var line = Assert.Single(host.Logs.Entries, e => e.level != LogLevel.Info);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.StartsWith(path + ": ", line.message);
        Assert.Contains(problem, line.message);
        Assert.EndsWith("; ads are disabled", line.message);
        Assert.DoesNotContain('\n', line.message);
        // Runs only for contents that hold the start of the key. Null content compares as false,
        // and so does the key that begins with a plus.
        if (content?.Contains(Key[..30]) == true) Assert.DoesNotContain(Key[..30], line.message);

        Assert.False(AdNetwork.AdsEnabled);
        Assert.True(AdNetwork.IsStarted); // the game's tuning still arrives
        // The two load requests get no answer, not even a failure callback.
        Assert.Equal(["initialised"], journal.Callbacks);
        Assert.False(AdNetwork.IsBannerShowing(AdNetwork.Settings.BannerAdUnitId));
        Assert.False(AdNetwork.IsRewardedAdReady(AdNetwork.Settings.RewardedAdUnitId));
    }

    [Fact]
    public void Unknown_fields_are_named_in_one_warning_and_the_file_still_works()
    {
        using var dir = new TempFolder();
        // The closing quote is part of the search text, so the misspelt name goes in beside the
        // right one. The warning lists the top-level name first, although "baner" stands earlier
        // in the file.
        string json = ValidJson().Replace("\"remoteVariables\"", "\"remoteVariable\": {}, \"remoteVariables\"")
            .Replace("\"banner\"", "\"baner\": \"x\", \"banner\"");
        string path = dir.Write("ads.json", json);
        var warnings = new List<string>();
        var s = AdSettings.Load(path, warnings.Add);
        Assert.Equal("0123456789abcdef", s.BannerAdUnitId);
        Assert.Equal([$"{path}: unknown fields ignored: remoteVariable, adUnits.baner"], warnings);
    }

    /// <summary>
    /// A five-character key shows none of its characters, only its length; the 86-character key
    /// shows its last four.
    /// </summary>
    [Theory]
    [InlineData(Key, "...rww3 (86 characters)")]
    [InlineData("short", "*** (5 characters)")]
    [InlineData("", "(none)")]
    public void A_masked_key_shows_at_most_its_last_four_characters(string key, string masked) =>
        Assert.Equal(masked, AdSettings.Mask(key));
}

/*
 * Follows the ad-tuning values from JSON to the properties the game reads. AdTuning.Load turns a
 * tuning file into pairs of variable name and text, AdTuning.Deliver hands them over as remote
 * values, and Analytics reads them, falling back to AnalyticsSettings for a value that is absent
 * or does not parse. The tests that read Analytics create a HeadlessHost first.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

/// <summary>The ad-tuning values: the shipped set, a set played from a file, and the remote values over the defaults.</summary>
public sealed class AdTuningTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own folder and the fixed file name
    /// "tuning.json" cannot clash.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("trapdoorlab-tuning-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string Write(string text)
    {
        string path = Path.Combine(_folder, "tuning.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_shipped_settings_hand_out_the_documented_defaults()
    {
        var settings = AdSettings.Load(AdSettings.DefaultPath);
        // Remote variables are held as text, so numbers and booleans are compared as strings.
        Assert.Equal("60", settings.RemoteVariables[AdTuning.InterstitialIntervalName]);
        Assert.Equal("30", settings.RemoteVariables[AdTuning.RewardedIntervalName]);
        Assert.Equal("2", settings.RemoteVariables[AdTuning.InterstitialStartLevelName]);
        Assert.Equal("false", settings.RemoteVariables[AdTuning.BannersDisabledName]);
    }

    [Fact]
    public void A_tuning_file_gives_the_values_it_names_as_the_remote_configuration_would()
    {
        // The file holds a comment and leaves out the rewarded interval. It must load all the
        // same, and the result has no entry for the missing field.
        var values = AdTuning.Load(Write("""
            { // a B group
              "interstitialIntervalSeconds": 45.5, "interstitialStartLevel": 4, "bannersDisabled": true }
            """));
        Assert.Equal(new Dictionary<string, string>
        {
            [AdTuning.InterstitialIntervalName] = "45.5",
            [AdTuning.InterstitialStartLevelName] = "4",
            [AdTuning.BannersDisabledName] = "true",
        }, values);

        using var host = new HeadlessHost();
        AdTuning.Deliver(values);
        Assert.Equal(45.5f, Analytics.InterstitialInterval);
        Assert.Equal(AnalyticsSettings.Defaults.RewardedIntervalSeconds, Analytics.RewardedInterval); // not in the file
        Assert.Equal(4, Analytics.InterstitialStartLevel);
        Assert.True(Analytics.BannersDisabled);
    }

    /// <summary>
    /// An unknown name is an error here, while the ad and analytics settings only warn about one.
    /// The last case is cut off, so no field can be blamed and the file name is expected instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "interstitialIntervalSeconds": "soon" }""", "interstitialIntervalSeconds")]
    [InlineData("""{ "rewardedIntervalSeconds": -1 }""", "rewardedIntervalSeconds")]
    [InlineData("""{ "interstitialStartLevel": 1.5 }""", "interstitialStartLevel")]
    [InlineData("""{ "bannersDisabled": "no" }""", "bannersDisabled")]
    [InlineData("""{ "interstitialInterval": 30 }""", "interstitialInterval")]
    [InlineData("""{ "interstitialStartLevel": 2,""", "tuning.json")]
    public void A_bad_tuning_file_is_one_line_naming_the_file_and_the_field(string text, string field)
    {
        string path = Write(text);
        var e = Assert.Throws<ServiceSettingsException>(() => AdTuning.Load(path));
        Assert.StartsWith(path, e.Message, StringComparison.Ordinal);
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Zero is the lowest value accepted. "NaN" is refused because the result must be finite, and
    /// null stands for text that gives no usable number.
    /// </summary>
    [Theory]
    [InlineData("12.5", 12.5f)]
    [InlineData("0", 0f)]
    [InlineData("-1", null)]
    [InlineData("NaN", null)]
    [InlineData("soon", null)]
    [InlineData(null, null)]
    public void Remote_seconds_read_only_as_a_finite_number_of_at_least_zero(string? text, float? expected) =>
        Assert.Equal(expected, AdTuning.ReadSeconds(text));

    [Fact]
    public void A_remote_value_that_does_not_read_falls_back_to_the_analytics_settings()
    {
        using var host = new HeadlessHost();
        // "early" is not a number and the next line takes the other value away; both routes must
        // end at the defaults.
        AdNetwork.SetVariable(AdTuning.InterstitialStartLevelName, "early");
        AdNetwork.SetVariable(AdTuning.BannersDisabledName, null);
        Assert.Equal(AnalyticsSettings.Defaults.InterstitialStartLevel, Analytics.InterstitialStartLevel);
        Assert.Equal(AnalyticsSettings.Defaults.BannersDisabled, Analytics.BannersDisabled);
    }
}

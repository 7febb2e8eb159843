using System.Globalization;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>Remote numbers read the same on every machine, whatever decimal separator its culture uses.</summary>
public class RemoteNumberCultureTests
{
    /// <summary>A culture that writes one and a half as "1,5" and a thousand as "1.000".</summary>
    static CultureInfo CommaDecimal()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        return culture;
    }

    /// <summary>Runs <paramref name="body"/> with the current culture set to a comma-decimal one.</summary>
    static void UnderCommaDecimal(Action body)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CommaDecimal();
        try
        {
            Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
            body();
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("60", 60f)]
    [InlineData("0.25", 0.25f)]
    [InlineData("-3.75", -3.75f)]
    [InlineData("1,5", 0f)]      // not a number in the remote configuration's format
    [InlineData("1e2", 100f)]
    public void A_remote_float_reads_the_same_under_a_comma_decimal_culture(string delivered, float expected)
    {
        using var host = new HeadlessHost();
        RemoteAdTuning tuning = null!;
        host.LoadScene(() => tuning = new GameObject("ab").AddComponent<RemoteAdTuning>());
        AdNetwork.SetVariable("interval", delivered);
        UnderCommaDecimal(() =>
        {
            float value = 10f;
            tuning.MapRemoteValue("interval", ref value);
            Assert.Equal(expected, value);
            Assert.Equal(expected, Preferences.GetFloat("maxinterval"));
        });
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData("1.000", 0)] // a thousand in some cultures, never in the remote configuration
    public void A_remote_int_reads_the_same_under_a_comma_decimal_culture(string delivered, int expected)
    {
        using var host = new HeadlessHost();
        RemoteAdTuning tuning = null!;
        host.LoadScene(() => tuning = new GameObject("ab").AddComponent<RemoteAdTuning>());
        AdNetwork.SetVariable("level", delivered);
        UnderCommaDecimal(() =>
        {
            int value = 7;
            tuning.MapRemoteValue("level", ref value);
            Assert.Equal(expected, value);
        });
    }

    [Fact]
    public void The_ad_tuning_values_read_the_same_under_a_comma_decimal_culture()
    {
        using var host = new HeadlessHost();
        AdNetwork.SetVariable(AdTuning.InterstitialIntervalName, "42.5");
        AdNetwork.SetVariable(AdTuning.RewardedIntervalName, "7.25");
        UnderCommaDecimal(() =>
        {
            Assert.Equal(42.5f, Analytics.InterstitialInterval);
            Assert.Equal(7.25f, Analytics.RewardedInterval);
        });
    }
}

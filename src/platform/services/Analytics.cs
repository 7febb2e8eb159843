namespace TrapdoorLab.Platform;

/// <summary>
/// The publisher's analytics and consent service as the game calls it: custom events with named
/// parameters, the standard level-started event, the privacy consent screen, the player's privacy
/// status and the four ad-tuning values. Backed by the current engine's <see cref="AnalyticsService"/>.
/// </summary>
public static class Analytics
{
    static AnalyticsService S => Engine.Current.Service<AnalyticsService>();

    /// <summary>Reports a custom event, e.g. <c>ReportEvent("Restart", ("Level", 3), ("Count", 1))</c>.</summary>
    public static void ReportEvent(string name, params ReadOnlySpan<(string key, object? value)> parameters) => S.ReportEvent(name, parameters);
    public static void ReportEvent(string name, IEnumerable<KeyValuePair<string, object>> parameters) => S.ReportEvent(name, parameters);
    /// <summary>The standard event for a level that starts.</summary>
    public static void ReportLevelStarted(string level, int score) => S.ReportLevelStarted(level, score);

    /// <summary>The events kept in memory, oldest first: all of them when there is no file to write them to (tests without a data folder).</summary>
    public static IReadOnlyList<AnalyticsEvent> Events => S.Events;

    public static void ShowConsentScreen() => S.ShowConsentScreen();
    public static void DismissConsentScreen() => S.DismissConsentScreen();
    /// <summary>The consent screen was asked for and is not yet dismissed: the UI draws it.</summary>
    public static bool ConsentScreenRequested => S.ConsentScreenRequested;
    public static event Action ConsentScreenShown { add => S.ConsentScreenShown += value; remove => S.ConsentScreenShown -= value; }

    /// <summary>Privacy regulation applies to this player.</summary>
    public static bool IsPrivacyRegulationApplicable => S.IsPrivacyRegulationApplicable;

    // The four ad-tuning values, available once the ad network has started: the remote configuration's
    // (AdTuning), else this service's settings.
    /// <summary>The least play time, in seconds, between two interstitials.</summary>
    public static float InterstitialInterval =>
        AdTuning.ReadSeconds(AdNetwork.GetVariable(AdTuning.InterstitialIntervalName)) ?? S.Settings.InterstitialIntervalSeconds;
    /// <summary>The play time, in seconds, before an interstitial after a rewarded ad granted its reward.</summary>
    public static float RewardedInterval =>
        AdTuning.ReadSeconds(AdNetwork.GetVariable(AdTuning.RewardedIntervalName)) ?? S.Settings.RewardedIntervalSeconds;
    /// <summary>The first level index (0-based) at whose end an interstitial may show.</summary>
    public static int InterstitialStartLevel =>
        AdTuning.ReadLevel(AdNetwork.GetVariable(AdTuning.InterstitialStartLevelName)) ?? S.Settings.InterstitialStartLevel;
    /// <summary>Banners are switched off for this player.</summary>
    public static bool BannersDisabled =>
        AdTuning.ReadFlag(AdNetwork.GetVariable(AdTuning.BannersDisabledName)) ?? S.Settings.BannersDisabled;
}

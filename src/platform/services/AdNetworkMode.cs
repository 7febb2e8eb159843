namespace TrapdoorLab.Platform;

/// <summary>How the local ad network answers, chosen with <c>--ads MODE</c>.</summary>
public enum AdNetworkMode
{
    /// <summary>Loads fill after a short delay; shown ads run their countdown in real time.</summary>
    Normal,
    /// <summary>Start-up, fills and shown ads complete at the next delivery step (tests).</summary>
    Instant,
    /// <summary>Loads never answer: no ad is ever ready.</summary>
    NeverFill,
    /// <summary>Loads fail after the fill delay with <see cref="AdErrorCodes.NoFill"/>.</summary>
    FailLoad,
    /// <summary>Loads fill, but showing fails with <see cref="AdErrorCodes.DisplayFailed"/>.</summary>
    FailShow,
    /// <summary>
    /// What a player meets on a phone: loads take a random time and sometimes find no ad, the odd ad fails
    /// to show and some players close a rewarded ad early. Every draw comes from the run's seed.
    /// </summary>
    Realistic,
}

/// <summary>The command-line names of <see cref="AdNetworkMode"/>.</summary>
public static class AdNetworkModes
{
    public const string Choices = "normal, instant, never, fail-load, fail-show or realistic";

    /// <summary>Reads a mode as written after <c>--ads</c>; on failure <paramref name="error"/> is one line for the user.</summary>
    public static bool TryParse(string? text, out AdNetworkMode mode, out string? error)
    {
        error = null;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "normal": mode = AdNetworkMode.Normal; return true;
            case "instant": mode = AdNetworkMode.Instant; return true;
            case "never": mode = AdNetworkMode.NeverFill; return true;
            case "fail-load": mode = AdNetworkMode.FailLoad; return true;
            case "fail-show": mode = AdNetworkMode.FailShow; return true;
            case "realistic": mode = AdNetworkMode.Realistic; return true;
        }
        mode = AdNetworkMode.Normal;
        error = string.IsNullOrWhiteSpace(text)
            ? $"--ads: missing mode; expected {Choices}"
            : $"--ads: unknown mode '{text}'; expected {Choices}";
        return false;
    }

    /// <summary>The name <see cref="TryParse"/> reads back.</summary>
    public static string Name(AdNetworkMode mode) => mode switch
    {
        AdNetworkMode.Instant => "instant",
        AdNetworkMode.NeverFill => "never",
        AdNetworkMode.FailLoad => "fail-load",
        AdNetworkMode.FailShow => "fail-show",
        AdNetworkMode.Realistic => "realistic",
        _ => "normal",
    };
}

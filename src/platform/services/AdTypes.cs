namespace TrapdoorLab.Platform;

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition
{
    /// <summary>A strip along the bottom edge, centred.</summary>
    BottomCenter,
}

/// <summary>The kinds of ad that cover the whole window while they play.</summary>
public enum FullScreenAdKind { Interstitial, Rewarded }

/// <summary>What the network grants for a rewarded ad watched to its end (the game ignores it).</summary>
public readonly record struct AdReward(string Label, int Amount);

/// <summary>
/// The full-window ad on screen now, for the renderer and the automation: its kind, the real seconds
/// until it ends by itself, and whether the close control can be used yet.
/// </summary>
public readonly record struct ShownAd(FullScreenAdKind Kind, string AdUnitId, float SecondsLeft, bool Closable);

/// <summary>A banner on screen now, for the renderer: where it sits and its background colour.</summary>
public readonly record struct BannerView(string AdUnitId, BannerPosition Position, Color BackgroundColor);

/// <summary>The error codes the local ad network reports in its failure callbacks.</summary>
public static class AdErrorCodes
{
    /// <summary>No ad was available for the request (the fail-load mode).</summary>
    public const int NoFill = 204;
    /// <summary>The ad unit id is not one of the build's ad units of that kind.</summary>
    public const int InvalidAdUnit = -5001;
    /// <summary>Show was asked while no ad of that unit was loaded.</summary>
    public const int NotReady = -24;
    /// <summary>Show was asked while another full-window ad was on screen.</summary>
    public const int AlreadyShowing = -23;
    /// <summary>The ad could not be displayed (the fail-show mode).</summary>
    public const int DisplayFailed = -4205;
    /// <summary>No network is reachable, so nothing can be loaded or shown.</summary>
    public const int NoNetwork = -1009;
}

/*
 * Keeps the banners of the ad network and hands the renderer the one to draw. CreateBanner must
 * come first: the colour, show and hide calls go through BannerFor, which finds the entry in the
 * shared list or logs a warning. They only change fields of that entry, and TryGetShownBanner
 * reads them when asked. No callback is queued here.
 */
namespace TrapdoorLab.Platform;

public sealed partial class AdNetworkService
{
    sealed class Banner(string adUnitId, BannerPosition position)
    {
        public readonly string AdUnitId = adUnitId;
        public BannerPosition Position = position;
        public Color Background = Color.Clear;
        public bool Showing;
    }

    readonly List<Banner> _banners = new();

    /// <summary>Creates the banner of an ad unit, hidden. Creating it again only moves it.</summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (!AdsEnabled) return;
        if (adUnitId != Settings.BannerAdUnitId)
        {
            Log.Warning($"Ad network: CreateBanner: '{adUnitId}' is not the build's banner ad unit; no banner");
            return;
        }
        // A repeated create keeps the colour and the showing flag, so a visible banner stays
        // visible at its new position. This also keeps one entry per ad unit id.
        if (FindBanner(adUnitId) is { } existing) existing.Position = position;
        else _banners.Add(new Banner(adUnitId, position));
        Verbose($"banner {adUnitId} created");
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (BannerFor(adUnitId, "SetBannerBackgroundColor") is { } b) b.Background = color;
    }

    public void ShowBanner(string adUnitId)
    {
        if (BannerFor(adUnitId, "ShowBanner") is { } b) b.Showing = true;
    }

    public void HideBanner(string adUnitId)
    {
        if (BannerFor(adUnitId, "HideBanner") is { } b) b.Showing = false;
    }

    /// <summary>
    /// Reports the flag alone, so it can be true offline while TryGetShownBanner returns false.
    /// </summary>
    public bool IsBannerShowing(string adUnitId) => FindBanner(adUnitId)?.Showing ?? false;

    /// <summary>The banner on screen, if any, for the renderer to draw.</summary>
    public bool TryGetShownBanner(out BannerView banner)
    {
        // Without a network a banner has nothing to fill it: the strip stays away, shown or not.
        bool online = NetworkReachability.IsReachable;
        foreach (var b in _banners)
            if (b.Showing && online)
            {
                banner = new BannerView(b.AdUnitId, b.Position, b.Background);
                return true;
            }
        banner = default;
        return false;
    }

    Banner? FindBanner(string adUnitId)
    {
        foreach (var b in _banners) if (b.AdUnitId == adUnitId) return b;
        return null;
    }

    /// <summary>
    /// The ads check comes before the lookup so that disabled ads make these calls silent instead
    /// of logging a warning each time.
    /// </summary>
    Banner? BannerFor(string adUnitId, string operation)
    {
        if (!AdsEnabled) return null;
        var b = FindBanner(adUnitId);
        if (b is null) Log.Warning($"Ad network: {operation}: no banner was created for '{adUnitId}'");
        return b;
    }
}

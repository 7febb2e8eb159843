/*
 * Creates one bottom banner per engine run and lets other code show or hide it. Awake claims the
 * singleton, and Start creates the banner only for the copy that won. Show obeys DisableAds, while
 * Hide works regardless of it.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The banner strip at the bottom: shown on menus and end screens, hidden in play.</summary>
public class BannerAds : Behaviour
{
    static BannerAds? _instance;
    public static BannerAds? Instance { get => _instance; set => _instance = value; }
    string _bannerAdUnitId = AdNetwork.Settings.BannerAdUnitId;
    public bool DisableAds;
    bool _isOriginal;

    public override void Awake() => _isOriginal = AppLifetime.Claim(ref _instance, this);

    public override void Start()
    {
        if (_isOriginal) InitializeBannerAds();
    }

    public void InitializeBannerAds()
    {
        AdNetwork.CreateBanner(_bannerAdUnitId, BannerPosition.BottomCenter);
        AdNetwork.SetBannerBackgroundColor(_bannerAdUnitId, new Color(0, 0, 0, 1));
    }

    public void Show()
    {
        // The flag is read only at this moment, so setting it later does not take down a banner
        // already showing.
        if (!DisableAds) AdNetwork.ShowBanner(_bannerAdUnitId);
    }

    public void Hide() => AdNetwork.HideBanner(_bannerAdUnitId);
}

using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The banner strip at the bottom: shown on menus and end screens, hidden in play.</summary>
public class BannerAds : MonoBehaviour
{
    public static BannerAds? Instance;
    string bannerAdUnitId = AdNetwork.Settings.BannerAdUnitId;
    public bool DisableAds;
    bool isOriginal;

    public override void Awake() => isOriginal = AppLifetime.Claim(ref Instance, this);

    public override void Start()
    {
        if (isOriginal) InitializeBannerAds();
    }

    public void InitializeBannerAds()
    {
        AdNetwork.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
        AdNetwork.SetBannerBackgroundColor(bannerAdUnitId, new Color(0, 0, 0, 1));
    }

    public void Show()
    {
        if (!DisableAds) AdNetwork.ShowBanner(bannerAdUnitId);
    }

    public void Hide() => AdNetwork.HideBanner(bannerAdUnitId);
}

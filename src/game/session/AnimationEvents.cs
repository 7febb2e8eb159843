using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Receives the animation event that leaves the level, through an interstitial when one is due.</summary>
public class AnimationEvents : Behaviour
{
    public void ReloadScene()
    {
        BannerAds.Instance?.Hide();
        var gm = LevelSession.Instance;
        if (gm.LevelIndex >= gm.InterstitialStartLevel && InterstitialAds.Instance is { } ads && ads.Check())
            StartCoroutine(gm.ShowInterstitials());
        else
            Scenes.Load(0);
    }
}

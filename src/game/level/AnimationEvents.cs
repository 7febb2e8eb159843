using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Receives the animation event that leaves the level, through an interstitial when one is due.</summary>
public class AnimationEvents : MonoBehaviour
{
    public void ReloadScene()
    {
        BannerAds.Instance?.Hide();
        var gm = GameManager.Instance;
        if (gm.lastLevelPlaying >= gm.InterstitialStartLevel && InterstitialsAds.Instance is { } ads && ads.Check())
            StartCoroutine(gm.ShowInterstitials());
        else
            SceneManager.LoadScene(0);
    }
}

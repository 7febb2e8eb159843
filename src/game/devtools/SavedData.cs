using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Wipes what the game has saved and plays on from its defaults, as a fresh install would, without a restart.</summary>
public static class SavedData
{
    /// <summary>
    /// Deletes every preference key, puts back what the run keeps in memory from them (the rewarded-ad
    /// counters, the interstitial timer, the restart count) and reloads the game scene, whose objects then read their defaults.
    /// </summary>
    public static void WipeAll()
    {
        Preferences.DeleteAll();
        RewardedAds.Instance?.Load();
        InterstitialAds.Instance?.InitStartTime();
        LevelSession.CountRestart = 1;
        HoleSurface.Change = false;
        LosePanel.OutOfMoves = false;
        Time.TimeScale = 1f;
        BannerAds.Instance?.Hide();
        Scenes.Load(0);
    }
}

/*
 * Runs the close of a level as coroutines that wait, then swap the in-game panel for a win or lose
 * panel. A win and a granted skip both end in OpenWinPanel, which switches the level off and hands
 * over to the unlock progress step. That step either starts the multiplier countdown at once or
 * fills the reward picture and lets a delayed callback choose between the unlock screen and the
 * countdown. Each rewarded offer is a pair: one method asks for the ad, and its Get counterpart
 * applies the reward. IsWon, IsLost and _winPanelOpened carry the outcome between these paths.
 */
using System.Collections;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

// The end of a level: the timed win and lose panels, the reward step and the rewarded offers.
public partial class LevelSession
{
    public IEnumerator StartWinPanel()
    {
        StopPlayerSound();
        HideHintButton();
        yield return new WaitForSeconds(TimeToDisplayWinPanel);
        BannerAds.Instance?.Show();
        // Read only after the wait, because the outcome can change while the coroutine is
        // suspended.
        if (IsLost)
        {
            // An innocent died while the panel waited: the lose sequence takes over.
            IsWon = false;
            InGamePanel?.SetActive(false);
            WinPanel?.SetActive(false);
            yield break;
        }
        OpenWinPanel();
    }

    public IEnumerator StartLosePanel()
    {
        HideHintButton();
        // The lose panel shares the win panel's delay, so changing that setting moves both.
        yield return new WaitForSeconds(TimeToDisplayWinPanel);
        BannerAds.Instance?.Show();
        InGamePanel?.SetActive(false);
        // An out-of-moves panel still open would cover the lose panel and sell a continue of a lost level.
        OutOfMovesPanel?.SetActive(false);
        LosePanel?.SetActive(true);
        MoveChaptersHolderUnder(LosePanel);
    }

    public IEnumerator ShowInterstitials()
    {
        yield return new WaitForSeconds(TimeToDisplayAds);
        InterstitialAds.Instance?.Show();
    }

    public void TestInterstitials()
    {
        // LevelIndex counts from 0, so a start level of 3 first lets an interstitial through on
        // the fourth level.
        if (LevelIndex >= InterstitialStartLevel) StartCoroutine(ShowInterstitials());
    }

    /// <summary>Step 4 of the win sequence, shared with a granted skip; runs once a level.</summary>
    void OpenWinPanel()
    {
        // A skip can arrive around a win; the reward step must not grant a second quarter for one level.
        if (_winPanelOpened) return;
        // Set before the work below, so a later call returns early and neither reports the level
        // nor advances the reward again.
        _winPanelOpened = true;
        Analytics.ReportEvent("level_complete", ("Level ", LevelIndex + 1));
        if (CurrentLevel) CurrentLevel!.GameObject.SetActive(false);
        InGamePanel?.SetActive(false);
        WinPanel?.SetActive(true);
        OutOfMovesPanel?.SetActive(false);
        MoveChaptersHolderUnder(WinPanel);
        AdvanceUnlockProgress();
    }

    void MoveChaptersHolderUnder(GameObject? panel)
    {
        // The holder has one parent at a time, so it shows and hides with the end panel that took
        // it last. Keeping its world position stops it jumping when the parent changes.
        if (ChaptersHolder && panel) ChaptersHolder!.Transform.SetParent(panel!.Transform, worldPositionStays: true);
    }

    void StopPlayerSound()
    {
        if (PortalGun.Instance && PortalGun.Instance.Audio) PortalGun.Instance.Audio!.Stop();
    }

    static void HideHintButton()
    {
        if (Hints.Instance && Hints.Instance.HintButton) Hints.Instance.HintButton!.SetActive(false);
    }

    public void AdvanceUnlockProgress()
    {
        // Any other reward kind leaves here with no progress stored and no countdown started.
        if (_levelRewardType != RewardType.UnlockItem) return;
        int r = UnlockProgressReward.RewardToUnlockIndex;
        int n = SpritesToUnlockColored.Count;
        float p = UnlockProgressReward.ProgressInPicture;

        if (r >= n)
        {
            StartClaimCountdown();
            HideRewardPictures();
            UnlockProgressReward.NoMoreItemsToUnlock?.SetActive(true);
            return;
        }
        // A win counts only while the catalog's last unlocked level equals the level stored with
        // the progress. Counting it stores the next level number, so progress stays tied to newly
        // reached levels and not to replays.
        if (ChapterCatalog.Instance.LastUnlockedLevelIndex != UnlockProgressReward.LastLevelProgressInReward)
        {
            StartClaimCountdown();
            HideRewardPictures();
            UnlockProgressReward.AlreadyUnlockedText?.SetActive(true);
            return;
        }

        var seq = Tweens.Sequence();
        if (UnlockProgressReward.SpriteGreyScale) seq.Insert(0f, UnlockProgressReward.SpriteGreyScale!.FillTo(p + 0.25f, 0.3f));
        // Runs 0.1 seconds after the 0.3 second fill ends. The new progress is assigned below,
        // before this callback reads it.
        seq.InsertCallback(0.4f, ShowUnlockedScreen);
        Preferences.SetFloat(PrefKeys.RewardProgressInPicture, p + 0.25f);
        Preferences.SetInt(PrefKeys.RewardProgressLevel, UnlockProgressReward.LastLevelProgressInReward + 1);
        UnlockProgressReward.ProgressInPicture = Preferences.GetFloat(PrefKeys.RewardProgressInPicture, 0f);
        UnlockProgressReward.ShowPercentage();
    }

    public void ShowUnlockedScreen()
    {
        // Progress grows by quarters and the test is strict: 0.5 becomes 0.75 and only starts the
        // countdown, while 0.75 becomes 1 and unlocks the item. From zero, an item therefore takes
        // four counted wins.
        if (UnlockProgressReward.ProgressInPicture > 0.75f && UnlockProgressReward.RewardToUnlockIndex < SpritesToUnlockColored.Count)
        {
            Log.Info("Working Inside If Statment");
            UnlockProgressReward.UnlockedObjectScreen?.SetActive(true);
            Preferences.SetFloat(PrefKeys.RewardProgressInPicture, 0f);
            UnlockProgressReward.ProgressInPicture = Preferences.GetFloat(PrefKeys.RewardProgressInPicture, 0f);
            // Moves on to the next item with its picture back at zero. The countdown is not
            // started on this branch.
            Preferences.SetInt(PrefKeys.RewardToUnlockIndex, UnlockProgressReward.RewardToUnlockIndex + 1);
            UnlockProgressReward.RewardToUnlockIndex = Preferences.GetInt(PrefKeys.RewardToUnlockIndex, 0);
        }
        else StartClaimCountdown();
    }

    void StartClaimCountdown()
    {
        if (MultiplierCountdown) MultiplierCountdown!.Run();
    }

    static void HideRewardPictures()
    {
        if (UnlockProgressReward.SpriteBlackAndWhite) UnlockProgressReward.SpriteBlackAndWhite!.GameObject.SetActive(false);
        if (UnlockProgressReward.SpriteGreyScale) UnlockProgressReward.SpriteGreyScale!.GameObject.SetActive(false);
        if (UnlockProgressReward.SpriteColored) UnlockProgressReward.SpriteColored!.GameObject.SetActive(false);
    }

    /// <summary>True when an offer may ask for an ad; otherwise the no-network notice plays.</summary>
    bool NetworkCheck()
    {
        if (NetworkReachability.IsReachable) return true;
        NoNetworkNotice?.Play("Play");
        return false;
    }

    public void DoubleAmountToWin()
    {
        if (NetworkCheck()) RewardedAds.Instance?.Show("DoubleAmount");
    }

    public void GetDoubleAmountToWin()
    {
        // Hidden so the offer cannot be tapped again, since every call multiplies the current
        // payout: 100 at a multiplier of 4 becomes 400.
        if (DoubleRewardButton) DoubleRewardButton!.GameObject.SetActive(false);
        Payout *= Multiplier;
        if (PayoutText) PayoutText!.Value = TextFormat.Float(Payout);
    }

    public void Continue()
    {
        if (NetworkCheck()) RewardedAds.Instance?.Show("Continue");
    }

    public void GetContinue()
    {
        BannerAds.Instance?.Hide();
        // Hands back one spent move: 3 spent becomes 2, which leaves one to play on a budget of 3.
        if (CurrentLevel) CurrentLevel!.MovesSpent -= 1;
        Time.TimeScale = 1f;
        ContinuePortalMoves();
        if (PortalGun.Instance) PortalGun.Instance.AimEnabled = true;
        OutOfMovesPanel?.SetActive(false);
        MoveAdButton?.SetActive(false);
        // Both outcomes are cleared so that play resumes undecided; an IsLost left set would make
        // a later win sequence stop before its panel.
        IsWon = false;
        IsLost = false;
        Hit = false;
        Check = true;
    }

    public void Skip()
    {
        if (NetworkCheck()) RewardedAds.Instance?.Show("Skip");
    }

    public void GetSkip()
    {
        StopPlayerSound();
        HideHintButton();
        BannerAds.Instance?.Show();
        // A loss outranks the skip: the win flag is dropped and the win panel stays shut.
        // Otherwise the panel opens at once, without the delay of a played win.
        if (IsLost)
        {
            IsWon = false;
            InGamePanel?.SetActive(false);
            WinPanel?.SetActive(false);
            return;
        }
        OpenWinPanel();
    }

    public void PrivacyPolicy() => Analytics.ShowConsentScreen();

    public void Consent() => Analytics.ShowConsentScreen();
}

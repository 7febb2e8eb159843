/*
 * Carries out what follows a decided level. StartWinPanel and StartLosePanel wait
 * TimeToDisplayWinPanel seconds and then swap the panels; a win, or a granted skip, goes on
 * through OpenWinPanel into RewardUnlockerLogic, which either adds a quarter to the stored item
 * progress or starts the claim countdown. The offers come in pairs: DoubleAmountToWin, Continue
 * and Skip ask for a rewarded ad by name, and the matching Get methods apply the effect. On both
 * win paths youlose outranks youwin.
 */
using System.Collections;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

// The end of a level: the timed win and lose panels, the reward step and the rewarded offers.
public partial class GameManager
{
    public IEnumerator StartWinPanel()
    {
        StopPlayerSound();
        HideHintButton();
        yield return new WaitForSeconds(TimeToDisplayWinPanel);
        BannerAds.Instance?.Show();
        if (youlose)
        {
            // An innocent died while the panel waited: the lose sequence takes over.
            youwin = false;
            inGamePanel?.SetActive(false);
            YouWinPanel?.SetActive(false);
            yield break;
        }
        OpenWinPanel();
    }

    public IEnumerator StartLosePanel()
    {
        HideHintButton();
        yield return new WaitForSeconds(TimeToDisplayWinPanel);
        BannerAds.Instance?.Show();
        inGamePanel?.SetActive(false);
        // An out-of-moves panel still open would cover the lose panel and sell a continue of a lost level.
        noMoreMovesPanel?.SetActive(false);
        YouLosePanel?.SetActive(true);
        MoveChaptersHolderUnder(YouLosePanel);
    }

    public IEnumerator ShowInterstitials()
    {
        yield return new WaitForSeconds(TimeToDisplayWAds);
        InterstitialsAds.Instance?.Show();
    }

    public void TestInterstitials()
    {
        if (lastLevelPlaying >= InterstitialStartLevel) StartCoroutine(ShowInterstitials());
    }

    /// <summary>Step 4 of the win sequence, shared with a granted skip; runs once a level.</summary>
    void OpenWinPanel()
    {
        // A skip can arrive around a win; the reward step must not grant a second quarter for one level.
        if (winPanelOpened) return;
        winPanelOpened = true;
        Analytics.ReportEvent("level_complete", ("Level ", lastLevelPlaying + 1));
        if (currentLevel) currentLevel!.gameObject.SetActive(false);
        inGamePanel?.SetActive(false);
        YouWinPanel?.SetActive(true);
        noMoreMovesPanel?.SetActive(false);
        MoveChaptersHolderUnder(YouWinPanel);
        RewardUnlockerLogic();
    }

    /// <summary>
    /// The win and lose panels share one chapters holder. It becomes a child of whichever panel
    /// opens, so it shows and hides with that panel while keeping its place on screen.
    /// </summary>
    void MoveChaptersHolderUnder(GameObject? panel)
    {
        if (chaptersHolder && panel) chaptersHolder!.transform.SetParent(panel!.transform, worldPositionStays: true);
    }

    void StopPlayerSound()
    {
        if (Player.Instance && Player.Instance.MyAudio) Player.Instance.MyAudio!.Stop();
    }

    static void HideHintButton()
    {
        if (HintSystem.Instance && HintSystem.Instance.BtnHint) HintSystem.Instance.BtnHint!.SetActive(false);
    }

    /// <summary>
    /// Levels of another reward type leave at once, without a countdown. For the rest, progress p
    /// grows by 0.25 per newly beaten level, so one item takes four of them: 0.25, 0.5, 0.75, 1.
    /// </summary>
    public void RewardUnlockerLogic()
    {
        if (levelRewardType != RewardType.UnlockItem) return;
        int r = RewardManager.rewardToUnlockIndex;
        int n = spritesToUnlockColored.Count;
        float p = RewardManager.rewardProgressionInSpriteValue;

        if (r >= n)
        {
            StartClaimCountdown();
            HideRewardPictures();
            RewardManager.noMoreItemsToUnlock?.SetActive(true);
            return;
        }
        // A level counts towards the item only while the newest unlocked index equals the stored
        // reward count. With both at 3 the quarter is granted and 4 is stored; a later win
        // compared as 3 against 4 takes this branch instead.
        if (ChaptersController.instance.lastIndexOfUnlockedLevel != RewardManager.lastLevelProgressInReward)
        {
            StartClaimCountdown();
            HideRewardPictures();
            RewardManager.alreadyUnlockedText?.SetActive(true);
            return;
        }

        var seq = DOTween.Sequence();
        if (RewardManager.SpriteGreyScale) seq.Insert(0f, RewardManager.SpriteGreyScale!.DOFillAmount(p + 0.25f, 0.3f));
        // Fires after the 0.3 second fill has finished and after the lines below have raised the
        // progress, so ShowUnlockedScreen judges the new value and not p.
        seq.InsertCallback(0.4f, ShowUnlockedScreen);
        PlayerPrefs.SetFloat(RewardManager.rewardProgressionInSpriteKEY, p + 0.25f);
        PlayerPrefs.SetInt(RewardManager.rewardManagerProgressPerLevelKEY, RewardManager.lastLevelProgressInReward + 1);
        // The field is read back from the preferences, which keeps the value in memory and the
        // stored one equal for ShowPercentage and the delayed callback.
        RewardManager.rewardProgressionInSpriteValue = PlayerPrefs.GetFloat(RewardManager.rewardProgressionInSpriteKEY, 0f);
        RewardManager.ShowPercentage();
    }

    public void ShowUnlockedScreen()
    {
        // Only the fourth quarter passes: 0.75 is not above 0.75, but 1 is. Quarters are exact in
        // floating point, so the sums do not drift across the limit. Passing sets progress back to
        // 0 and moves on to the next item; otherwise the countdown starts.
        if (RewardManager.rewardProgressionInSpriteValue > 0.75f && RewardManager.rewardToUnlockIndex < spritesToUnlockColored.Count)
        {
            Debug.Log("Working Inside If Statment");
            RewardManager.unlockedObjectScreen?.SetActive(true);
            PlayerPrefs.SetFloat(RewardManager.rewardProgressionInSpriteKEY, 0f);
            RewardManager.rewardProgressionInSpriteValue = PlayerPrefs.GetFloat(RewardManager.rewardProgressionInSpriteKEY, 0f);
            PlayerPrefs.SetInt(RewardManager.rewardToUnlockIndexKEY, RewardManager.rewardToUnlockIndex + 1);
            RewardManager.rewardToUnlockIndex = PlayerPrefs.GetInt(RewardManager.rewardToUnlockIndexKEY, 0);
        }
        else StartClaimCountdown();
    }

    void StartClaimCountdown()
    {
        if (MyClaimBtn) MyClaimBtn!.DoAction();
    }

    static void HideRewardPictures()
    {
        if (RewardManager.SpriteBlackAndWhite) RewardManager.SpriteBlackAndWhite!.gameObject.SetActive(false);
        if (RewardManager.SpriteGreyScale) RewardManager.SpriteGreyScale!.gameObject.SetActive(false);
        if (RewardManager.SpriteColored) RewardManager.SpriteColored!.gameObject.SetActive(false);
    }

    /// <summary>True when an offer may ask for an ad; otherwise the no-network notice plays.</summary>
    bool NetworkCheck()
    {
        if (NetworkReachability.IsReachable) return true;
        NoInternetMotion?.Play("Play");
        return false;
    }

    public void DoubleAmountToWin()
    {
        if (NetworkCheck()) RewardedAds.Instance?.Show("DoubleAmount");
    }

    /// <summary>
    /// The factor is whatever the countdown has reached, not a fixed two: a prize of 100 at X3
    /// becomes 300. Nothing is paid here; NextLevel hands MoneyToWin to the pocket.
    /// </summary>
    public void GetDoubleAmountToWin()
    {
        if (doubleRewardButton) doubleRewardButton!.gameObject.SetActive(false);
        MoneyToWin *= MultipleAmount;
        if (moneyToWinText) moneyToWinText!.text = TextFormat.Float(MoneyToWin);
    }

    public void Continue()
    {
        if (NetworkCheck()) RewardedAds.Instance?.Show("Continue");
    }

    /// <summary>
    /// Gives one move back by lowering TotalHit: with 3 required moves, 3 hits become 2, so
    /// checkMoves no longer reports the budget as spent. Clearing hit and setting check again lets
    /// Update watch for the next time the moves run out.
    /// </summary>
    public void GetContinue()
    {
        BannerAds.Instance?.Hide();
        if (currentLevel) currentLevel!.TotalHit -= 1;
        Time.timeScale = 1f;
        ContineportalMove();
        if (Player.Instance) Player.Instance.UseRotate = true;
        noMoreMovesPanel?.SetActive(false);
        adMoveButton?.SetActive(false);
        youwin = false;
        youlose = false;
        hit = false;
        check = true;
    }

    public void Skip()
    {
        if (NetworkCheck()) RewardedAds.Instance?.Show("Skip");
    }

    /// <summary>
    /// Reaches the win panel without the wait of StartWinPanel, but applies the same rule that a
    /// lost level stays lost.
    /// </summary>
    public void GetSkip()
    {
        StopPlayerSound();
        HideHintButton();
        BannerAds.Instance?.Show();
        if (youlose)
        {
            youwin = false;
            inGamePanel?.SetActive(false);
            YouWinPanel?.SetActive(false);
            return;
        }
        OpenWinPanel();
    }

    public void PrivacyPolicy() => Analytics.ShowConsentScreen();

    public void CONSENT() => Analytics.ShowConsentScreen();
}

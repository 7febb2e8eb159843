using System.Collections;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The end of a level: the timed win and lose panels, the payout multiplier, the rewarded offers (double the
/// payout, continue with one more move, skip the level) and the interstitial before a reload.
/// </summary>
public class EndOfLevelOffers : Behaviour
{
    public GameObject? WinPanel;
    public GameObject? LosePanel;
    public GameObject? InGamePanel;
    public GameObject? ChaptersHolder;
    public GameObject? UnlockRewardScreen;
    public GameObject? SpinnerScreen;
    public float TimeToDisplayWinPanel;
    public float InnocentWaitTime;
    public float TimeToDisplayAds;
    public AnimationPlayer? NoNetworkNotice;
    /// <summary>The notice an offer plays when the network has no ad to show now (none loaded, or it failed to show).</summary>
    public AnimationPlayer? NoAdNotice;
    public float Multiplier = 4;
    public PayoutMultiplierCountdown? MultiplierCountdown;
    public Button? NextLevelButton;
    public Button? DoubleRewardButton;

    Coroutine? _winSequence;
    bool _winPanelOpened;
    float? _multiplierTapped;

    static LevelSession Session => LevelSession.Instance;

    /// <summary>The win panel shows the unlock picture or the lucky wheel, as the level's reward kind says.</summary>
    public void ShowRewardArea(RewardType reward)
    {
        if (reward == RewardType.UnlockItem) UnlockRewardScreen?.SetActive(true);
        else SpinnerScreen?.SetActive(true);
    }

    public void StartWinSequence()
    {
        EndScreenBackdrop.Prepare();
        _winSequence = StartCoroutine(StartWinPanel());
    }

    public void StopWinSequence()
    {
        if (_winSequence is not null) StopCoroutine(_winSequence);
        _winSequence = null;
    }

    public void StartLoseSequence()
    {
        EndScreenBackdrop.Prepare();
        StartCoroutine(StartLosePanel());
    }

    public IEnumerator StartWinPanel()
    {
        StopPlayerSound();
        HideHintButton();
        yield return SlowMotion.PanelDelay(TimeToDisplayWinPanel);
        BannerAds.Instance?.Show();
        if (Session.IsLost)
        {
            // An innocent died while the panel waited: the lose sequence takes over.
            Session.IsWon = false;
            InGamePanel?.SetActive(false);
            WinPanel?.SetActive(false);
            yield break;
        }
        OpenWinPanel();
    }

    public IEnumerator StartLosePanel()
    {
        HideHintButton();
        yield return SlowMotion.PanelDelay(TimeToDisplayWinPanel);
        BannerAds.Instance?.Show();
        InGamePanel?.SetActive(false);
        // An out-of-moves panel still open would cover the lose panel and sell a continue of a lost level.
        Session.MovesWatch.HidePanel();
        EndScreenBackdrop.Show();
        LosePanel?.SetActive(true);
        GameSounds.Play(SoundBank.LoseSting);
        MoveChaptersHolderUnder(LosePanel);
    }

    public void ShowInterstitialSoon() => StartCoroutine(ShowInterstitials());

    public IEnumerator ShowInterstitials()
    {
        yield return WaitForSeconds.Shared(TimeToDisplayAds);
        InterstitialAds.Instance?.Show();
    }

    public void TestInterstitials()
    {
        if (Session.LevelIndex >= Session.InterstitialStartLevel) ShowInterstitialSoon();
    }

    /// <summary>Step 4 of the win sequence, shared with a granted skip; runs once a level.</summary>
    void OpenWinPanel()
    {
        // A skip can arrive around a win; the reward step must not grant a second quarter for one level.
        if (_winPanelOpened) return;
        _winPanelOpened = true;
        var session = Session;
        Analytics.ReportEvent("level_complete", ("Level ", session.LevelIndex + 1));
        // The room stays on screen as its last picture, frozen behind the panel, while the level is switched off.
        EndScreenBackdrop.Show();
        if (session.CurrentLevel.IsAlive()) session.CurrentLevel.GameObject.SetActive(false);
        InGamePanel?.SetActive(false);
        WinPanel?.SetActive(true);
        session.MovesWatch.HidePanel();
        MoveChaptersHolderUnder(WinPanel);
        if (session.LevelRewardType == RewardType.UnlockItem) session.Reward.AdvanceUnlockProgress();
        else StartMultiplierCountdown(); // the wheel's panel shows the same offer: it counts down there too
    }

    void MoveChaptersHolderUnder(GameObject? panel)
    {
        if (ChaptersHolder.IsAlive() && panel.IsAlive()) ChaptersHolder.Transform.SetParent(panel.Transform, worldPositionStays: true);
    }

    static void StopPlayerSound()
    {
        if (PortalGun.Current && PortalGun.Instance.Audio.IsAlive()) PortalGun.Instance.Audio.Stop();
    }

    static void HideHintButton()
    {
        if (Hints.Current && Hints.Instance.HintButton.IsAlive()) Hints.Instance.HintButton.SetActive(false);
    }

    public void StartMultiplierCountdown()
    {
        if (MultiplierCountdown.IsAlive()) MultiplierCountdown.Run();
    }

    public void LockButtons()
    {
        foreach (var b in new[] { NextLevelButton, DoubleRewardButton })
            if (b.IsAlive()) b.Interactable = false;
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
        if (!NetworkCheck()) return;
        // The reward pays what the button showed when it was tapped, whatever the countdown did since.
        _multiplierTapped = Multiplier;
        RewardedAds.Instance?.Show("DoubleAmount");
    }

    public void GetDoubleAmountToWin()
    {
        if (DoubleRewardButton.IsAlive() && DoubleRewardButton.GameObject.ActiveInHierarchy)
            CoinFlight.Current?.FlyIntoPayout(DoubleRewardButton.GetComponent<RectLayout>()!.WorldCenter);
        if (DoubleRewardButton.IsAlive()) DoubleRewardButton.GameObject.SetActive(false);
        Session.Payout *= _multiplierTapped ?? Multiplier;
        _multiplierTapped = null;
        Session.Hud.ShowPayout(Session.Payout);
    }

    /// <summary>Won, lost or on the win panel (a skip): an offer to rescue or skip the level gives nothing now.</summary>
    public bool IsDecided => Session.IsWon || Session.IsLost || _winPanelOpened;

    public void Continue()
    {
        if (IsDecided) return;
        if (NetworkCheck()) RewardedAds.Instance?.Show("Continue");
    }

    public void GetContinue()
    {
        var session = Session;
        // The level was decided while the ad played: a continue now would undo the win or the loss.
        if (IsDecided) return;
        BannerAds.Instance?.Hide();
        EndScreenBackdrop.Hide();
        if (session.CurrentLevel.IsAlive()) session.CurrentLevel.MovesSpent -= 1;
        Time.TimeScale = 1f;
        session.Hud.ShowOneMoveAfterContinue();
        if (PortalGun.Current) PortalGun.Instance.AimEnabled = true;
        session.MovesWatch.Resume();
        session.IsWon = false;
        session.IsLost = false;
    }

    public void Skip()
    {
        if (IsDecided)
        {
            SkipPanel.Current?.Close();
            return;
        }
        if (NetworkCheck()) RewardedAds.Instance?.Show("Skip");
    }

    public void GetSkip()
    {
        StopPlayerSound();
        HideHintButton();
        BannerAds.Instance?.Show();
        if (Session.IsLost)
        {
            Session.IsWon = false;
            InGamePanel?.SetActive(false);
            WinPanel?.SetActive(false);
            return;
        }
        OpenWinPanel();
    }
}

namespace TrapdoorLab.Platform;

public sealed partial class AdNetworkService
{
    enum LoadState { Idle, WaitingForStartUp, Loading, Ready }

    /// <summary>One interstitial or rewarded ad unit: at most one ad loading or loaded at a time.</summary>
    sealed class AdUnitSlot(string id, FullScreenAdKind kind)
    {
        public readonly string Id = id;
        public readonly FullScreenAdKind Kind = kind;
        public LoadState State;
        public double DueAt;
        public bool WillFail;
        public int FailCode = AdErrorCodes.NoFill;
        public int LoadRequests;
    }

    readonly List<AdUnitSlot> _slots = new();

    bool _showing;
    FullScreenAdKind _shownKind;
    string _shownId = "";
    double _shownSince, _shownEndsAt;
    double? _closedEarlyAt;

    void CreateSlots()
    {
        if (!AdsEnabled) return;
        _slots.Add(new AdUnitSlot(Settings.InterstitialAdUnitId, FullScreenAdKind.Interstitial));
        _slots.Add(new AdUnitSlot(Settings.RewardedAdUnitId, FullScreenAdKind.Rewarded));
    }

    /// <summary>
    /// Asks for an ad of the unit; the answer is the loaded or load-failed callback. A unit that is already
    /// loading or loaded ignores the request. Requests before start-up wait for it.
    /// </summary>
    public void Load(FullScreenAdKind kind, string adUnitId)
    {
        if (!AdsEnabled) return; // a disabled network never answers
        var slot = FindSlot(kind, adUnitId);
        if (slot is null)
        {
            Log.Warning($"Ad network: load: '{adUnitId}' is not the build's {KindName(kind)} ad unit");
            Enqueue(kind == FullScreenAdKind.Interstitial ? CallbackKind.InterstitialLoadFailed : CallbackKind.RewardedLoadFailed,
                adUnitId, AdErrorCodes.InvalidAdUnit);
            return;
        }
        slot.LoadRequests++;
        if (slot.State != LoadState.Idle) return;
        if (_startUp == StartUp.Started) BeginLoading(slot);
        else slot.State = LoadState.WaitingForStartUp;
    }

    /// <summary>How many loads were asked for an ad unit (ignored repeats included).</summary>
    public int LoadRequests(string adUnitId)
    {
        foreach (var s in _slots) if (s.Id == adUnitId) return s.LoadRequests;
        return 0;
    }

    public bool IsReady(FullScreenAdKind kind, string adUnitId) => FindSlot(kind, adUnitId)?.State == LoadState.Ready;

    /// <summary>
    /// Puts the loaded ad of the unit on screen (the ad is used up), or answers failed-to-display when none
    /// is loaded, another ad is on screen, or the network is in the fail-show mode.
    /// </summary>
    public void Show(FullScreenAdKind kind, string adUnitId)
    {
        var failed = kind == FullScreenAdKind.Interstitial ? CallbackKind.InterstitialFailedToDisplay : CallbackKind.RewardedFailedToDisplay;
        var slot = FindSlot(kind, adUnitId);
        if (slot is null && AdsEnabled)
        {
            Log.Warning($"Ad network: show: '{adUnitId}' is not the build's {KindName(kind)} ad unit");
            Enqueue(failed, adUnitId, AdErrorCodes.InvalidAdUnit);
            return;
        }
        if (slot is null || slot.State != LoadState.Ready) { Enqueue(failed, adUnitId, AdErrorCodes.NotReady); return; }
        if (_showing) { Enqueue(failed, adUnitId, AdErrorCodes.AlreadyShowing); return; }

        slot.State = LoadState.Idle;
        bool offline = !NetworkReachability.IsReachable;
        if (offline || DrawShowFailure())
        {
            Verbose($"{KindName(kind)} {adUnitId} failed to display");
            Enqueue(failed, adUnitId, offline ? AdErrorCodes.NoNetwork : AdErrorCodes.DisplayFailed);
            return;
        }
        _showing = true;
        _shownKind = kind;
        _shownId = adUnitId;
        _shownSince = _now;
        _shownEndsAt = _now + (Mode == AdNetworkMode.Instant ? 0 : kind == FullScreenAdKind.Rewarded ? RewardedLength : InterstitialLength);
        _closedEarlyAt = _now + DrawEarlyClose(kind);
        Verbose($"{KindName(kind)} {adUnitId} shown");
        if (kind == FullScreenAdKind.Rewarded) Enqueue(CallbackKind.RewardedDisplayed, adUnitId);
    }

    /// <summary>The full-window ad on screen now, or null.</summary>
    public ShownAd? Showing => _showing
        ? new ShownAd(_shownKind, _shownId, (float)Math.Max(0, _shownEndsAt - _now), IsClosable())
        : null;

    /// <summary>The player's close control: ends the shown ad at once, without a reward. False when there is no usable control.</summary>
    public bool CloseShownAd()
    {
        if (!_showing || !IsClosable()) return false;
        EndShownAd(watchedToEnd: false);
        return true;
    }

    /// <summary>Runs the shown ad's countdown out now, as if it had been watched to its end (tests, scripts).</summary>
    public bool SkipToEnd()
    {
        if (!_showing) return false;
        EndShownAd(watchedToEnd: true);
        return true;
    }

    /// <summary>The player taps the shown rewarded ad (the clicked callback); false when no rewarded ad is on screen.</summary>
    public bool ClickShownAd()
    {
        if (!_showing || _shownKind != FullScreenAdKind.Rewarded) return false;
        Enqueue(CallbackKind.RewardedClicked, _shownId);
        return true;
    }

    bool IsClosable() =>
        _shownKind == FullScreenAdKind.Rewarded || _now + Epsilon >= Math.Min(_shownSince + InterstitialCloseAfter, _shownEndsAt);

    void EndShownAd(bool watchedToEnd)
    {
        _showing = false;
        Verbose($"{KindName(_shownKind)} {_shownId} hidden{(watchedToEnd ? "" : " early")}");
        if (_shownKind == FullScreenAdKind.Rewarded)
        {
            if (watchedToEnd) Enqueue(CallbackKind.RewardedReceivedReward, _shownId);
            Enqueue(CallbackKind.RewardedHidden, _shownId);
        }
        else Enqueue(CallbackKind.InterstitialHidden, _shownId);
    }

    void AdvanceShownAd()
    {
        if (!_showing) return;
        if (_now + Epsilon >= _shownEndsAt) EndShownAd(watchedToEnd: true);
        else if (_now + Epsilon >= _closedEarlyAt) EndShownAd(watchedToEnd: false);
    }

    void AdvanceLoads()
    {
        for (int i = 0; i < _slots.Count; i++)
        {
            var s = _slots[i];
            if (s.State != LoadState.Loading || _now + Epsilon < s.DueAt) continue;
            bool interstitial = s.Kind == FullScreenAdKind.Interstitial;
            if (s.WillFail)
            {
                s.State = LoadState.Idle;
                if (VerboseLogging) Verbose($"{KindName(s.Kind)} {s.Id} failed to load");
                Enqueue(interstitial ? CallbackKind.InterstitialLoadFailed : CallbackKind.RewardedLoadFailed, s.Id, s.FailCode);
            }
            else
            {
                s.State = LoadState.Ready;
                if (VerboseLogging) Verbose($"{KindName(s.Kind)} {s.Id} loaded");
                Enqueue(interstitial ? CallbackKind.InterstitialLoaded : CallbackKind.RewardedLoaded, s.Id);
            }
        }
    }

    void StartWaitingLoads()
    {
        foreach (var s in _slots) if (s.State == LoadState.WaitingForStartUp) BeginLoading(s);
    }

    void BeginLoading(AdUnitSlot slot)
    {
        slot.State = LoadState.Loading;
        if (!NetworkReachability.IsReachable)
        {
            // No network: the request fails after the usual wait, whatever the mode.
            slot.WillFail = true;
            slot.FailCode = AdErrorCodes.NoNetwork;
            slot.DueAt = _now + (Mode == AdNetworkMode.Instant ? 0 : FillDelay);
            return;
        }
        var (delay, fails) = DrawLoad();
        slot.WillFail = fails;
        slot.FailCode = AdErrorCodes.NoFill;
        slot.DueAt = _now + delay;
    }

    AdUnitSlot? FindSlot(FullScreenAdKind kind, string adUnitId)
    {
        foreach (var s in _slots) if (s.Kind == kind && s.Id == adUnitId) return s;
        return null;
    }

    static string KindName(FullScreenAdKind kind) => kind == FullScreenAdKind.Interstitial ? "interstitial" : "rewarded";
}

using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The win panel's payout multiplier: counts down from 4 to 1, one step every TimeWait seconds. It stands still
/// while an ad shows, whoever started it: the player cannot watch it run out behind the ad.
/// </summary>
public class PayoutMultiplierCountdown : Behaviour
{
    public Image? Circle;
    public Text? Value;
    public bool Started;
    public bool Init;
    public float Count;
    public float TimeWait;
    Tween? _t;
    bool _heldByAd;

    public void Run()
    {
        if (Started) return;
        Started = true;
        Init = true;
        if (Circle.IsAlive()) _t = Circle.FillTo(0f, 5f);
        _heldByAd = false;
        HoldWhileAnAdShows();
    }

    public override void Update()
    {
        if (!Started || LevelSession.Instance.Offers.Multiplier <= 1) return;
        if (HoldWhileAnAdShows()) return;
        if (Count < TimeWait) Count += Time.DeltaTime;
        else SetMultiplier();
    }

    /// <summary>Holds the count and the ring while a full-screen ad shows and lets them run on after it; true while held.</summary>
    bool HoldWhileAnAdShows()
    {
        bool shows = AdNetwork.Showing.HasValue;
        if (shows == _heldByAd) return shows;
        _heldByAd = shows;
        if (shows) _t?.Pause();
        else _t?.Play();
        return shows;
    }

    public void SetMultiplier()
    {
        if (!Started) return;
        var offers = LevelSession.Instance.Offers;
        offers.Multiplier -= 1;
        if (Value.IsAlive()) Value.Value = "X" + TextFormat.Invariant(offers.Multiplier);
        if (offers.Multiplier > 1) Count = 0;
        else
        {
            Started = false;
            GameObject.SetActive(false);
        }
    }

    public void Pause()
    {
        Started = false;
        _t?.Pause();
    }

    public void Play()
    {
        if (!Init || LevelSession.Instance.Offers.Multiplier <= 1) return;
        Started = true;
        _t?.Play();
    }
}

using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The win panel's payout multiplier: counts down from 4 to 1, one step every TimeWait seconds.</summary>
public class PayoutMultiplierCountdown : Behaviour
{
    public Image? Circle;
    public Text? Value;
    public bool Started;
    public bool Init;
    public float Count;
    public float TimeWait;
    Tween? _t;

    public void Run()
    {
        if (Started) return;
        Started = true;
        Init = true;
        if (Circle.IsAlive()) _t = Circle.FillTo(0f, 5f);
    }

    public override void Update()
    {
        if (!Started || LevelSession.Instance.Offers.Multiplier <= 1) return;
        if (Count < TimeWait) Count += Time.DeltaTime;
        else SetMultiplier();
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

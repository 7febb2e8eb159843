/*
 * Lowers GameManager.MultipleAmount by one whenever Count has gathered TimeWait seconds of frame
 * time, and hides its own object once the amount reaches 1. DoAction has to run first: Update does
 * nothing until Started is set, and Play refuses until Init is.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The win panel's payout multiplier: counts down from 4 to 1, one step every TimeWait seconds.</summary>
public class ClaimBtn : MonoBehaviour
{
    public Image? Cercle;
    public Text? Value;
    public bool Started;
    public bool Init;
    public float Count;
    public float TimeWait;
    Tween? t;

    public void DoAction()
    {
        if (Started) return;
        Started = true;
        Init = true;
        if (Cercle) t = Cercle!.DOFillAmount(0f, 5f);
    }

    public override void Update()
    {
        if (!Started || GameManager.Instance.MultipleAmount <= 1) return;
        if (Count < TimeWait) Count += Time.deltaTime;
        else SetMultipleAmount();
    }

    public void SetMultipleAmount()
    {
        if (!Started) return;
        var gm = GameManager.Instance;
        gm.MultipleAmount -= 1;
        if (Value) Value!.text = "X" + TextFormat.Float(gm.MultipleAmount);
        if (gm.MultipleAmount > 1) Count = 0;
        else
        {
            Started = false;
            gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Count keeps its value during a pause, so after Play the current step finishes its remaining
    /// time instead of starting over.
    /// </summary>
    public void Pause()
    {
        Started = false;
        t?.Pause();
    }

    public void Play()
    {
        if (!Init || GameManager.Instance.MultipleAmount <= 1) return;
        Started = true;
        t?.Play();
    }
}

using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Vibrates whenever its object is switched on.</summary>
public class VibrateOnEnable : Behaviour
{
    public override void OnEnable()
    {
        if (Vibration.Current) Vibration.Instance.DoVibrate(1);
    }
}

using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>One sector of the lucky wheel, named after the light colour it gives; its 2D trigger meets the pointer.</summary>
public class WheelSector : Behaviour
{
    public override void OnTriggerStay2D(Collider2D other)
    {
        var wheel = LuckyWheel.Current;
        if (wheel is null || !ReferenceEquals(other, wheel.PointerTip)) return;
        wheel.Report(this);
    }
}

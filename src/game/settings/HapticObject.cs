using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Vibrates whenever its object is switched on.</summary>
public class HapticObject : MonoBehaviour
{
    public override void OnEnable()
    {
        if (VibrationManager.Instane) VibrationManager.Instane.DoVibrate(1);
    }
}

using System.Collections;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Turns a vibration request into a short train of haptic pulses, when vibration is on.</summary>
public class VibrationManager : MonoBehaviour
{
    public static VibrationManager Instane = null!;
    public float TimeWaite;
    public bool isOn;

    public override void Awake() => Instane = this;

    /// <summary>count 0 gives one pulse, 1 gives two.</summary>
    public void DoVibrate(int count)
    {
        if (isOn) StartCoroutine(Vibrate(count));
    }

    public IEnumerator Vibrate(float count)
    {
        for (int i = 0; i <= count; i++)
        {
            AndroidManager.HapticFeedback();
            yield return new WaitForSeconds(TimeWaite);
        }
    }
}

using System.Collections;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Turns a vibration request into a short train of haptic pulses, when vibration is on.</summary>
public class Vibration : Behaviour
{
    static readonly SceneSingleton<Vibration> _one = new();
    /// <summary>The scene's Vibration; throws when the scene has none (yet).</summary>
    public static Vibration Instance => _one.Value;
    /// <summary>The scene's Vibration, or null when it has none.</summary>
    public static Vibration? Current => _one.Current;
    public float TimeWait;
    public bool IsOn;

    public override void Awake() => _one.Set(this);

    /// <summary>count 0 gives one pulse, 1 gives two.</summary>
    public void DoVibrate(int count)
    {
        if (IsOn) StartCoroutine(Vibrate(count));
    }

    public IEnumerator Vibrate(float count)
    {
        for (int i = 0; i <= count; i++)
        {
            Haptics.Pulse();
            yield return WaitForSeconds.Shared(TimeWait);
        }
    }
}

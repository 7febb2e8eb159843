namespace TrapdoorLab.Platform;

/// <summary>
/// The game's door to the Android runtime, which exists only on phones. On the desktop there is no Android
/// runtime: the game view's haptic call has no effect and returns false, but every pulse asked for is counted
/// (<see cref="PulseCount"/>) so tests and the developer tools can see the vibration the player would feel.
/// </summary>
public static class Haptics
{
    /// <summary>True only when the game runs inside an Android runtime; never on the desktop.</summary>
    public static bool IsAvailable => OperatingSystem.IsAndroid();

    /// <summary>The view that shows the game, which performs haptic feedback.</summary>
    public static HapticView View { get; } = new();

    /// <summary>Haptic pulses asked for since start (or since <see cref="ResetPulseCount"/>).</summary>
    public static int PulseCount { get; private set; }

    /// <summary>The feedback constant of the last pulse asked for (0 before any).</summary>
    public static int LastPulseKind { get; private set; }

    /// <summary>One haptic pulse of the kind a virtual key gives; see <see cref="HapticView.PerformHapticFeedback"/>.</summary>
    public static bool Pulse() => View.PerformHapticFeedback(HapticFeedbackConstants.VIRTUALKey);

    public static void ResetPulseCount()
    {
        PulseCount = 0;
        LastPulseKind = 0;
    }

    internal static void CountPulse(int feedbackConstant)
    {
        PulseCount++;
        LastPulseKind = feedbackConstant;
    }
}

/// <summary>The Android view hosting the game, as far as the game uses it: for haptic feedback.</summary>
public sealed class HapticView
{
    internal HapticView() { }

    /// <summary>
    /// Asks the device for a haptic pulse of kind <paramref name="feedbackConstant"/> (one of
    /// <see cref="HapticFeedbackConstants"/>) and returns whether the device performed it. This build has no
    /// Android runtime to call, so the pulse is only counted and the answer is false.
    /// </summary>
    public bool PerformHapticFeedback(int feedbackConstant)
    {
        Haptics.CountPulse(feedbackConstant);
        return false;
    }
}

/// <summary>Android's haptic feedback kinds, with their Android values.</summary>
public static class HapticFeedbackConstants
{
    /// <summary>The short tick of a virtual (on-screen) key press.</summary>
    public const int VIRTUALKey = 1;
}

namespace TrapdoorLab.Platform;

/// <summary>
/// The desktop's haptics. A desktop has no vibration motor, so a pulse only counts itself: tests and the
/// developer tools read <see cref="PulseCount"/> to see the vibration the player would feel.
/// </summary>
public static class Haptics
{
    /// <summary>Haptic pulses asked for since start (or since <see cref="ResetPulseCount"/>).</summary>
    public static int PulseCount { get; private set; }

    /// <summary>One short haptic pulse.</summary>
    public static void Pulse() => PulseCount++;

    public static void ResetPulseCount() => PulseCount = 0;
}

/*
 * Runs the Vibration component alone in a headless host and counts the pulses it sends to Haptics.
 * DoVibrate gives one pulse at once and each further one after TimeWait of game time, so pausing
 * holds a train back. Trains started together do not replace one another.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public class VibrationTests
{
    const float Wait = 0.1f; // six frames of 1/60 s

    static HeadlessHost Vibration(bool on, out Vibration manager)
    {
        // Resets shared game state before the host exists, so the pulse counts below start at
        // zero.
        GameReset.All();
        var host = new HeadlessHost();
        Vibration? m = null;
        host.LoadScene(() =>
        {
            m = new GameObject("Vibration").AddComponent<Vibration>();
            // Set while the scene loads, before the first step, so no frame runs with other
            // values.
            m.TimeWait = Wait;
            m.IsOn = on;
        });
        host.Step();
        manager = m!;
        return host;
    }

    /// <summary>count n gives n + 1 pulses, the next one only after TimeWaite, and nothing after the last.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void ACountOfNGivesNPlusOnePulsesWithTheWaitAfterEach(int count, int pulses)
    {
        using var host = Vibration(on: true, out var manager);
        manager.DoVibrate(count);
        Assert.Equal(1, Haptics.PulseCount); // the first pulse comes at once
        // Pulse k + 1 is due k waits (6k frames) after the first: one frame early it has not come, one frame late it has.
        int frame = 0;
        // Takes an absolute frame number and steps only the difference from the last one.
        void StepTo(int f) { host.Step(f - frame); frame = f; }
        // For three further pulses the checks fall on frames 5 and 7, 11 and 13, 17 and 19; the
        // frame on each side absorbs rounding in the summed frame times.
        for (int k = 1; k < pulses; k++)
        {
            StepTo(6 * k - 1);
            Assert.Equal(k, Haptics.PulseCount);
            StepTo(6 * k + 1);
            Assert.Equal(k + 1, Haptics.PulseCount);
        }
        host.Advance(2f);
        Assert.Equal(pulses, Haptics.PulseCount);
    }

    [Fact]
    public void VibrationOffStartsNoTrain()
    {
        using var host = Vibration(on: false, out var manager);
        manager.DoVibrate(0);
        manager.DoVibrate(1);
        host.Advance(1f);
        Assert.Equal(0, Haptics.PulseCount);
    }

    [Fact]
    public void TrainsRunSideBySideAndWaitWhileTheGameIsPaused()
    {
        using var host = Vibration(on: true, out var manager);
        manager.DoVibrate(1);
        manager.DoVibrate(1);
        // Each train sends its first pulse at once, and the two still owed must wait out the
        // pause.
        Assert.Equal(2, Haptics.PulseCount);
        Time.TimeScale = 0f;
        host.Advance(1f);
        Assert.Equal(2, Haptics.PulseCount);
        Time.TimeScale = 1f;
        host.Advance(1f);
        Assert.Equal(4, Haptics.PulseCount);
    }

    [Fact]
    public void AHapticObjectVibratesEachTimeItIsSwitchedOn()
    {
        using var host = Vibration(on: true, out _);
        var buzzer = new GameObject("Buzzer");
        // Switched off before the component is added, so the first enabling is the one made below.
        buzzer.SetActive(false);
        buzzer.AddComponent<VibrateOnEnable>();
        buzzer.SetActive(true);
        host.Advance(1f);
        // One enabling gives two pulses, the same as DoVibrate(1).
        Assert.Equal(2, Haptics.PulseCount);
        buzzer.SetActive(false);
        buzzer.SetActive(true);
        host.Advance(1f);
        Assert.Equal(4, Haptics.PulseCount);
    }
}

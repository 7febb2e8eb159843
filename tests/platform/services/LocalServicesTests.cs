namespace TrapdoorLab.Platform.Tests.Services;

public class LocalServicesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reachability_can_be_forced_either_way_and_otherwise_asks_the_machine(bool forced)
    {
        try
        {
            NetworkReachability.Override = forced;
            Assert.Equal(forced, NetworkReachability.IsReachable);

            NetworkReachability.Override = null;
            Assert.Equal(NetworkReachability.MachineHasNetwork(), NetworkReachability.IsReachable);
        }
        finally
        {
            NetworkReachability.Override = null;
        }
    }

    [Fact]
    public void On_the_desktop_a_haptic_pulse_does_nothing_but_is_counted()
    {
        AndroidBridge.ResetPulseCount();

        Assert.False(AndroidBridge.IsAndroidRuntime);
        Assert.False(AndroidBridge.PerformHapticFeedback());
        Assert.False(AndroidBridge.GameView.performHapticFeedback(HapticFeedbackConstants.VIRTUAL_KEY));

        Assert.Equal(2, AndroidBridge.PulseCount);
        Assert.Equal(HapticFeedbackConstants.VIRTUAL_KEY, AndroidBridge.LastFeedbackConstant);
        AndroidBridge.ResetPulseCount();
        Assert.Equal(0, AndroidBridge.PulseCount);
    }
}

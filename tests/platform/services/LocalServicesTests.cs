/*
 * Checks the device services that keep static state: a network answer that a nullable override can
 * force, and a running count of haptic pulses. That state outlives a single test, so each test
 * puts it into a known value before asserting.
 */
namespace TrapdoorLab.Platform.Tests;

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
            // Runs even when an assertion throws; a forced answer left behind would otherwise
            // decide the result of later reachability checks.
            NetworkReachability.Override = null;
        }
    }

    [Fact]
    public void Asking_every_frame_whether_a_network_is_there_allocates_nothing()
    {
        NetworkReachability.Override = null;
        _ = NetworkReachability.IsReachable;   // the first ask walks the machine's interfaces
        Assert.Equal(0, AllocationProbe.SteadyBytes(() => _ = NetworkReachability.IsReachable));
    }

    [Fact]
    public void On_the_desktop_a_haptic_pulse_does_nothing_but_is_counted()
    {
        // The count is static, so the exact 2 below holds only when counting starts from zero.
        Haptics.ResetPulseCount();

        Haptics.Pulse();
        Haptics.Pulse();

        Assert.Equal(2, Haptics.PulseCount);
        Haptics.ResetPulseCount();
        Assert.Equal(0, Haptics.PulseCount);
    }
}

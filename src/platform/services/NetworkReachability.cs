using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace TrapdoorLab.Platform;

/// <summary>
/// Whether the game may expect a network: the machine's own answer (some network interface other than
/// loopback is up and has a usable address), found without sending anything. The app forces "offline"
/// with <c>--offline</c>; tests force either answer through <see cref="Override"/>.
/// </summary>
public static class NetworkReachability
{
    static bool _reportedFailure;

    /// <summary>
    /// How long the machine's answer is kept: asking walks every interface (tens of kilobytes and a fraction of
    /// a millisecond), and the banner asks every frame.
    /// </summary>
    const long KeepAnswerMilliseconds = 2000;
    static long _askedAt;
    static bool _asked, _machineAnswer;

    /// <summary>A forced answer (true online, false offline), or null to ask the machine.</summary>
    public static bool? Override { get; set; }

    /// <summary>True when a network is reachable; offers that need an ad ask this first.</summary>
    public static bool IsReachable => Override ?? RecentMachineAnswer();

    static bool RecentMachineAnswer()
    {
        long now = Environment.TickCount64;
        if (!_asked || now - _askedAt >= KeepAnswerMilliseconds)
        {
            _machineAnswer = MachineHasNetwork();
            _askedAt = now;
            _asked = true;
        }
        return _machineAnswer;
    }

    /// <summary>Asks the operating system about its interfaces; a failing query counts as offline, said once in the log.</summary>
    internal static bool MachineHasNetwork()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
                    if (IsUsable(unicast.Address)) return true;
            }
            return false;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException)
        {
            if (!_reportedFailure)
            {
                _reportedFailure = true;
                Log.Warning($"Network check failed ({e.Message}); playing as offline.");
            }
            return false;
        }
    }

    /// <summary>An address another machine could answer: not loopback and not self-assigned link-local.</summary>
    static bool IsUsable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address)) return false;
        if (address.AddressFamily == AddressFamily.InterNetworkV6) return !address.IsIPv6LinkLocal;
        if (address.AddressFamily != AddressFamily.InterNetwork) return false;
        var bytes = address.GetAddressBytes();
        return !(bytes[0] == 169 && bytes[1] == 254);
    }
}

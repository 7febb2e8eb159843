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
    /// How long the machine's answer is kept where the system cannot report changes: asking walks every interface
    /// (tens of kilobytes and a fraction of a millisecond), and the banner asks every frame.
    /// </summary>
    const long KeepAnswerMilliseconds = 2000;
    static long _askedAt;
    static volatile bool _stale = true;
    static bool _machineAnswer;
    // 0: not watching yet; 1: the system reports address and availability changes; 2: it cannot, the answer ages
    static int _watching;

    /// <summary>A forced answer (true online, false offline), or null to ask the machine.</summary>
    public static bool? Override { get; set; }

    /// <summary>True when a network is reachable; offers that need an ad ask this first.</summary>
    public static bool IsReachable => Override ?? RecentMachineAnswer();

    /// <summary>
    /// The machine's answer, asked again only after the system reported a change of its addresses or of the
    /// network's availability (or, where it cannot report them, every two seconds): asked every two seconds on
    /// the frame, it made 70 KB of garbage and a hitch each time.
    /// </summary>
    static bool RecentMachineAnswer()
    {
        if (_watching == 0) Watch();
        long now = Environment.TickCount64;
        if (_stale || (_watching == 2 && now - _askedAt >= KeepAnswerMilliseconds))
        {
            _stale = false;
            _machineAnswer = MachineHasNetwork();
            _askedAt = now;
        }
        return _machineAnswer;
    }

    /// <summary>Marks the answer stale whenever the system reports a change (on its own thread).</summary>
    static void Watch()
    {
        try
        {
            NetworkChange.NetworkAddressChanged += (_, _) => _stale = true;
            NetworkChange.NetworkAvailabilityChanged += (_, _) => _stale = true;
            _watching = 1;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException or SocketException)
        {
            _watching = 2;
        }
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

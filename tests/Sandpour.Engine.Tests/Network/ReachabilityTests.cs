/*
 * Pins down how a list of network interfaces is reduced to a single reachability value. Each row
 * of Cases pairs interface states built by Nic with the expected result, and the theory hands the
 * array to NetworkInterfaceState.Classify. The machine's own adapters are not queried, so the
 * outcome is the same everywhere.
 */
using System.Net.NetworkInformation;
using Sandpour.Engine.Network;

namespace Sandpour.Engine.Tests.Network;

public class ReachabilityTests
{
    private static NetworkInterfaceState Nic(NetworkInterfaceType type, bool up = true, bool routable = true) =>
        new(type, up ? OperationalStatus.Up : OperationalStatus.Down, routable);

    /// <summary>
    /// Ppp stands before Wi-Fi in its row, yet the local network is expected, so the first entry
    /// must not simply decide the answer.
    /// </summary>
    public static TheoryData<NetworkInterfaceState[], NetworkReachability> Cases => new()
    {
        { [], NetworkReachability.NotReachable },
        { [Nic(NetworkInterfaceType.Loopback)], NetworkReachability.NotReachable },
        { [Nic(NetworkInterfaceType.Ethernet, up: false)], NetworkReachability.NotReachable },
        // Up, but only a link-local address: no network answered.
        { [Nic(NetworkInterfaceType.Wireless80211, routable: false)], NetworkReachability.NotReachable },
        { [Nic(NetworkInterfaceType.Tunnel)], NetworkReachability.NotReachable },
        { [Nic(NetworkInterfaceType.Wwanpp)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { [Nic(NetworkInterfaceType.Ppp), Nic(NetworkInterfaceType.Wireless80211)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [Nic(NetworkInterfaceType.Loopback), Nic(NetworkInterfaceType.Ethernet)], NetworkReachability.ReachableViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Interfaces_that_are_up_with_a_routable_address_make_the_network_reachable(NetworkInterfaceState[] nics, NetworkReachability expected) =>
        Assert.Equal(expected, NetworkInterfaceState.Classify(nics));
}

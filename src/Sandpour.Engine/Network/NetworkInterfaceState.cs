using System.Net.NetworkInformation;

namespace Sandpour.Engine.Network;

/// <summary>What the reachability needs to know of one network interface.</summary>
public readonly record struct NetworkInterfaceState(NetworkInterfaceType Type, OperationalStatus Status, bool HasRoutableAddress)
{
    /// <summary>
    /// An interface that is up and has an address other than loopback or link-local carries traffic beyond this
    /// machine: a mobile modem counts as the carrier's network, anything else as a local area network (which wins).
    /// </summary>
    public static NetworkReachability Classify(IEnumerable<NetworkInterfaceState> interfaces)
    {
        var best = NetworkReachability.NotReachable;
        foreach (var i in interfaces)
        {
            if (i.Status != OperationalStatus.Up || !i.HasRoutableAddress) continue;
            if (i.Type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            if (i.Type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp)
            {
                if (best == NetworkReachability.NotReachable) best = NetworkReachability.ReachableViaCarrierDataNetwork;
            }
            else
            {
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        return best;
    }
}

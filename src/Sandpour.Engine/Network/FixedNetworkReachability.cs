namespace Sandpour.Engine.Network;

/// <summary>A reachability that stays what it is told (the command line's online or offline, and tests).</summary>
public sealed class FixedNetworkReachability : INetworkReachability
{
    public FixedNetworkReachability(NetworkReachability current) => Current = current;

    public NetworkReachability Current { get; set; }
}

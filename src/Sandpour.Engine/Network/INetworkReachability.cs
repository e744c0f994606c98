namespace Sandpour.Engine.Network;

/// <summary>
/// The last known reachability. Reading it never waits: the answer is worked out elsewhere (off the main thread
/// for the operating system's view) and a frame only reads what was found last.
/// </summary>
public interface INetworkReachability
{
    NetworkReachability Current { get; }
}

using System.Net;
using System.Net.NetworkInformation;

namespace Sandpour.Engine.Network;

/// <summary>
/// Reachability from the operating system's network interfaces. The interfaces are read on the thread pool when
/// this starts, whenever the system reports an address or availability change, and every few seconds in case a
/// change went unreported; the frame only reads the last answer. Until the first answer the network counts as
/// reachable, so a slow first read never flashes the no-internet panel.
/// </summary>
public sealed class OsNetworkReachability : INetworkReachability, IDisposable
{
    public static readonly TimeSpan RecheckInterval = TimeSpan.FromSeconds(5);

    private readonly Action<string>? _logError;
    private readonly Timer _timer;
    private readonly Lock _gate = new();
    private volatile int _current = (int)NetworkReachability.ReachableViaLocalAreaNetwork;
    private bool _checking;
    private bool _checkAgain;
    private bool _disposed;
    private bool _subscribed;

    public OsNetworkReachability(Action<string>? logError = null)
    {
        _logError = logError;
        try
        {
            NetworkChange.NetworkAddressChanged += OnAddressChanged;
            NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
            _subscribed = true;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
        {
            _logError?.Invoke($"Network changes cannot be watched here ({e.Message}); the connection is checked every {RecheckInterval.TotalSeconds:0} s");
        }
        _timer = new Timer(_ => RequestCheck(), null, TimeSpan.Zero, RecheckInterval);
    }

    public NetworkReachability Current => (NetworkReachability)_current;

    private void OnAddressChanged(object? sender, EventArgs e) => RequestCheck();

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => RequestCheck();

    // One check at a time; a request during a check runs one more right after it.
    private void RequestCheck()
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (_checking) { _checkAgain = true; return; }
            _checking = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => CheckLoop(), null);
    }

    private void CheckLoop()
    {
        while (true)
        {
            var found = Read();
            _current = (int)found;
            lock (_gate)
            {
                if (!_checkAgain || _disposed) { _checking = false; return; }
                _checkAgain = false;
            }
        }
    }

    private NetworkReachability Read()
    {
        try
        {
            return NetworkInterfaceState.Classify(NetworkInterface.GetAllNetworkInterfaces().Select(Describe));
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            // Without an answer the last one stands: a failed read says nothing about the connection.
            _logError?.Invoke($"The network interfaces could not be read: {e.Message}");
            return Current;
        }
    }

    private static NetworkInterfaceState Describe(NetworkInterface nic)
    {
        var routable = false;
        foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
        {
            var address = unicast.Address;
            if (IPAddress.IsLoopback(address) || address.IsIPv6LinkLocal) continue;
            // 169.254.x.x: a link-local IPv4 address, given when no network answered.
            if (address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork && address.GetAddressBytes() is [169, 254, ..]) continue;
            routable = true;
            break;
        }
        return new NetworkInterfaceState(nic.NetworkInterfaceType, nic.OperationalStatus, routable);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        _timer.Dispose();
        if (!_subscribed) return;
        NetworkChange.NetworkAddressChanged -= OnAddressChanged;
        NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
    }
}

namespace Sandpour.Game.Ui.Popups.NoInternet;

/// <summary>No settings program to open (tools and tests).</summary>
public sealed class NoNetworkSettings : INetworkSettings
{
    public bool TryOpen() => false;
}

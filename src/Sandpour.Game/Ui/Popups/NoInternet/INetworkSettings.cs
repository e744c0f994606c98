namespace Sandpour.Game.Ui.Popups.NoInternet;

/// <summary>Opens the system's network settings, where it has a known program for them.</summary>
public interface INetworkSettings
{
    /// <summary>Starts the settings program; false (and nothing started) when none is installed or it failed to start.</summary>
    bool TryOpen();
}

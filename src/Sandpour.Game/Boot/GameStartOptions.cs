using Sandpour.Engine.Framework;
using Sandpour.Game.Ads;
using Sandpour.Game.Analytics;
using Sandpour.Game.Boot.Options;
using Sandpour.Game.Ui.Popups.NoInternet;

namespace Sandpour.Game.Boot;

// What the host tells the game at start: where the player's files and the shipped assets live, which ads service
// to use, and whether to load the content catalog (tools and tests of the start-up flow can do without it).
public sealed record GameStartOptions(string DataDirectory, string AssetsDirectory, bool LocalAds = true)
{
    /// <summary>Where analytics and unfinished pictures go (the state folder); beside the data unless told.</summary>
    public string StateDirectory { get; init; } = DataDirectory;

    public bool LoadContent { get; init; } = true;

    /// <summary>Where the connection state comes from: the operating system, or fixed for trying things.</summary>
    public NetworkMode Network { get; init; } = NetworkMode.Auto;

    /// <summary>Whether the render statistics overlay starts switched on.</summary>
    public bool StatsOverlay { get; init; }

    // Stand-ins the host or a test brings: an analytics sink that records, a network settings program, an ads service.
    public IAnalyticsSink? Analytics { get; init; }
    public INetworkSettings? NetworkSettings { get; init; }
    public IAdsService? Ads { get; init; }

    // Content a test registers itself, handed to the data service before the player data loads.
    public Action<DataService>? RegisterAssets { get; init; }

    // No window: nothing is ever drawn on screen, so the UI art is drawn only where something reads its pixels.
    public bool Headless { get; init; }

    // The process's environment (where the locale comes from); tests bring their own.
    public Func<string, string?>? Environment { get; init; }

    // Whether the loading screen's art starts rasterising on a worker at once (the game's own start does).
    public bool WarmLoadingArt { get; init; }
}

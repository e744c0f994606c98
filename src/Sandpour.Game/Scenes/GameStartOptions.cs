using Sandpour.Game.Services;

namespace Sandpour.Game.Scenes;

// What the host tells the game at start: where the player's files and the shipped assets live, which ads service
// to use, and whether to load the content catalog (tools and tests of the start-up flow can do without it).
public sealed record GameStartOptions(string DataDirectory, string AssetsDirectory, bool LocalAds = true)
{
    public bool LoadContent { get; init; } = true;

    // Stand-ins the host or a test brings: an analytics sink that records.
    public IAnalyticsSink? Analytics { get; init; }
}

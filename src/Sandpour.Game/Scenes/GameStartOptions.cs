using Sandpour.Engine.Framework;
using Sandpour.Game.Services.Ads;

namespace Sandpour.Game.Scenes;

// What the host tells the game at start: where the player's files and the shipped assets live, which ads service
// to use, and (until the content catalog registers itself) how content gets into the data service.
public sealed record GameStartOptions(string DataDirectory, string AssetsDirectory, bool LocalAds = true)
{
    public Action<DataService>? RegisterContent { get; init; }

    // The themes local advert cards promote.
    public Func<IReadOnlyList<AdPromotion>>? Promotions { get; init; }
}

using Sandpour.Game.Ads;
using Sandpour.Game.Boot;

namespace Sandpour.Tooling;

// What the drivers look for on screen beyond the open scene's own views.
internal static class Showing
{
    /// <summary>The advert card showing, when the adverts are the game's own cards.</summary>
    public static AdCard? AdCard(GameServices services) => (services.Ads as LocalAdsService)?.CurrentCard;
}

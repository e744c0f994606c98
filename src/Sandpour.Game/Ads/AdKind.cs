/*
 * Selects the rules, the card's wording and the way of closing that apply to an advert.
 */
namespace Sandpour.Game.Ads;

public enum AdKind
{
    Interstitial,
    Rewarded,
    AppOpen,
}

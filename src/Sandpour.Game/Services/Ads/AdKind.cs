/*
 * Tells ad formats apart; values follow declaration order, so Interstitial is 0.
 */
namespace Sandpour.Game.Services.Ads;

public enum AdKind
{
    Interstitial,
    Rewarded,
    AppOpen,
}

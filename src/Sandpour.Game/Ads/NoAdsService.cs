using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Storage;
using Sandpour.Game.Analytics;

namespace Sandpour.Game.Ads;

// No adverts at all: interstitials and app-open adverts continue at once, rewarded requests are granted at once.
public sealed class NoAdsService : AdsService
{
    public NoAdsService(GameContext context, KeyValueStore store, RemoteConfig remote, AnalyticsManager analytics)
        : base(context, store, remote, analytics) { }

    protected override bool GrantsRewardsWithoutAdvert => true;

    public override bool NeedsNetwork => false;

    protected override bool IsReady(AdKind kind) => false;

    protected override void Present(AdKind kind, string placement, Action<bool> onClosed) => onClosed(false);
}

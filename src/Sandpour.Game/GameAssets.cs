using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;

namespace Sandpour.Game;

/// <summary>The content assets registered with the data service.</summary>
public static class GameAssets
{
    public static T? Get<T>(GameContext context) where T : class => context.Services.TryGet<DataService>()?.GetAsset<T>();
}

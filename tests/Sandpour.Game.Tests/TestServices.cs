using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Storage;
using Sandpour.Game.Ads;
using Sandpour.Game.Analytics;
using Sandpour.Game.Boot;
using Sandpour.Game.Content.Loading;
using Sandpour.Game.Data;
using Sandpour.Game.Gallery;
using Sandpour.Game.Resume;
using Sandpour.Game.Tests.Analytics;

namespace Sandpour.Game.Tests;

// The game's services for a test scene: player data in the given directory, the assets the test registers, an ads
// service of the test's choice (default: none shown) and analytics recorded in memory.
internal static class TestServices
{
    public static GameServices Make(GameContext context, string dataDir, IAdsService? ads = null, Action<DataService>? assets = null,
        bool gallery = false)
    {
        Action<string> logError = context.Log.Error;
        var store = new KeyValueStore(dataDir, logError);
        var remote = new RemoteConfig(store, dataDir, logError);
        var data = new DataService(store, logError);
        assets?.Invoke(data);
        var user = data.RegisterData(new DataUser(context.Random));
        var levels = data.RegisterData(new DataLevel(context.Random));
        data.LoadAll();
        var galleryWorker = gallery ? new Sandpour.Game.Gallery.SerialWorker(context.Log) : null;
        var services = new GameServices(context)
        {
            Gallery = galleryWorker is null ? null : new Sandpour.Game.Gallery.GalleryStore(dataDir, galleryWorker, context.Log),
            GalleryWorker = galleryWorker,
            GalleryTextures = gallery ? Sandpour.Game.Gallery.GalleryTextures.FromFiles() : null,
            Store = store,
            Remote = remote,
            Data = data,
            User = user,
            Levels = levels,
            Ads = ads ?? new NoAdsService(context, store, remote),
            Analytics = new RecordingAnalyticsSink(),
            Social = new DesktopSocialSdk(context.Application),
            Shaders = new ShaderLibrary(),
            Content = Sandpour.Game.Content.Loading.ContentLoading.None,
            Resume = new Sandpour.Game.Resume.ResumeStore(dataDir, new Sandpour.Game.Gallery.SerialWorker(context.Log), context.Log),
        };
        services.Gallery?.Load();
        context.Services.Register(services);
        return services;
    }
}

/*
 * Builds an ads service with its surroundings for the ads tests: a game context, a store in a
 * temporary directory, remote config, texts and an analytics manager that writes to a recording
 * sink. A test creates it in a `using`, calls `Ads`, moves time on with `RunSeconds` and looks at
 * `Card` and `Analytics`.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Storage;
using Sandpour.Game.Ads;
using Sandpour.Game.Analytics;
using Sandpour.Game.Tests.Analytics;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Ads;

// An ads service on a fresh store, with analytics recorded, stepped frame by frame.
public sealed class AdsFixture : IDisposable
{
    private readonly TempDirectory _dir = new();

    public AdsFixture(bool local = true, string? remoteJson = null, Func<IReadOnlyList<Sandpour.Game.Ads.AdPromotion>>? promotions = null,
        Sandpour.Engine.Logging.ILog? log = null)
    {
        // Component exceptions are rethrown so that they fail the test instead of just being
        // logged; a test that wants the logging turns this off.
        Context = new GameContext(log) { RethrowComponentErrors = true };
        Store = new KeyValueStore(_dir.Path);
        // The file has to be there before the fetch below, and the fetch is waited for so that the
        // service is built with its values. With null no file is written and the defaults apply.
        if (remoteJson is not null) File.WriteAllText(Path.Combine(_dir.Path, RemoteConfig.FileName), remoteJson);
        Remote = new RemoteConfig(Store, _dir.Path);
        Remote.Fetch().Wait();
        var analytics = Context.Scenes.CreateScene("Test").CreateObject("Analytics").AddComponent(new AnalyticsManager { sink = Analytics });
        Texts = Sandpour.Game.Language.LanguageFiles.Load(System.IO.Path.Combine(Sandpour.Game.Tests.Content.RepoPaths.Assets, "lang"), Context.Log);
        Ads = local ? new LocalAdsService(Context, Store, Remote, analytics, Texts,
                new Sandpour.Game.Content.UiArtLibrary(System.IO.Path.Combine(Sandpour.Game.Tests.Content.RepoPaths.Assets, "ui"), Context.Log.Error, drawOnDemand: true), promotions) : new NoAdsService(Context, Store, Remote, analytics);
    }

    public GameContext Context { get; }
    public KeyValueStore Store { get; }
    public RemoteConfig Remote { get; }
    public AdsService Ads { get; }
    public Sandpour.Game.Language.Translator Texts { get; }
    public RecordingAnalyticsSink Analytics { get; } = new();
    /// <summary>
    /// Null when no card is up, and also for the service without adverts, which has no card to
    /// offer.
    /// </summary>
    public AdCard? Card => (Ads as LocalAdsService)?.CurrentCard;

    /// <summary>
    /// Rounds up to whole frames at 60 per second: 1.5 gives 90 frames, and 0.01 still gives one.
    /// </summary>
    public void RunSeconds(float seconds) => Context.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public void Dispose() => _dir.Dispose();
}

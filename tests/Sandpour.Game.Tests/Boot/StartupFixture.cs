using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.Storage;
using Sandpour.Game.Boot.Options;
using Sandpour.Game.Boot;
using Sandpour.Game.Scenes;
using Sandpour.Game.Tests.Analytics;
using Sandpour.Game.Tests.Content;
using Sandpour.Game.Ui.Popups.NoInternet;
using Sandpour.Game.Ui.Screens.Loading;

namespace Sandpour.Game.Tests.Boot;

// Launches the game the way the host does, on one data directory that survives between launches, with a manual
// clock, inline scene preparation and analytics recorded in memory.
public sealed class StartupFixture : IDisposable
{
    private readonly TempDirectory _dir = new();

    public static string Assets { get; } = FindAssets();

    public string DataDirectory => _dir.Path;
    public GameContext Context { get; private set; } = null!;
    public List<string> LogLines { get; private set; } = [];
    public RecordingAnalyticsSink Analytics { get; private set; } = null!;

    // Fixed online unless a test says otherwise, so the machine's own connection never shows the no-internet panel.
    public NetworkMode Network { get; set; } = NetworkMode.Online;

    // Whether the pictures load as in a real start (the theme menu then has its themes); off, the scenes build without them.
    public bool LoadContent { get; set; }

    // A stand-in for the system's network settings program, when a test sets one.
    public INetworkSettings? NetworkSettings { get; set; }

    public GameServices Services { get; private set; } = null!;
    public KeyValueStore Store => Services.Store;
    public LoadingControl Loading => Context.Scenes.FindObjectOfType<LoadingControl>(includeInactive: true)
        ?? throw new InvalidOperationException("no loading screen");
    public bool TapToStartShown => Loading.tmpTapToStart.GameObject.ActiveSelf;

    // Values the remote configuration has fetched before this launch.
    public void SetRemote(string json) => File.WriteAllText(Path.Combine(DataDirectory, RemoteConfig.FileName), json);

    public void SetStoredInt(string key, int value)
    {
        var store = new KeyValueStore(DataDirectory);
        store.SetInt(key, value);
        store.Save();
    }

    public GameContext Launch(bool localAds = true, Func<GameServices, SceneDefinition[]>? scenes = null)
    {
        var log = new TextLog { Memory = [] };
        LogLines = log.Memory;
        Context = new GameContext(log) { RethrowComponentErrors = true };
        Context.Scenes.PrepareInline = scenes is null;
        Analytics = new RecordingAnalyticsSink();
        Services = GameBootstrap.BuildServices(Context,
            new GameStartOptions(DataDirectory, Assets, localAds) { LoadContent = LoadContent, Analytics = Analytics, Network = Network, NetworkSettings = NetworkSettings });
        Services.Remote.PendingFetch?.Wait();
        if (scenes is null) GameBootstrap.RegisterScenes(Context, Services);
        else foreach (var s in scenes(Services)) Context.Scenes.Register(s);
        var boot = Context.Scenes.LoadScene(0);
        Context.Tick(1f / 60f);
        // With real background preparation the loading scene may take a moment on a busy machine.
        for (int i = 0; i < 5000 && !boot.IsDone; i++)
        {
            Thread.Sleep(1);
            Context.Tick(1f / 60f);
        }
        return Context;
    }

    public void RunUntil(Func<bool> condition, int maxFrames = 3000)
    {
        if (!Context.RunUntil(condition, maxFrames)) throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    /// <summary>Steps frames, letting a worker's background preparation run between them, until the condition holds (at most about a minute).</summary>
    public void RunUntilPrepared(Func<bool> condition)
    {
        var limit = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (!condition())
        {
            if (DateTime.UtcNow > limit) throw new Xunit.Sdk.XunitException("the background preparation did not finish within a minute");
            Thread.Sleep(1);
            Context.Tick(1f / 60f);
        }
    }

    public void RunSeconds(float seconds) => Context.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public void Dispose() => _dir.Dispose();

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sandpour.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new InvalidOperationException("cannot find the repository above " + AppContext.BaseDirectory);
    }
}

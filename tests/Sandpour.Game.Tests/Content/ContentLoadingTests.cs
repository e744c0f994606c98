using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Game.Boot;
using Sandpour.Game.Content.Loading;
using Sandpour.Game.Content;
using Sandpour.Game.Scenes;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Content;

// The pictures load on a worker; scene preparation on a worker waits for them, the main thread hands them to the game.
public sealed class ContentLoadingTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_worker_only_waits_for_the_catalog_and_the_main_thread_hands_it_to_the_game_once()
    {
        var log = new TextLog { Memory = [] };
        var context = new GameContext(log);
        var services = GameBootstrap.BuildServices(context, new GameStartOptions(_dir.Path, RepoPaths.Assets, LocalAds: false));

        ContentCatalog? onWorker = null;
        Exception? refused = null;
        var worker = new Thread(() =>
        {
            onWorker = services.Content.Wait();
            try { services.JoinContent(); }
            catch (InvalidOperationException e) { refused = e; }
        });
        worker.Start();
        worker.Join();
        Assert.NotNull(onWorker);
        Assert.NotNull(refused); // the game's state is the main thread's
        Assert.Null(services.Data.FindAsset<FrameAsset>());

        var catalog = services.JoinContent();
        Assert.Same(onWorker, catalog);
        Assert.Same(catalog, services.JoinContent());
        var themes = services.Asset<ThemePictureAsset>();
        Assert.Same(catalog!.Themes, themes);
        Assert.Same(catalog.Frames, services.Data.FindAsset<FrameAsset>());
        // The first run's progress knows every theme and the frames owned from the start, as when content came first;
        // the player's own pictures keep theirs in a file of their own, so the stored record holds the four themes only.
        Assert.All(themes!.themeContents.Where(t => t.type != ThemeType.Mine), t => Assert.NotNull(services.Levels.levelSave.levelDatas.Find(d => d.modeType == t.type)));
        Assert.Contains(themes.themeContents, t => t.type == ThemeType.Mine);
        Assert.Equal(4, services.Levels.levelSave.levelDatas.Count);
        Assert.All(catalog.Frames.dataContents.Where(f => f.isUnlock), f => Assert.True(services.User.IsFrameUnlock(f.id)));
        Assert.DoesNotContain(log.Memory, l => l.Contains("[ERROR]"));
    }

    [Fact]
    public void Content_that_cannot_be_read_is_logged_and_the_game_goes_on_without_it()
    {
        var log = new TextLog { Memory = [] };
        var loading = ContentLoading.Start(Path.Combine(_dir.Path, "no-such-assets"), log);
        var catalog = loading.Wait();
        Assert.True(catalog is null || catalog.Themes.themeContents.Count == 0);
        Assert.Contains(log.Memory, l => l.Contains("[ERROR]"));
    }
}

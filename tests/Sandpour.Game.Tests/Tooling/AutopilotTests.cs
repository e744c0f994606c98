/*
 * Lets the autopilot play the real game with its shipped content and checks the saved progress,
 * the log and the gallery afterwards. Launch wires context, services, scenes and pilot together
 * and loads the first scene; each test then runs frames until the pilot asks the application to
 * quit. What is in the data directory before Launch decides whether the tutorial is played and
 * whether the player's own pictures take part.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Data;
using Sandpour.Game.Scenes;
using Sandpour.Game.Tests.Content;
using Sandpour.Tooling.Autoplay;

namespace Sandpour.Game.Tests.Tooling;

public class AutopilotTests
{
    // The whole game on a manual clock: loading scene, tutorial, main scene with the shipped content.
    private static (GameContext context, TextLog log, GameServices services, Autopilot pilot) Launch(string dataDir, int levels)
    {
        var log = new TextLog { Memory = new List<string>() };
        // The fixed seed makes a run repeatable, so a failure can be played again.
        var context = new GameContext(log, new SeededRandom(7)) { RethrowComponentErrors = true };
        context.Scenes.PrepareInline = true;
        var options = new GameStartOptions(dataDir, RepoPaths.Assets, LocalAds: false);
        var services = GameBootstrap.BuildServices(context, options);
        GameBootstrap.RegisterScenes(context, services);
        // The pilot is installed before the first scene loads, so it is there from the first
        // frame.
        var pilot = Autopilot.Install(context, services, levels);
        context.Scenes.LoadScene(GameScene.Loading.Name);
        return (context, log, services, pilot);
    }

    [Fact]
    public void The_autopilot_plays_from_a_fresh_install_through_levels_of_every_theme_and_quits()
    {
        using var dir = new TempDirectory();
        var (context, log, services, pilot) = Launch(dir.Path, 4);
        Assert.True(context.RunUntil(() => services.Views.Tutorial is not null, 60 * 60));
        // Taken while the tutorial is still up, and held weakly so that the test itself doesn't
        // keep the screen alive.
        var tutorial = WeakTutorial(services);
        // The limit is 60 * 60 * 20 = 72,000 frames, so a pilot that gets stuck ends in a failure
        // that names its level count and scene instead of hanging.
        var done = context.RunUntil(() => context.Application.QuitRequested, 60 * 60 * 20);
        Assert.True(done, $"stopped after {pilot.LevelsCompleted} levels in scene {context.Scenes.Active.Name}");
        Assert.Equal(4, pilot.LevelsCompleted);
        Assert.Equal(1, services.Store.GetInt(StoreKeys.PlayTutorial, 0));
        var levels = services.Levels;
        var themes = services.Asset<ThemePictureAsset>()!.themeContents;
        // Together with the next check this shows the levels were spread: the total is four, and
        // each theme that has pictures got at least one of them.
        Assert.Equal(4, themes.Sum(t => levels.GetCurrentLevel(t.type)));
        // "My pictures" has none yet on a fresh install: its card is passed over.
        Assert.All(themes.Where(t => t.dataContents.Count > 0), t => Assert.True(levels.GetCurrentLevel(t.type) >= 1, t.themeName));
        Assert.DoesNotContain(log.Memory!, l => l.Contains("[ERROR]"));
        // The tutorial was played step by step before the game opened, once.
        var lines = log.Memory!.Where(l => l.Contains("Tutorial step") || l.Contains("Scene activated: Main")).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]);
        // Compares the whole sequence, so a step that is missing, repeated or out of order fails,
        // as does a main scene opened too early.
        Assert.Equal(Enumerable.Range(1, 8).Select(k => $"Tutorial step {k}").Append("Scene activated: Main"), lines);
        // Nothing keeps the tutorial's scene (its paint, its recording) once the game has opened.
        GC.Collect();
        // Objects with finalizers survive the first collection, so the second one is needed to
        // free them.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(tutorial.IsAlive, "the tutorial's screen is still reachable after the tutorial");
    }

    /// <summary>
    /// Kept out of line so that the strong reference lives only in this method's frame. Inlined, it
    /// could linger in the test's own frame and keep the screen reachable.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference WeakTutorial(GameServices services) => new(services.Views.Tutorial);

    [Fact]
    public void The_autopilot_takes_my_pictures_in_its_turn_among_the_themes()
    {
        using var dir = new TempDirectory();
        // Past the tutorial, with two pictures of the player's own.
        var store = new Engine.Storage.KeyValueStore(dir.Path);
        store.SetInt(StoreKeys.PlayTutorial, 1);
        // Saved to disk before Launch, because the game builds its own store from the directory.
        store.Save();
        var pictures = new Sandpour.Game.Content.Import.ImportStore(dir.Path, 512);
        Assert.True(pictures.Import(Content.Import.SampleImages.Shapes(), "shapes.png").Imported);
        Assert.True(pictures.Import(Content.Import.SampleImages.RocketSvg(), "rocket.svg").Imported);

        var (context, log, services, pilot) = Launch(dir.Path, 5);
        Assert.True(context.RunUntil(() => context.Application.QuitRequested, 60 * 60 * 20), $"stopped after {pilot.LevelsCompleted} levels");
        var themes = services.Asset<ThemePictureAsset>()!.themeContents;
        Assert.Equal(5, themes.Count);
        // Five levels over five themes with exactly one each: no theme was passed over or taken
        // twice.
        Assert.All(themes, t => Assert.Equal(1, services.Levels.GetCurrentLevel(t.type)));
        // Gallery entries are made by a worker, so its queue has to be empty before they are read.
        Assert.True(services.Gallery.Worker.Drain(TimeSpan.FromSeconds(30)));
        Assert.Contains(services.Gallery.Entries, e => e.Theme == Sandpour.Game.Content.Import.ImportedPictures.ThemeName);
        Assert.DoesNotContain(log.Memory!, l => l.Contains("[ERROR]"));
    }
}

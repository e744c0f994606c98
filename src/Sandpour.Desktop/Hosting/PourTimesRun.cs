using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Game.Boot;
using Sandpour.Game.Boot.Options;
using Sandpour.Game.Content;
using Sandpour.Tooling.PourTimes;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// <c>--pour-times</c>: the game's services and the painting world without a window, on the headless clock, in a
/// data folder of its own that is removed afterwards (the player's store is never touched); the times go to
/// <paramref name="output"/> and the game's own warnings and errors to standard error.
/// </summary>
public static class PourTimesRun
{
    public static int Run(PourTimesScope scope, int? seed, TextWriter output)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"sandpour-pour-times-{Guid.NewGuid():N}");
        var log = new TextLog(Console.Error) { Enabled = false };
        try
        {
            var context = new GameContext(log, new SeededRandom(seed ?? 1));
            context.Scenes.PrepareInline = true;
            var assets = ContentCatalog.FindAssetsDirectory(AppContext.BaseDirectory) ?? Path.Combine(AppContext.BaseDirectory, "assets");
            var services = GameBootstrap.BuildServices(context, new GameStartOptions(dataDir, assets, LocalAds: false) { Headless = true });
            var report = new PourTimeReport(output);
            context.Scenes.Register(new PourTimeScene(services, scope == PourTimesScope.First, report.Add));
            context.Scenes.LoadScene(PourTimeScene.SceneName);
            while (!context.Application.QuitRequested) context.Tick(HeadlessHost.Step);
            context.Application.RaiseQuitting();
            report.Finish();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}

using Sandpour.Engine.Core;
using Sandpour.Game.Shell;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// The game without a window or sound: null devices, a fixed 1/60 s step, as fast as it goes, and
/// scene preparation on the main thread.
/// </summary>
public sealed class HeadlessHost
{
    public const float Step = 1f / 60f;

    public int Run(GameContext context, LaunchOptions options, FrameStats stats)
    {
        if (options.Screenshot is not null)
            context.Log.Warning("--screenshot needs a window; no screenshot is written in a headless run");
        // Frames run far faster than real time here: background scene preparation would finish after
        // the run, and differently each time. Preparing inline keeps headless runs reproducible.
        context.Scenes.PrepareInline = true;
        GameSetup.Install(context, options);
        for (int frame = 0; options.Frames is not { } n || frame < n; frame++)
        {
            if (context.Application.QuitRequested) break;
            stats.BeginFrame();
            context.Tick(Step);
            stats.EndFrame();
        }
        context.Application.RaiseQuitting();
        return 0;
    }
}

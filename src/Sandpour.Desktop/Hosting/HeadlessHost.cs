using Sandpour.Engine.Core;
using Sandpour.Game.Boot.Options;
using Sandpour.Game.Boot;
using Sandpour.Tooling.Fuzzing;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// The game without a window or sound: null devices, a fixed 1/60 s step, as fast as it goes, and
/// scene preparation on the main thread.
/// </summary>
public sealed class HeadlessHost
{
    public const float Step = GameRules.FrameSeconds;

    /// <summary>What the fuzzer found, when the run was a fuzz run.</summary>
    public FuzzReport? Fuzz { get; private set; }

    public int Run(GameContext context, LaunchOptions options, FrameStats stats)
    {
        if (options.Screenshot is not null)
            context.Log.Warning("--screenshot needs a window; no screenshot is written in a headless run");
        // Frames run far faster than real time here: background scene preparation would finish after
        // the run, and differently each time. Preparing inline keeps headless runs reproducible.
        context.Scenes.PrepareInline = true;
        var services = GameSetup.Install(context, options);
        var fuzzer = options.FuzzEvents is { } events ? Fuzzer.Install(context, services, events, options.Seed ?? 1) : null;
        try
        {
            for (int frame = 0; options.Frames is not { } n || frame < n; frame++)
            {
                if (context.Application.QuitRequested) break;
                stats.BeginFrame();
                int loads = context.Loads;
                try
                {
                    context.Tick(Step);
                }
                catch (Exception e) when (fuzzer is not null)
                {
                    // The frame itself failed: that is what the fuzzer looks for; the run cannot go on from here.
                    fuzzer.Failed(e);
                    break;
                }
                stats.EndFrame(loaded: context.Loads != loads);
            }
        }
        finally
        {
            // Whatever ended the loop, even a frame that failed, everything is kept.
            context.Application.RaiseQuitting(e => context.Log.Error($"Quitting: {e}"));
        }
        Fuzz = fuzzer?.Report;
        return Fuzz is { Violations: > 0 } ? 3 : 0;
    }
}

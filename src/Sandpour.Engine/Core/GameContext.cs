using Sandpour.Engine.Audio;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Input;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Physics;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.Timing;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;

namespace Sandpour.Engine.Core;

/// <summary>
/// Everything a running game owns: time, input, scenes, tweens, routines, the engine's own services. Logic reaches
/// these through its component's context, never through statics, so a test builds its own.
/// </summary>
public sealed class GameContext
{
    public GameContext(ILog? log = null, IRandom? random = null, FrameClock? clock = null)
    {
        Log = log ?? new TextLog();
        Random = random ?? new SeededRandom();
        Clock = clock ?? new FrameClock();
        Pause = new GamePause(Clock.Game);
        Lifecycle = new Lifecycle(this);
        Timers = new Timers(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenEngine(this);
        Scenes = new SceneManager(this);
        Ui = new UiEventSystem(this);
        Pools = new Framework.PoolService(this);
    }

    /// <summary>The thread the context was made on: the one its frames run on, whichever thread sets the game up.</summary>
    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    /// <summary>Scenes and levels loaded so far: a frame that moves it did loading work (frame statistics tell those apart).</summary>
    public int Loads { get; private set; }

    public void NoteLoad() => Loads++;

    public ILog Log { get; }
    public IRandom Random { get; }
    public FrameClock Clock { get; }

    /// <summary>The one thing that stops game time (while the game is hidden or minimised).</summary>
    public GamePause Pause { get; }

    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public ApplicationState Application { get; } = new();
    public Lifecycle Lifecycle { get; }
    public Timers Timers { get; }
    public RoutineRunner Routines { get; }
    public TweenEngine Tweens { get; }
    public SceneManager Scenes { get; }

    // The engine's own services: pools of object copies, paintable textures and their pool, render-target push and pop.
    public Framework.PoolService Pools { get; }
    public Painting.PaintRegistry Paintables { get; } = new();
    public Painting.PaintTexturePool PaintTextures { get; } = new();
    public Painting.RenderTargetStack RenderTargets { get; } = new();
    public PhysicsWorld Physics { get; } = new();
    public UiEventSystem Ui { get; }
    public IAudioDevice Audio { get; set; } = new SilentAudioDevice();
    public IRenderDevice RenderDevice { get; set; } = new NullRenderDevice();

    /// <summary>The renderer's counters of its last frame; the host sets them with the renderer.</summary>
    public IRenderStatistics RenderStatistics { get; set; } = new NullRenderStatistics();

    /// <summary>Tests turn this on so a failing component fails the test instead of only logging.</summary>
    public bool RethrowComponentErrors { get; set; }

    /// <summary>
    /// Runs one frame: input edges, scene switches, starts, UI events (pointer, then focus keys), updates, components'
    /// timed work (countdowns, animators, particles), routines, tweens and delayed calls, late updates, destruction.
    /// </summary>
    public void Tick(float deltaSeconds)
    {
        Clock.Advance(deltaSeconds);
        Input.BeginFrame();
        Scenes.Update();
        Lifecycle.RunStarts();
        Ui.ProcessPointer();
        Ui.ProcessKeys();
        Lifecycle.RunUpdates();
        Timers.Tick();
        Routines.Tick();
        Tweens.Tick();
        Lifecycle.RunLateUpdates();
        Audio.Update();
        Lifecycle.ApplyDestroyQueue();
    }

    // The step of frames run by the helpers below when none is given (tests).
    private const float TestFrameSeconds = 1f / 60f;

    /// <summary>Steps frames of a fixed length until the condition holds or the cap is reached; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float frameSeconds = TestFrameSeconds)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Tick(frameSeconds);
        }
        return condition();
    }

    public void RunFrames(int frames, float frameSeconds = TestFrameSeconds)
    {
        for (int i = 0; i < frames; i++) Tick(frameSeconds);
    }
}

using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Storage;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Scenes;
using Sandpour.Game.Tests.Content;
using Sandpour.Game.Tutorial.Steps;
using Sandpour.Game.Tutorial;

namespace Sandpour.Game.Tests.Tutorial;

// The tutorial scene as the game builds it, with the shipped content, on a manual clock; a player's taps and pours
// go through the pointer. Start another on the same directory to restart the game.
internal sealed class TutorialFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempDirectory? _ownDir;

    public TutorialFixture(string? dataDir = null, bool loadContent = true, Action<GameContext>? beforeLoad = null)
    {
        if (dataDir is null) { _ownDir = new TempDirectory(); dataDir = _ownDir.Path; }
        DataDir = dataDir;
        Log = new TextLog { Memory = new List<string>() };
        Context = new GameContext(Log, new SeededRandom(3)) { RethrowComponentErrors = true };
        Context.Scenes.PrepareInline = true;
        Services = GameBootstrap.BuildServices(Context, new GameStartOptions(dataDir, RepoPaths.Assets, LocalAds: false) { LoadContent = loadContent });
        GameBootstrap.RegisterScenes(Context, Services);
        beforeLoad?.Invoke(Context);
        Context.Scenes.LoadScene(GameScene.Tutorial.Name);
        Run(2 * Frame);
    }

    public string DataDir { get; }
    public TextLog Log { get; }
    public GameContext Context { get; }
    public GameServices Services { get; }
    public ScreenTutorial Screen => Context.Scenes.Active.FindObjectOfType<ScreenTutorial>(includeInactive: true)
        ?? throw new InvalidOperationException($"no tutorial in scene {Context.Scenes.Active.Name}");
    public BaseStepTutorial? Current => Screen.CurrentStep;
    public KeyValueStore Store => Services.Store;
    public IEnumerable<string> StepLines => Log.Memory!.Where(l => l.Contains("Tutorial step")).Select(l => l[(l.IndexOf("Tutorial step", StringComparison.Ordinal))..]);
    public int Activations(string scene) => Log.Memory!.Count(l => l.EndsWith($"Scene activated: {scene}", StringComparison.Ordinal));

    public void Run(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int i = 0; i < frames; i++) Context.Tick(Frame);
    }

    public Vector2 ScreenPoint(Button button) =>
        button.GameObject.GetComponentInParent<Canvas>()!.CanvasToScreen(button.GetComponent<RectTransform>()!.CanvasCenter);

    // A press and release over the middle of the control, then a few frames.
    public void Tap(Button? button, int clicks = 1)
    {
        Assert.NotNull(button);
        // A hand reaches a button that has just come up only once it has been there a moment.
        for (int i = 0; i < 60 && !Context.Ui.TakesPressNow(button!); i++) Context.Tick(Frame);
        var at = ScreenPoint(button!);
        for (int i = 0; i < clicks; i++)
        {
            Context.Input.QueuePointerMove(at);
            Context.Input.QueuePointerDown(at);
            Context.Input.QueuePointerUp(at);
            Context.Tick(Frame);
        }
        Run(3 * Frame);
    }

    // A moment to read the step, then Next.
    public void TapNext()
    {
        Run(0.5f);
        Tap(((NextButtonStep)Current!).btnNext);
    }

    // Holds the pointer on the picture and sweeps it over the red region until the step changes or time runs out.
    public void PourUntil(Func<bool> done, float maxSeconds = 40f)
    {
        var picture = Screen.tfPicture;
        var cam = Screen.tfDetecter.cam!;
        var size = PictureWorld.PictureSize;
        var centre = picture.Transform.Position;
        bool down = false;
        for (int f = 0; f < maxSeconds / Frame && !done(); f++)
        {
            // A slow raster over the square: rows a little apart, so grains cover everything within a few passes.
            float t = f * Frame;
            float x = MathF.Sin(t * 2.1f) * 0.33f;
            float z = MathF.Sin(t * 0.23f) * 0.33f;
            var p = cam.WorldToScreenPoint(centre + new Vector3(x * size / 0.76f, 0f, z * size / 0.76f));
            var at = new Vector2(p.X, p.Y);
            Context.Input.QueuePointerMove(at);
            if (!down) { Context.Input.QueuePointerDown(at); down = true; }
            Context.Tick(Frame);
        }
        Context.Input.QueuePointerUp(Context.Input.PointerPosition);
        Run(3 * Frame);
    }

    public void Dispose() => _ownDir?.Dispose();
}

using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Storage;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Boot.Options;
using Sandpour.Game.Data;
using Sandpour.Game.Scenes;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Tests.Content;
using Sandpour.Tooling.Autoplay;

namespace Sandpour.Game.Tests.Play;

// The whole game as the host starts it, headless on a manual clock with the shipped content: the loading scene,
// then the tutorial or the main scene. A test plays it through taps on the controls a player would see, and
// minimises it the way the window host does.
internal sealed class PlayedGame : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempDirectory _dir = new();
    private readonly ControlMap _controls;

    public PlayedGame(bool tutorialDone)
    {
        // No loading wait, and the tutorial done or not, as a player's earlier runs would have left them.
        File.WriteAllText(Path.Combine(_dir.Path, "remote-config.json"), """{"time_load_startapp": 0}""");
        var store = new KeyValueStore(_dir.Path);
        store.SetInt(StoreKeys.PlayTutorial, tutorialDone ? 1 : 0);
        store.Save();

        Log = new TextLog { Memory = [] };
        Context = new GameContext(Log, new SeededRandom(7)) { RethrowComponentErrors = true };
        Context.Scenes.PrepareInline = true;
        var options = new GameStartOptions(_dir.Path, RepoPaths.Assets, LocalAds: false)
        {
            Network = NetworkMode.Online, Headless = true, Environment = _ => null,
        };
        Services = GameBootstrap.BuildServices(Context, options);
        Services.Remote.PendingFetch?.Wait();
        GameBootstrap.RegisterScenes(Context, Services);
        _controls = new ControlMap(Context);
        Context.Scenes.LoadScene(GameScene.Loading.Name);
        // Past the loading screen: it starts the game at once when there is no loading time.
        RunUntil(() => Services.Views.Loading is { tmpTapToStart.GameObject.ActiveInHierarchy: true }, 60 * 60);
        TapWhenShown(Services.Views.Loading!.tmpTapToStart.GameObject.GetComponent<Button>()!);
        RunUntil(() => tutorialDone ? Services.Views.Main is not null : Services.Views.Tutorial is not null, 60 * 60);
    }

    public TextLog Log { get; }
    public GameContext Context { get; }
    public GameServices Services { get; }
    public MainUi Main => Services.Views.Main ?? throw new InvalidOperationException("not in the main scene");
    public PictureWorld World => Main.World;

    public void Run(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public void Frames(int frames)
    {
        for (int i = 0; i < frames; i++) Context.Tick(Frame);
    }

    public void RunUntil(Func<bool> condition, int maxFrames = 60 * 30)
    {
        if (!Context.RunUntil(condition, maxFrames, Frame))
            throw new Xunit.Sdk.XunitException($"not reached within {maxFrames} frames, in scene {Context.Scenes.Active.Name}");
    }

    // A player's tap in the middle of a control that can be tapped now, then the frames the tap takes.
    public void Tap(Button? button)
    {
        // A hand reaches a button that has just come up only once it has been there a moment.
        for (int i = 0; i < 60 && button is not null && !Context.Ui.TakesPressNow(button); i++) Frames(1);
        if (!_controls.CanTap(button)) throw new Xunit.Sdk.XunitException($"cannot tap {button?.GameObject.Name ?? "(none)"} now");
        var at = ControlMap.ScreenPoint(button!);
        Context.Input.QueuePointerMove(at);
        Context.Input.QueuePointerDown(at);
        Context.Input.QueuePointerUp(at);
        Frames(2);
    }

    public void TapWhenShown(Button button)
    {
        RunUntil(() => _controls.CanTap(button));
        Tap(button);
    }

    // As the window host does when the window is minimised and restored.
    public void Minimise() => Context.Application.SetPaused(true);

    public void Restore() => Context.Application.SetPaused(false);

    // The picture of the first theme, from the menu to its last step done: each step's region is covered with sand
    // the way the measurement sees it, and the player taps what the screen offers.
    public void OpenFirstTheme()
    {
        if (Main.RateUs.IsVisible) Tap(Main.RateUs.btnClose);
        TapWhenShown(Main.Menu.items[0].btnEnter);
        RunUntil(() => World.Picture.CurrentStep == 0);
    }

    public void PaintToTheFinish()
    {
        var picture = World.Picture;
        var screen = Main.InGame;
        int steps = picture.level!.countColor;
        for (int step = 0; step < steps; step++)
        {
            RunUntil(() => picture.CurrentStep == step);
            // The last cover waits for the player's pull; the others open by themselves.
            if (step == steps - 1) TapWhenShown(screen.btnLaststep);
            Run(1.5f);
            var paint = World.Paint;
            Array.Fill(paint.buffer!.Pixels, new Engine.Graphics.Color32(10, 20, 30, 255));
            paint.NextTimeUpdate = 0f;
            paint.Painting();
            TapWhenShown(screen.btnDoneStep);
        }
        RunUntil(() => picture.IsFinished);
    }

    public void Dispose() => _dir.Dispose();
}

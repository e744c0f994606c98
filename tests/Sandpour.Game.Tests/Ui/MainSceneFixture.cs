using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.Storage;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Data;
using Sandpour.Game.Gallery;
using Sandpour.Game.Resume;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Scenes;
using Sandpour.Game.Tests.Content;
using Sandpour.Game.Tests.Painting;
using Sandpour.Game.Ui.Popups.RateUs;
using Sandpour.Game.Ui.Screens.InGame;

namespace Sandpour.Game.Tests.Ui;

// The main scene (world and UI) on a manual clock, with small made-up themes and frames, player data in a
// directory of its own and an ads service that shows nothing. Start another on the same directory to restart.
internal sealed class MainSceneFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempDirectory? _ownDir;

    public MainSceneFixture(int[]? heroSteps = null, int[]? huggySteps = null, int seed = 1, string? dataDir = null,
        Func<int, LevelContent, LevelContent>? tweak = null, int frames = 2)
    {
        if (dataDir is null) { _ownDir = new TempDirectory(); dataDir = _ownDir.Path; }
        DataDir = dataDir;
        Log = new TextLog { Memory = new List<string>() };
        Context = new GameContext(Log, new SeededRandom(seed)) { RethrowComponentErrors = true };
        Scene = Context.Scenes.CreateScene("Main");
        Themes.themeContents.Add(Theme("Heroes", ThemeType.Hero, heroSteps ?? new[] { 2, 2, 2 }, tweak));
        Themes.themeContents.Add(Theme("Huggies", ThemeType.Huggy, huggySteps ?? new[] { 1, 2 }, tweak));
        for (int i = 0; i < frames; i++) Frames.dataContents.Add(new FrameContent { id = i, isUnlock = i != 1 });

        Services = TestServices.Make(Context, dataDir, Ads, data =>
        {
            var covers = new PictureCoverAsset();
            covers.dataAssets.Add(new Texture2D(8, 8, "cover"));
            data.Register(covers);
            data.Register(Themes);
            data.Register(Frames);
        });
        Data = Services.Data;
        Services.JoinContent();

        World = PictureWorld.Build(Scene, Services);
        Ui = MainUi.Build(Scene, World, Services);
        Services.Views.Show(Ui);
        Context.Tick(Frame);
    }

    public string DataDir { get; }
    public Sandpour.Game.Gallery.GalleryStore Gallery => Services.Gallery;
    public TextLog Log { get; }
    public GameContext Context { get; }
    public Scene Scene { get; }
    public GameServices Services { get; }
    public DataService Data { get; }
    public Sandpour.Game.Resume.ResumeStore Resume => Services.Resume;
    public FakeAds Ads { get; } = new();
    public ThemePictureAsset Themes { get; } = new();
    public FrameAsset Frames { get; } = new();
    public PictureWorld World { get; }
    public MainUi Ui { get; }
    public ScreenInGame Screen => Ui.InGame;
    public DataLevel Levels => Data.GetData<DataLevel>()!;
    public DataUser User => Data.GetData<DataUser>()!;

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Context.Tick(Frame);
    }

    // A player's tap: press and release over the middle of the control.
    public void Tap(Button button)
    {
        // A hand reaches a button that has just come up only once it has been there a moment (a press sooner is the
        // tail of an earlier click, and the UI gives it to nothing).
        for (int i = 0; i < 60 && !Context.Ui.TakesPressNow(button); i++) Run(Frame);
        var canvas = button.GameObject.GetComponentInParent<Canvas>()!;
        var at = canvas.CanvasToScreen(button.GetComponent<RectTransform>()!.CanvasCenter);
        Context.Input.QueuePointerMove(at);
        Context.Input.QueuePointerDown(at);
        Context.Input.QueuePointerUp(at);
        Run(3 * Frame);
    }

    // Waits for the cards to pop in, taps one and waits out its press animation.
    public void OpenTheme(int index)
    {
        Run(1.3f);
        Tap(Ui.Menu.items[index].btnEnter);
        Run(0.6f);
    }

    public void CloseRating()
    {
        if (Ui.RateUs.IsVisible) Tap(Ui.RateUs.btnClose!);
    }

    // Covers the current step with sand and lets the measurement see it.
    public void PaintStep()
    {
        Run(0.6f);
        Array.Fill(World.Paint.buffer!.Pixels, new Color32(10, 20, 30, 255));
        World.Paint.NextTimeUpdate = 0f;
        World.Paint.Painting();
        Run(Frame);
    }

    // Paints every step of the open picture, the last one through its pull, and waits out the finish until the
    // frame picker shows.
    public void PaintToTheFrames()
    {
        int steps = World.Picture.level!.countColor;
        for (int s = 0; s < steps - 1; s++)
        {
            PaintStep();
            Tap(Screen.btnDoneStep);
        }
        Run(0.7f);
        Tap(Screen.btnLaststep);
        PaintStep();
        Tap(Screen.btnDoneStep);
        Run(5f);
    }

    public static bool Shown(Button? b) => b is not null && b.GameObject.ActiveInHierarchy;
    public static bool Shown(Transform? t) => t is not null && t.GameObject.ActiveInHierarchy;

    // Nothing the scene started goes on after the test: pictures being made ready, kept or written, and imports.
    // (Work left running would litter the next tests, and the data folder it writes to is about to go.)
    public void Dispose()
    {
        var settle = TimeSpan.FromSeconds(30);
        Services.Prefetch.Last?.Wait(settle);
        Services.Gallery.Worker.Drain(settle);
        Services.Resume.Flush(settle);
        Services.MyPictures.Drain(settle);
        _ownDir?.Dispose();
    }

    private static ThemeContent Theme(string name, ThemeType type, int[] steps, Func<int, LevelContent, LevelContent>? tweak)
    {
        var theme = new ThemeContent { themeName = name, type = type };
        for (int i = 0; i < steps.Length; i++)
        {
            var level = PaintingFixture.Level(steps[i]);
            theme.dataContents.Add(tweak?.Invoke(i, level) ?? level);
        }
        return theme;
    }
}

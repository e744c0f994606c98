/*
 * Sets up a complete painting scene for the tests and drives it frame by frame without real time.
 * The constructor builds context, content, services and PictureWorld, connects a RecordingScreen
 * and starts the picture. Tests then load a level made by Level, put sand straight into the paint
 * buffer with PaintAll or PaintFraction, advance the clock with Run, and read from the screen what
 * the game reported.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.Storage;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Painting;
using Sandpour.Game.Play;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Scenes;
using Sandpour.Game.Tests.Ui;
using Sandpour.Game.Ui.Screens.InGame;

namespace Sandpour.Game.Tests.Painting;

/// <summary>A painting scene on a manual clock with a screen that records what the painting tells it.</summary>
internal sealed class PaintingFixture
{
    public const float Frame = 1f / 60f;

    public PaintingFixture(int seed = 1)
    {
        // Keeps the log lines in memory so that tests can search them.
        Log = new TextLog { Memory = new List<string>() };
        // An exception inside a component is rethrown and fails the test.
        Context = new GameContext(Log, new SeededRandom(seed)) { RethrowComponentErrors = true };
        Scene = Context.Scenes.CreateScene("Test");
        Screen = new RecordingScreen();
        var covers = new PictureCoverAsset();
        covers.dataAssets.Add(new Texture2D(8, 8, "cover"));
        // The new Guid gives each fixture a folder of its own, so tests cannot read each other's
        // saved data. The cover asset is registered here, ahead of JoinContent.
        Services = TestServices.Make(Context, Path.Combine(Path.GetTempPath(), "sandpour-tests", Guid.NewGuid().ToString("N")),
            assets: data => data.Register(covers));
        Services.JoinContent();
        World = PictureWorld.Build(Scene, Services);
        // The screen is connected before InitPicture, so calls made while the picture starts up
        // are recorded too.
        World.ConnectScreen(Screen);
        // What the in-game screen does when it initialises.
        World.GameManager.InitPicture();
        Context.Tick(Frame);
    }

    public TextLog Log { get; }
    public GameContext Context { get; }
    public Scene Scene { get; }
    public RecordingScreen Screen { get; }
    public GameServices Services { get; }
    public PictureWorld World { get; }

    public void Run(float seconds)
    {
        // Rounds to whole frames, as a plain cast could lose one when the division lands just
        // below a whole number. 0.6 seconds gives 36 frames and 0.35 gives 21.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Context.Tick(Frame);
    }

    /// <summary>A level whose mask has one horizontal band per step, in the step colours.</summary>
    public static LevelContent Level(int steps, int size = 512)
    {
        var mask = new Texture2D(size, size, "mask");
        // Without steps the mask stays unpainted, which also avoids dividing by zero. Otherwise
        // size must be at least steps, or the band height would be 0.
        if (steps > 0)
        {
            int band = size / steps;
            for (int y = 0; y < size; y++)
            {
                // Min gives the rows left over by the division to the last step: with 512 rows and
                // 3 steps a band is 170 high, and rows 510 and 511 would otherwise ask for step 3.
                var c = Sandpour.Game.Painting.StepColors.GetColorMat(Math.Min(steps - 1, y / band));
                for (int x = 0; x < size; x++) mask.SetPixel(x, y, c);
            }
        }
        var level = new LevelContent
        {
            countColor = steps,
            mask = mask,
            outline = new Texture2D(size, size, "outline"),
            effect = new Texture2D(size, size, "effect"),
            defaultColor = new Color(1, 0, 0, 1),
        };
        for (int i = 0; i < 6; i++) level.colors.Add(new Color(i / 6f, 0.5f, 0.5f, 1f));
        return level;
    }

    /// <summary>Covers the current step's paint fully with opaque sand.</summary>
    public void PaintAll()
    {
        // The buffer exists only once a level is loaded, so LoadLevel has to come first. The fill
        // also reaches pixels outside the step's region.
        var buffer = World.Paint.buffer!;
        Array.Fill(buffer.Pixels, new Color32(10, 20, 30, 255));
    }

    public void PaintFraction(float fraction)
    {
        var buffer = World.Paint.buffer!;
        // Clears first, so calls do not add up: the fraction is what is covered afterwards.
        Array.Clear(buffer.Pixels);
        var region = World.Paint.listIndexs;
        // Rounds up so that the share is never below the one asked for. For a region of 131072
        // pixels, 0.99 gives 129762, which just reaches the done threshold. The fraction must lie
        // between 0 and 1, since more would index past the region.
        int n = (int)Math.Ceiling(region.Count * (double)fraction);
        for (int i = 0; i < n; i++) buffer.Pixels[region[i]] = new Color32(1, 2, 3, 255);
    }
}

/// <summary>
/// Notes what the painting tells its screen and does nothing else. Switches and steps go into Calls
/// as short texts in order of arrival, such as "bar False" or "step 0/1", progress values go into
/// their own list, and the two step events are only counted.
/// </summary>
internal sealed class RecordingScreen : IInGameScreen
{
    public List<string> Calls { get; } = new(256);
    public List<float> Progress { get; } = new(256);
    public int StepDone { get; private set; }
    public int LastStep { get; private set; }
    /// <summary>
    /// Null until the first ShowFrame, so a non-null value shows that the finish got as far as the
    /// snapshot.
    /// </summary>
    public Sprite? Frame { get; private set; }

    /// <summary>Whether the keys and wheel reach the picture (a popup would say no).</summary>
    public bool TakesPlayInput { get; set; } = true;

    public void SetActiveProgressBar(bool isActive) => Calls.Add($"bar {isActive}");
    public void SetStepOfProcessBar(int index, int max) => Calls.Add($"step {index}/{max}");
    public void OnStepInProcess(float value) => Progress.Add(value);
    public void OnStepDone() => StepDone++;
    public void OnLastStep() => LastStep++;
    public void SetActivePanelHub(bool isActive) => Calls.Add($"hub {isActive}");
    public void ActivePanelColor(bool isActive) => Calls.Add($"color {isActive}");
    public void TutorialPaint(bool isActive) => Calls.Add($"hint {isActive}");
    public void DisableTextHoldToPaint() => Calls.Add("hold-to-paint off");
    public void SelectRandomColorBottle(Color color) => Calls.Add("select default");
    public void ShowFrame(Sprite sprite) => Frame = sprite;
    public void SetFrame(FrameContent content) => Calls.Add("frame");
}

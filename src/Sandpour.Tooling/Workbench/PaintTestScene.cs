/*
 * Sets up the painting world with a small HUD and puts PaintTestDriver where the in-game screen
 * would be. The driver's Update turns key presses into calls on the game manager, which answers
 * through the IInGameScreen methods. Those leave the step, the progress and a state text in
 * fields, and Update writes them to the label once they differ from what it shows. Load is the one
 * way to a picture, shared by the start, the replay key and the next-picture key.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Input;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Play;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Ui.Screens.InGame;

namespace Sandpour.Tooling.Workbench;

/// <summary>
/// A workbench for the painting: one picture of the content, poured with the mouse; keys step it on.
/// 1–6 pick a colour, N confirms a finished step, P pulls the last cover, R replays, → next picture.
/// </summary>
public sealed class PaintTestScene : SceneDefinition
{
    public const string SceneName = "PaintTest";

    private readonly GameServices _services;

    public PaintTestScene(GameServices services) => _services = services;

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        _services.JoinContent();
        var world = PictureWorld.Build(scene, _services);
        var canvasGo = scene.CreateObject("HUD", layer: GameObject.UiLayer);
        canvasGo.AddComponent(new Canvas { SortOrder = 10 });
        canvasGo.AddComponent(new UiRaycaster());
        var label = Label(scene, canvasGo.Transform, new Vector2(0, 820), 54f);
        var help = Label(scene, canvasGo.Transform, new Vector2(0, -860), 34f);
        help.Text = "1-6 colour   N next step   P pull   R replay   \u2192 next picture";
        var driver = canvasGo.AddComponent(new PaintTestDriver { World = world, Label = label, Themes = _services.Asset<ThemePictureAsset>() });
        world.ConnectScreen(driver);
        world.GameManager.InitPicture();
        world.GameManager.SetActiveGameplay(true);
    }

    private static TextLabel Label(Scene scene, Transform parent, Vector2 at, float size)
    {
        var go = scene.CreateObject("Label", parent);
        go.AddComponent(new RectTransform { AnchoredPosition = at, SizeDelta = new Vector2(1000, 120) });
        return go.AddComponent(new TextLabel { FontSize = size, Color = new Color(0.17f, 0.13f, 0.2f), Text = "" });
    }
}

/// <summary>Stands in for the in-game screen on the workbench and maps keys to the game manager.</summary>
public sealed class PaintTestDriver : Component, IInGameScreen
{
    /// <summary>
    /// Both counters run on from key presses. Load sets _picture back to 0 and raises _theme once
    /// the theme has no more pictures: with 3 pictures, → on the last makes _picture 3, and 3 &gt;=
    /// 3 moves on. _theme itself is never reset, so it must be read modulo the number of themes.
    /// </summary>
    private int _theme;
    private int _picture;
    private int _step;
    private int _steps;
    private float _progress;
    private string _state = "";
    /// <summary>
    /// Starts with a null string, which differs from the empty _state, so the first Update writes
    /// the label even when the numbers are all zero.
    /// </summary>
    private (int, int, int, string) _shown;

    public PictureWorld? World { get; set; }
    public TextLabel? Label { get; set; }

    public ThemePictureAsset? Themes { get; set; }

    protected override void Start() => Load();

    protected override void Update()
    {
        var input = Context.Input;
        var gm = World!.GameManager;
        // Read before the keys are handled, so a colour key pressed together with → still picks
        // from the level on screen.
        var level = CurrentLevel();
        // Relies on the digit keys having consecutive values from Key.D1. A digit beyond the
        // level's own colours is ignored: with 4 colours, 5 and 6 do nothing.
        for (int i = 0; i < GameRules.MaxSteps; i++)
            if (input.GetKeyDown(Key.D1 + i) && level is not null && i < level.colors.Count) gm.OnSelectColor(level.colors[i], i);
        if (input.GetKeyDown(Key.N)) { _state = ""; gm.NextStep(); }
        if (input.GetKeyDown(Key.P)) { _state = ""; gm.OnLastStepDone(); }
        if (input.GetKeyDown(Key.R)) Load();
        if (input.GetKeyDown(Key.Right)) { _picture++; Load(); }
        // The label is rebuilt only when what it shows changes, so steady pouring allocates nothing.
        var shown = (_step, _steps, (int)(_progress * 100f), _state);
        if (Label is not null && shown != _shown)
        {
            _shown = shown;
            Label.Text = $"Step {_step + 1}/{_steps}  {shown.Item3}%  {_state}";
        }
    }

    /// <summary>
    /// Wraps both counters as Load does, so the colour keys match the picture loaded. Null, for no
    /// themes or an empty theme, switches those keys off.
    /// </summary>
    private LevelContent? CurrentLevel()
    {
        var themes = Themes?.themeContents;
        if (themes is null || themes.Count == 0) return null;
        var theme = themes[_theme % themes.Count];
        return theme.dataContents.Count == 0 ? null : theme.dataContents[_picture % theme.dataContents.Count];
    }

    private void Load()
    {
        var themes = Themes?.themeContents;
        if (themes is null || themes.Count == 0)
        {
            Context.Log.Error("The workbench has no content to paint");
            return;
        }
        if (_picture >= themes[_theme % themes.Count].dataContents.Count) { _picture = 0; _theme++; }
        var theme = themes[_theme % themes.Count];
        _state = "";
        World!.GameManager.LoadLevel(_picture % theme.dataContents.Count, theme);
    }

    public bool TakesPlayInput => true;
    public void SetActiveProgressBar(bool isActive) { }
    /// <summary>
    /// The index counts from 0 and is shown plus one. Progress must go back to 0 here, or the next
    /// step would log no tens until it passed the old value.
    /// </summary>
    public void SetStepOfProcessBar(int index, int max) { _step = index; _steps = max; _progress = 0f; }
    /// <summary>
    /// Logs only when a new ten is reached: 0.18 to 0.21 logs 20%, 0.21 to 0.29 logs nothing, and a
    /// jump from 0.18 to 0.43 logs 40% alone.
    /// </summary>
    public void OnStepInProcess(float value)
    {
        // Whole tens in the log let window tests follow the painting.
        if ((int)(value * 10f) > (int)(_progress * 10f)) Context.Log.Info($"Workbench step {_step + 1} at {(int)(value * 10f) * 10}%");
        _progress = value;
    }

    /// <summary>
    /// Sets the progress to full, so the label reads 100% whatever value was reported last. The
    /// state text stays until N, P or a load clears it.
    /// </summary>
    public void OnStepDone()
    {
        _progress = 1f;
        _state = "done: N";
        Context.Log.Info($"Workbench step {_step + 1} done");
    }
    /// <summary>
    /// Waits for the P key, which calls OnLastStepDone; until then the sand bottle is switched off.
    /// </summary>
    public void OnLastStep() { _state = "last step: P"; World!.GameManager.SetActiveSandBottle(false); }
    public void SetActivePanelHub(bool isActive) { }
    public void ActivePanelColor(bool isActive) { }
    public void TutorialPaint(bool isActive) { }
    public void DisableTextHoldToPaint() { }
    public void SelectRandomColorBottle(Color color) => World!.GameManager.OnSelectColor(color);
    public void ShowFrame(Sprite sprite) => _state = "finished!";
    public void SetFrame(FrameContent content) { }
}

using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Ui.Screens.InGame;
using Sandpour.Tooling.Autoplay;

namespace Sandpour.Tooling.PourTimes;

/// <summary>
/// Pours every step of the pictures in turn, through the same pour input a player uses, and counts the seconds of
/// pouring each step takes to be done: once with the autopilot's stroke, once with a small child's looser one.
/// Then it hands the times on and quits. It stands in for the in-game screen, as the workbench does.
/// </summary>
internal sealed class PourTimeDriver : Component, IInGameScreen
{
    /// <summary>A step not done after this much pouring is given up (reported as not done).</summary>
    public const float GiveUpSeconds = 120f;

    // After a step starts its paper opens; pouring begins once it is away.
    private const float CoverSeconds = 1.5f;

    private static readonly PourStroke.Hand[] Hands = { PourStroke.Autopilot, PourStroke.SmallChild };

    private PointerHand? _hand;
    private PourStroke _stroke = new();
    private int _next;
    private (ThemeContent theme, int index, LevelContent level)? _picture;
    private readonly List<float?>[] _steps = { new(), new() };
    private float _waited;
    private float _poured;
    private bool _stepOpen;

    public required PictureWorld World { get; init; }
    public required IReadOnlyList<(ThemeContent theme, int index)> Pictures { get; init; }
    public required Action<PourTimeRow> Report { get; init; }

    protected override void Awake() => _hand = new PointerHand(Context);

    protected override void Start() => LoadNext();

    protected override void Update()
    {
        if (_picture is null || !_stepOpen) return;
        var dt = Clock.Game.DeltaTime;
        if (_waited < CoverSeconds || World.Detect.isBlock)
        {
            _waited += dt;
            return;
        }
        if (_poured >= GiveUpSeconds)
        {
            EndStep(null);
            return;
        }
        if (_hand!.Holding) _poured += dt;
        if (_stroke.NeedsTarget(_hand.Holding, dt))
        {
            if (!PourPlanner.TryFindUnpainted(World.Paint, Context.Random, out var px, out var py)) return;
            _stroke.Aim(PourPlanner.WorldOf(World, px + 0.5f, py + 0.5f, Context.Paintables), Context.Random);
        }
        var at = World.Camera.WorldToScreenPoint(_stroke.Spot(dt));
        _hand.Hold(new System.Numerics.Vector2(at.X, at.Y));
    }

    // Each picture twice, a hand at a time; the row goes out after the second.
    private void LoadNext()
    {
        int hand = _next % Hands.Length;
        if (_picture is { } done && hand == 0)
        {
            Report(new PourTimeRow(done.theme, done.index, Path.GetFileName(done.level.SourceName), _steps[0].ToArray(), _steps[1].ToArray()));
            foreach (var list in _steps) list.Clear();
        }
        if (_next >= Pictures.Count * Hands.Length)
        {
            _picture = null;
            Context.Application.Quit();
            return;
        }
        var (theme, index) = Pictures[_next++ / Hands.Length];
        _picture = (theme, index, theme.dataContents[index]);
        _stroke = new PourStroke(Hands[hand]);
        World.GameManager.LoadLevel(index, theme);
    }

    private List<float?> Steps => _steps[(_next - 1) % Hands.Length];

    private void EndStep(float? seconds)
    {
        _hand!.Lift();
        _stepOpen = false;
        Steps.Add(seconds);
        if (seconds is null || Steps.Count >= _picture!.Value.level.countColor) LoadNext();
        else World.GameManager.NextStep();
    }

    public void SetStepOfProcessBar(int index, int max)
    {
        _stepOpen = true;
        _waited = 0f;
        _poured = 0f;
    }

    public void OnStepDone()
    {
        if (_stepOpen) EndStep(_poured);
    }

    // The last step waits for its cover to be pulled: pulled at once.
    public void OnLastStep() => World.GameManager.OnLastStepDone();

    public void SelectRandomColorBottle(Color color) => World.GameManager.OnSelectColor(color);

    public bool TakesPlayInput => true;
    public void SetActiveProgressBar(bool isActive) { }
    public void OnStepInProcess(float value) { }
    public void SetActivePanelHub(bool isActive) { }
    public void ActivePanelColor(bool isActive) { }
    public void TutorialPaint(bool isActive) { }
    public void DisableTextHoldToPaint() { }
    public void ShowFrame(Sprite sprite) { }
    public void SetFrame(FrameContent content) { }
}

using Sandpour.Engine.Core;
using Sandpour.Game.Audio;
using Sandpour.Game.Boot;
using Sandpour.Game.Data;
using Sandpour.Game.Painting;
using Sandpour.Game.Play.Pouring;
using Sandpour.Game.Tutorial.Steps;

namespace Sandpour.Game.Tutorial;

/// <summary>
/// The first-run tutorial: plays its step panels one after the other. Each step shows its panel, highlights what
/// it explains and waits for one thing; the last one stores the tutorial as done and opens the game.
/// </summary>
/// <remarks>
/// The steps in order, with the names Step1 to Step8 they are also known by:
/// Step1 <see cref="ShowPicture"/>, Step2 <see cref="PictureOnTable"/>, Step3 <see cref="TearPaper"/>,
/// Step4 <see cref="FillBottle"/>, Step5 <see cref="FirstPour"/>, Step6 <see cref="SecondColour"/>,
/// Step7 <see cref="SecondPour"/>, Step8 <see cref="FrameThePhoto"/>.
/// </remarks>
public sealed class ScreenTutorial : SingletonBehaviour<ScreenTutorial>, IPlayInputGate
{
    public readonly Dictionary<string, BaseStepTutorial> dicSteps = new();
    public int currentIndex;
    [Wired] public Transform tfContent = null!;
    [Wired] public Transform tfFade = null!;
    [Wired] public Transform tfFadeall = null!;
    [Wired] public Transform tfImageRef = null!;
    [Wired] public ColorContainerTutorial tfColorContainer = null!;
    [Wired] public Transform tfFrameContainer = null!;
    [Wired] public PictureTutorial tfPicture = null!;
    [Wired] public SandBottle tfSanBottle = null!;
    [Wired] public DetectControllerTutorial tfDetecter = null!;
    public readonly List<BaseStepTutorial> tutorialSteps = new();

    // Handed over by the scene builder.
    [Wired] public GameServices services = null!;

    // The second click of a double click lands on the next step's button, often in the same place: it is not a new
    // tap. The UI's own rule for a screen that has just come up, kept for a step that has just started.
    public const float DoubleClickSeconds = Engine.UI.UiEventSystem.DoubleClickSeconds;

    /// <summary>The tutorial's picture in the gallery (its title there is this name in the player's language).</summary>
    public const string GalleryName = "apple";

    private bool _finished;
    private Gallery.GalleryKeeper? _keeper;
    private float _lastStepStart = float.NegativeInfinity;

    public AudioManager Audio => services.Audio;

    public bool MusicOn => services.MusicOn;

    /// <summary>The step being played, or none once the index has left the list.</summary>
    public BaseStepTutorial? CurrentStep =>
        currentIndex >= 0 && currentIndex < tutorialSteps.Count ? tutorialSteps[currentIndex] : null;

    public bool IsFinished => _finished;

    /// <summary>The keys reach the picture unless an advert or the no-internet panel covers the game.</summary>
    public bool TakesPlayInput => !services.KeysBlocked;

    /// <summary>Whether a tap now is the player's own and not the tail of a double click that started the step.</summary>
    public bool TakesTaps => Clock.Interface.Time - _lastStepStart >= DoubleClickSeconds;

    protected override void Start()
    {
        _keeper = new Gallery.GalleryKeeper(Context, services.Gallery);
        _keeper.Stock();
        Init();
        currentIndex = 0;
        tfDetecter.Enabled = false;
        LoadCurrentStep(0);
    }

    public void Init()
    {
        foreach (var step in tutorialSteps)
        {
            var key = step.GetType().FullName!;
            dicSteps.TryAdd(key, step);
            step.Init(this);
        }
    }

    public void LoadCurrentStep(int step)
    {
        if (step < 0 || step >= tutorialSteps.Count)
        {
            Context.Log.Error($"Tutorial has no step {step + 1}; it has {tutorialSteps.Count}");
            return;
        }
        Context.Log.Info($"Tutorial step {step + 1}");
        _lastStepStart = Clock.Interface.Time;
        tutorialSteps[step].Play();
    }

    public void NextStep()
    {
        currentIndex += 1;
        LoadCurrentStep(currentIndex);
    }

    public T? GetStep<T>() where T : BaseStepTutorial
    {
        var key = typeof(T).FullName!;
        if (dicSteps.TryGetValue(key, out var step) && step is T typed) return typed;
        Context.Log.Error($"Tutorial step {typeof(T).Name} is not in the step list; nothing done");
        return null;
    }

    public void Fade()
    {
        ReparentChildrenToContent();
        tfFade.GameObject.SetActive(true);
        tfFadeall.GameObject.SetActive(false);
    }

    public void FadeAll()
    {
        ReparentChildrenToContent();
        tfFade.GameObject.SetActive(false);
        tfFadeall.GameObject.SetActive(true);
    }

    public void TurnOfAllFade()
    {
        tfFade.GameObject.SetActive(false);
        tfFadeall.GameObject.SetActive(false);
    }

    public void ShowPicture() => Highlight(tfImageRef);

    public void PictureOnTable()
    {
        tfSanBottle.GameObject.SetActive(false);
        tfPicture.GameObject.SetActive(true);
    }

    public void TearPaper() => tfPicture.OpenMaskPicture();

    public void FillBottle()
    {
        Highlight(tfColorContainer.Transform);
        tfColorContainer.ActiveFirstBottle();
    }

    public void FirstPour() => tfDetecter.SetActiveSandBotte(true);

    public void SecondColour()
    {
        Highlight(tfColorContainer.Transform);
        tfColorContainer.ActiveListBottles();
    }

    /// <summary>The picture's region is covered: the first pour's step or the second's, whichever is showing.</summary>
    public void OnPaintingHalf() => WhenShowing<FirstPour>()?.OnDoneStep();

    public void OnPaintingDone() => WhenShowing<SecondPour>()?.OnDoneStep();

    /// <summary>Stores the tutorial as done and opens the game, once. Nothing else of the player's progress changes.</summary>
    public void FinishTutorial(GameScene next)
    {
        if (_finished) return;
        _finished = true;
        StoreKeys.MarkTutorialDone(services.Store);
        next.Load(Context.Scenes);
    }

    /// <summary>The framed photo goes to the gallery with its time-lapse, like a picture of the game.</summary>
    public void KeepInGallery(Engine.Graphics.Sprite? photo, Content.FrameContent? frame) =>
        _keeper!.Keep(GalleryName, "", frame, photo, tfPicture.timeLapse.LastTake);

    // Every vibration of the tutorial follows the music setting (and the vibration switch of the settings).
    public void FeedbackVibration() => services.VibrateIfAllowed();

    private T? WhenShowing<T>() where T : BaseStepTutorial => CurrentStep as T;

    private void Highlight(Transform? element)
    {
        if (element is not null && tfFadeall is not null) element.SetParent(tfFadeall, true);
    }

    private void ReparentChildrenToContent()
    {
        if (tfContent is null) return;
        MoveChildren(tfFade);
        MoveChildren(tfFadeall);
    }

    private void MoveChildren(Transform? from)
    {
        if (from is null || tfContent is null) return;
        while (from.ChildCount > 0) from.GetChild(0).SetParent(tfContent, true);
    }
}

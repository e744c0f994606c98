using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Input;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Audio;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Language;
using Sandpour.Game.Painting;
using Sandpour.Game.Play.Celebration;
using Sandpour.Game.Play;
using Sandpour.Game.Play.Pouring;
using Sandpour.Game.Resume;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Popups.CompletedLevel;
using Sandpour.Game.Ui.Popups.RemovePicture;
using Sandpour.Game.Ui.Popups.Settings;
using Sandpour.Game.Ui.Screens.Menu;

namespace Sandpour.Game.Ui.Screens.InGame;

/// <summary>
/// The screen a level is played on: the step's progress bar and its buttons, the hub, the bottle and frame
/// panels and the hints. It tells the game manager what to load and when to go on; the painting calls back.
/// </summary>
public sealed partial class ScreenInGame : ScreenBase, IInGameScreen
{
    public const string LevelFormat = "Level {0}";
    public const string StepFormat = "{0}/{1}";
    public const float FillSeconds = 0.25f;
    public const float HubSeconds = 0.25f;

    // The hub's buttons slide in from the edges to these anchored positions and out to the others.
    public const float HubLeftShownX = 50f, HubLeftHiddenX = -300f;
    public const float HubLevelShownY = -69f, HubLevelHiddenY = 400f;
    public const float HubReplayShownX = -50f, HubReplayHiddenX = 300f;
    public const float HubSkipShownX = -25f, HubSkipHiddenX = 400f;

    /// <summary>The hub has slid in and come to rest (its Back button can be pressed).</summary>
    public bool HubAtRest => MathF.Abs(rectBack.AnchoredPosition.X - HubLeftShownX) < 0.5f;

    [Wired] public Image imgFill = null!;
    [Wired] public Transform tfProgressBar = null!;
    [Wired] public Button btnDoneStep = null!;
    [Wired] public TextLabel tmpStep = null!;
    [Wired] public Transform containerBottleColor = null!;
    [Wired] public Prefab tfItemBottle = null!;
    [Wired] public Transform containerFrame = null!;
    [Wired] public Prefab tfItemFrame = null!;
    [Wired] public TextLabel tmpLevel = null!;
    public Image? imglevel;
    [Wired] public RectTransform rectPanelColor = null!;
    [Wired] public RectTransform rectPanelFrame = null!;
    public float offset = 20f;
    public float duration = 0.25f;
    [Wired] public Button btnOKFrame = null!;
    [Wired] public Transform containerPicture = null!;
    [Wired] public RectTransform rectBack = null!;
    [Wired] public RectTransform rectMusic = null!;
    [Wired] public RectTransform rectSetting = null!;
    [Wired] public RectTransform rectLevel = null!;
    [Wired] public RectTransform rectReplay = null!;
    [Wired] public RectTransform rectSkip = null!;
    // Shown for the player's own pictures only: removes the picture being painted, after asking.
    [Wired] public RectTransform rectRemove = null!;
    public Button? btnRemove;
    public Sprite? spriteMusicOn;
    public Sprite? spriteMusicOff;
    [Wired] public Image imgMusic = null!;
    [Wired] public PopupCompletedLevel popupCompleted = null!;
    [Wired] public GameManager game = null!;
    [Wired] public CameraController cameraRig = null!;
    [Wired] public PourCursor cursor = null!;
    [Wired] public FxManager fx = null!;
    [Wired] public Button btnLaststep = null!;
    public TextLabel? tmpHoldToPaint;
    public Transform? tmpSelectFrame;
    public Transform? tfHandTutorialPaint;
    [Wired] public Prefab defaultPicture = null!;
    public ItemPicture? cachedPicture;
    public List<ItemBottle> itemBottles = new();
    public List<ItemFrame> itemFrames = new();
    public int currentCountLevel;
    public int currentIndexLevel;
    public ThemeContent? currentTheme;
    public Sprite? cachedSprite;
    public bool IsAnim;
    public bool IsMusicOn;
    public bool IsFirstTimeLoadingScreen;
    public bool IsDoneStep;

    // Made once: the fill animation's completion runs every half second while sand lands.
    private Action? _clearAnim;


    protected override void Start()
    {
        IsFirstTimeLoadingScreen = true;
        // Every finished picture's snapshot is copied for the gallery: the buffer is made here, once.
        _keeper = new Sandpour.Game.Gallery.GalleryKeeper(Context, gallery);
        _keeper.Stock();
    }

    public override void OnInit()
    {
        base.OnInit();
        game.InitPicture();
        game.SetActiveGameplay(false);
        BuildPanels();
        IsMusicOn = services.MusicOn;
        RefreshMusicIcon();
    }

    public override void OnShow()
    {
        base.OnShow();
        tmpHoldToPaint?.GameObject.SetActive(IsFirstTimeLoadingScreen);
        ActivePanelColor(true);
        ActivePanelFrame(false);
        imgFill.FillAmount = 0f;
        btnDoneStep.GameObject.SetActive(false);
        // The music may have been switched in the menu's settings since the hub last showed.
        SyncMusic();
    }

    // Desktop keys: 1-6 pick a bottle, Page Up and Page Down (a gamepad's shoulders) the one before or after; Enter
    // presses the button that is showing, and so does Space while it cannot pour.
    protected override void Update()
    {
        // Behind an advert card or a popup the game's keys do nothing, as the pointer does nothing there.
        if (!isShowing || services.KeysBlocked || ui.AnyPopupVisible) return;
        var input = Context.Input;
        for (int i = 0; i < itemBottles.Count && i < GameRules.MaxSteps; i++)
            if (input.GetKeyDown(Key.D1 + i)) PressBottle(itemBottles[i]);
        if (input.GetKeyDown(Key.PageUp)) StepBottle(-1);
        if (input.GetKeyDown(Key.PageDown)) StepBottle(1);
        if (input.GetKeyDown(Key.Enter) || (input.GetKeyDown(Key.Space) && !cursor.IsLive)) PressShowingButton();
    }

    // The next open bottle that way from the one chosen; a locked one would ask for an advert, so it is passed over.
    private void StepBottle(int direction)
    {
        int count = Math.Min(itemBottles.Count, BottleCount);
        int at = itemBottles.FindIndex(b => b.ShowsSelected);
        for (int k = 1; k <= count; k++)
        {
            var bottle = itemBottles[((at < 0 ? 0 : at) + direction * k % count + count) % count];
            if (bottle.IsLocked) continue;
            bottle.btnSelect.Click();
            return;
        }
    }

    /// <summary>The keys and the wheel reach the picture: this screen shows and nothing covers it.</summary>
    public bool TakesPlayInput => isShowing && !services.KeysBlocked && !ui.AnyPopupVisible;

    public void SetData(ThemeContent content)
    {
        currentTheme = content;
        EnterLevel(ResumeChoice.Resume);
    }

    public void SetActiveProgressBar(bool isActive) => tfProgressBar.GameObject.SetActive(isActive);

    public void SetStepOfProcessBar(int index, int max)
    {
        tmpStep.Show(services.Texts, StepFormat, index + 1, max);
        if (index + 1 >= max) return;
        tmpStep.GameObject.SetActive(true);
        imgFill.FillAmount = 0f;
        btnDoneStep.GameObject.SetActive(false);
    }

    public void OnStepInProcess(float value)
    {
        if (IsAnim || imgFill is null) return;
        IsAnim = true;
        _clearAnim ??= () => IsAnim = false;
        imgFill.FillTo(value, FillSeconds).OnComplete(_clearAnim);
    }

    public void OnStepDone()
    {
        IsDoneStep = true;
        services.Audio.PlaySoundRandom(AudioType.Complete);
        services.VibrateIfAllowed();
        fx.PlayEmote();
        tfProgressBar.GameObject.SetActive(false);
        btnDoneStep.GameObject.SetActive(true);
    }

    public void OnButtonDoneStepClicked()
    {
        services.Click();
        services.Interstitial("next_click", () =>
        {
            IsDoneStep = false;
            tfProgressBar.GameObject.SetActive(true);
            game.NextStep();
            imgFill.FillTo(0f, FillSeconds);
            btnDoneStep.GameObject.SetActive(false);
            AnimationBottles();
        });
    }

    public void OnLastStep()
    {
        tfProgressBar.GameObject.SetActive(false);
        btnLaststep.GameObject.SetActive(true);
        game.SetActiveSandBottle(false);
        ActivePanelColor(false);
    }

    public void OnClickedButtonLastStep()
    {
        ActivePanelColor(true);
        services.Audio.PlayOnceShot(AudioType.Pull);
        tfProgressBar.GameObject.SetActive(true);
        btnLaststep.GameObject.SetActive(false);
        game.OnLastStepDone();
    }

    public void SetActivePanelHub(bool isActive)
    {
        SlideX(rectBack, isActive ? HubLeftShownX : HubLeftHiddenX);
        SlideX(rectMusic, isActive ? HubLeftShownX : HubLeftHiddenX);
        SlideX(rectSetting, isActive ? HubLeftShownX : HubLeftHiddenX);
        SlideY(rectLevel, isActive ? HubLevelShownY : HubLevelHiddenY);
        SlideX(rectReplay, isActive ? HubReplayShownX : HubReplayHiddenX);
        SlideX(rectSkip, isActive ? HubSkipShownX : HubSkipHiddenX);
        SlideX(rectRemove, isActive ? HubReplayShownX : HubReplayHiddenX);
    }

    public void TutorialPaint(bool isActive)
    {
        if (IsDoneStep) return;
        tfHandTutorialPaint?.GameObject.SetActive(isActive);
    }

    public void DisableTextHoldToPaint()
    {
        IsFirstTimeLoadingScreen = false;
        tmpHoldToPaint?.GameObject.SetActive(false);
    }

    public void OnButtonBackClicked()
    {
        services.Click();
        services.Interstitial("back_click", () =>
        {
            tmpHoldToPaint?.GameObject.SetActive(false);
            tmpSelectFrame?.GameObject.SetActive(false);
            // A button of the level just left must not show up in the next one.
            btnLaststep.GameObject.SetActive(false);
            btnOKFrame.GameObject.SetActive(false);
            CloseFinishedLevelPanel();
            // A finished picture not yet framed stays kept: it comes back with the frame picker.
            _framePickerOpen = false;
            game.ResetToDefault();
            cameraRig.CameraDefault(0f);
            ui.HideScreen<ScreenInGame>();
            ui.ShowScreen<ScreenMenu>();
            DestroyCachedPicure();
        });
    }

    public void OnButtonMusicClicked()
    {
        IsMusicOn = !IsMusicOn;
        services.User.SetMusic(IsMusicOn);
        services.Click();
        RefreshMusicIcon();
    }

    // The settings can switch music too: the hub's icon follows once they close.
    public void OnButtonSettingClicked()
    {
        services.Click();
        ui.ShowPopup<PopupSetting>()?.SubscribeCallback(SyncMusic);
    }

    public void SyncMusic()
    {
        IsMusicOn = services.MusicOn;
        RefreshMusicIcon();
    }

    public void OnButtonReplayClicked()
    {
        services.Click();
        services.Interstitial("replay_click", () =>
        {
            KeepUnframedPicture();
            ResetForReload();
            if (currentTheme is not null) LoadCurrentLevel();
        });
    }

    public void OnButtonSkipClicked()
    {
        services.Click();
        services.Rewarded(() =>
        {
            KeepUnframedPicture();
            ResetForReload();
            if (currentTheme is null) return;
            services.Levels.UpdateCurrentLevel(currentTheme.type);
            EnterLevel();
        });
    }

    public void OnButtonRemoveClicked()
    {
        services.Click();
        if (currentTheme is not { type: ThemeType.Mine }) return;
        ui.ShowPopup<PopupRemovePicture>()?.Ask(RemoveCurrentPicture);
    }

    // The picture leaves "My pictures" for good: the next one opens, or the menu when none is left.
    private void RemoveCurrentPicture()
    {
        var theme = currentTheme;
        if (theme is null || (uint)currentIndexLevel >= (uint)theme.dataContents.Count) return;
        var level = theme.dataContents[currentIndexLevel];
        tmpHoldToPaint?.GameObject.SetActive(false);
        ResetForReload();
        game.ResetToDefault();
        services.MyPictures.Remove(level);
        if (theme.dataContents.Count > 0)
        {
            EnterLevel();
            return;
        }
        ui.HideScreen<ScreenInGame>();
        ui.ShowScreen<ScreenMenu>();
    }

    public void OnButtonNextClicked()
    {
        services.Click();
        services.Interstitial("next_click", () =>
        {
            DestroyCachedPicure();
            ActivePanelColor(true);
            SetActivePanelHub(true);
            MovePicture(100f);
            if (currentTheme is null) return;
            services.Levels.UpdateCurrentLevel(currentTheme.type);
            EnterLevel();
        });
    }

    // The first four steps of a replay: clear the finished picture and bring the painting's controls back.
    private void ResetForReload()
    {
        CloseFinishedLevelPanel();
        DestroyCachedPicure();
        cameraRig.CameraDefault(0f);
        ActivePanelColor(true);
        SetActivePanelHub(true);
        ActivePanelFrame(false);
        btnOKFrame.GameObject.SetActive(false);
        btnLaststep.GameObject.SetActive(false);
        tmpSelectFrame?.GameObject.SetActive(false);
        MovePicture(100f);
    }

    // The hub slides away as the level-complete panel comes in; a tap on Back, Replay or Skip while it still shows
    // leaves the finished level, and its panel goes with it (its Next would count a picture not painted).
    private void CloseFinishedLevelPanel()
    {
        if (popupCompleted is not { IsOnScreen: true } panel) return;
        fx.StopDoneLevel();
        panel.AnimShowup(false);
    }

    // Progress, bottles, gameplay, load, label: entering the theme's current level (from the menu, as it was left).
    private void EnterLevel(ResumeChoice resume = ResumeChoice.StartFresh)
    {
        var theme = currentTheme;
        if (theme is null) return;
        var levels = services.Levels;
        currentCountLevel = levels.GetCurrentLevel(theme.type);
        currentIndexLevel = levels.GetIndexLevel(theme.type);
        if (theme.dataContents.Count == 0)
        {
            Context.Log.Error($"Theme {theme.themeName} has no pictures; nothing to play");
            return;
        }
        if (currentIndexLevel < 0 || currentIndexLevel >= theme.dataContents.Count)
        {
            Context.Log.Error($"Theme {theme.themeName}: stored picture {currentIndexLevel} is not one of its {theme.dataContents.Count}; playing the first");
            currentIndexLevel = 0;
        }
        var level = theme.dataContents[currentIndexLevel];
        btnRemove?.GameObject.SetActive(theme.type == ThemeType.Mine);
        SetColorBottle(level);
        game.SetActiveGameplay(true);
        LoadCurrentLevel(resume);
        tmpLevel.Show(services.Texts, LevelFormat, currentCountLevel + 1);
        if (imglevel is not null) imglevel.Sprite = level.spriteIcon;
    }

    private void LoadCurrentLevel(ResumeChoice resume = ResumeChoice.StartFresh)
    {
        if (currentTheme is null || currentIndexLevel >= currentTheme.dataContents.Count) return;
        game.LoadLevel(currentIndexLevel, currentTheme, resume);
    }

    private void RefreshMusicIcon()
    {
        imgMusic.Sprite = IsMusicOn ? spriteMusicOn : spriteMusicOff;
    }

    private void MovePicture(float y)
    {
        if (containerPicture.GameObject.GetComponent<RectTransform>() is { } r) SlideY(r, y, 1f);
    }

    private static void SlideX(RectTransform r, float x, float seconds = HubSeconds) =>
        r.AnchorTo(new Vector2(x, r.AnchoredPosition.Y), seconds);

    private static void SlideY(RectTransform r, float y, float seconds = HubSeconds) =>
        r.AnchorTo(new Vector2(r.AnchoredPosition.X, y), seconds);

    private static void PressBottle(ItemBottle bottle)
    {
        if (bottle.IsLocked) bottle.btnLock.Click();
        else bottle.btnSelect.Click();
    }

    private void PressShowingButton()
    {
        if (Showing(btnDoneStep)) btnDoneStep.Click();
        else if (Showing(btnLaststep)) btnLaststep.Click();
        else if (Showing(btnOKFrame)) btnOKFrame.Click();
        else if (popupCompleted is { ButtonsIn: true, btnNext: { } next }) next.Click();
    }

    private static bool Showing(Button? b) => b is not null && b.GameObject.ActiveInHierarchy;
}

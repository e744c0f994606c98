using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Particles;
using Sandpour.Engine.UI;
using Sandpour.Game.Audio;
using Sandpour.Game.Boot;
using Sandpour.Game.Ui.Screens.InGame;

namespace Sandpour.Game.Tutorial.Steps;

/// <summary>
/// The finished picture leaves the table and comes back as a photo in a frame the player picks; OK celebrates,
/// and the next-screen button ends the tutorial and opens the game.
/// </summary>
public sealed class FrameThePhoto : BaseStepTutorial
{
    public const float SlideSeconds = 1f;
    public const float CompleteY = -450f;

    [Wired] public RectTransform container = null!;
    [Wired] public Prefab defaltFrame = null!;
    public ItemPicture? cachedPicture;
    public Sprite? cachedSprite;
    [Wired] public Transform tmpSelectUrFrame = null!;
    [Wired] public Button btnOKFrame = null!;
    [Wired] public ParticleSystem confetti = null!;
    [Wired] public ParticleSystem levelStar = null!;
    [Wired] public RectTransform rectComplete = null!;
    [Wired] public Button btnNextScreen = null!;
    [Wired] public Transform tfHandTutorial = null!;

    // Where the game goes when the tutorial ends (the main scene in the build list).
    public GameScene nextScene = GameScene.Main;

    private bool _confirmed;
    private Content.FrameContent? _frame;
    private bool _left;

    public bool HasLeft => _left;

    public override void Init(ScreenTutorial screenTutorial)
    {
        base.Init(screenTutorial);
        btnOKFrame.OnClickEvent.AddListener(OnBtnOkFrameClick);
        btnNextScreen.OnClickEvent.AddListener(OnBtnNextScreenClick);
    }

    public override void Play()
    {
        base.Play();
        screen.tfPicture.OnDonePaint();
    }

    public void SetSprite(Sprite sprite)
    {
        if (!IsShowing) return;
        DestroyCachedPicure();
        cachedPicture = SpawnPicture(defaltFrame);
        cachedPicture?.SetSprite(sprite);
        screen.TurnOfAllFade();
        screen.tfColorContainer.GameObject.SetActive(false);
        screen.tfFrameContainer.GameObject.SetActive(true);
        cachedSprite = sprite;
        // Without frames to choose from the plain one is confirmed straight away.
        var hasFrames = screen.tfFrameContainer is { ChildCount: > 0 };
        tmpSelectUrFrame.GameObject.SetActive(hasFrames);
        tfHandTutorial.GameObject.SetActive(hasFrames);
        if (!hasFrames) btnOKFrame.GameObject.SetActive(true);
    }

    // A frame choice: the photo moves into that frame. Before the photo exists or after OK there is nothing to frame.
    public void SetPicture(Prefab framedPicture, Content.FrameContent? frame = null)
    {
        if (cachedSprite is null || _confirmed || !IsShowing) return;
        tfHandTutorial.GameObject.SetActive(false);
        DestroyCachedPicure();
        cachedPicture = SpawnPicture(framedPicture);
        cachedPicture?.SetSprite(cachedSprite);
        _frame = frame;
        tmpSelectUrFrame.GameObject.SetActive(false);
        btnOKFrame.GameObject.SetActive(true);
    }

    public void DestroyCachedPicure()
    {
        if (cachedPicture is { IsDestroyed: false }) cachedPicture.GameObject.Destroy();
        cachedPicture = null;
    }

    public void OnBtnOkFrameClick()
    {
        if (_confirmed || cachedSprite is null || !IsShowing) return;
        _confirmed = true;
        // Framed and confirmed: the first picture waits in the gallery like every later one.
        screen.KeepInGallery(cachedSprite, _frame);
        confetti.Play();
        levelStar.Play();
        container.AnchorTo(new Vector2(container.AnchoredPosition.X, 0f), SlideSeconds);
        rectComplete.AnchorTo(new Vector2(rectComplete.AnchoredPosition.X, CompleteY), SlideSeconds);
        if (btnNextScreen.GetComponent<RectTransform>() is { } next)
            next.AnchorTo(new Vector2(0f, next.AnchoredPosition.Y), SlideSeconds);
        btnOKFrame.GameObject.SetActive(false);
        screen.tfFrameContainer.GameObject.SetActive(false);
        screen.tfImageRef.GameObject.SetActive(false);
        screen.Audio.PlaySoundRandom(AudioType.Complete);
        screen.Audio.PlayMusic(AudioType.BG_MUSIC, 1f, true);
        FeedbackVibration();
    }

    // Leaves once: a double click, or a click while the scene is already on its way, opens the game one time.
    public void OnBtnNextScreenClick()
    {
        if (_left || !_confirmed || !IsShowing) return;
        _left = true;
        screen.FinishTutorial(nextScene);
        screen.Audio.PlaySound(AudioType.CLICK);
        FeedbackVibration();
    }

    private ItemPicture? SpawnPicture(Prefab? template)
    {
        if (template is null || container is null) return null;
        var go = Context.Pools.Spawn(template, null);
        go.Transform.SetParent(container.Transform, false);
        return go.GetComponent<ItemPicture>();
    }
}

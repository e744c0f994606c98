using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.Storage;
using Sandpour.Engine.Timing;
using Sandpour.Engine.UI;
using Sandpour.Game.Ads;
using Sandpour.Game.Audio;
using Sandpour.Game.Boot;
using Sandpour.Game.Data;
using Sandpour.Game.Scenes.Tutorial;

namespace Sandpour.Game.Ui.Screens.Loading;

// The loading screen: fills its bar for the configured time while the next scene (the tutorial on a first run,
// the main game afterwards) loads held in the background, offers an app-open advert, then waits for Play.
public sealed class LoadingControl : Component
{
    public const string DoitTrigger = "Doit";

    [Wired] public GameServices services = null!;
    public float loadingDuration;
    public List<Image> imgs = new();
    public Image? imgSlider;
    [Wired] public Animator animator = null!;
    public Sprite? spriteMusicOn;
    public Sprite? spriteMusicOff;
    [Wired] public Image imgMusic = null!;
    [Wired] public GameObject slider = null!;
    [Wired] public Transform tmpTapToStart = null!;
    public bool IsMusicOn;
    public SceneLoadOperation? async;

    private bool _playPressed;

    protected override void Start()
    {
        loadingDuration = services.Remote.GetInt(RemoteConfig.TimeLoadStartApp);
        var target = services.Store.GetInt(StoreKeys.PlayTutorial, 0) != 0 ? GameScene.Main : GameScene.Tutorial;
        StartRoutine(IELoadScene(target, loadingDuration), Clock.Interface);
        IsMusicOn = services.User.HasMusic();
        Refesh();
    }

    // Enter or Space start the game like a tap on the button, once it shows.
    protected override void Update()
    {
        if (tmpTapToStart is not { GameObject.ActiveInHierarchy: true } || services.KeysBlocked) return;
        var input = Context.Input;
        if (input.GetKeyDown(Engine.Input.Key.Enter) || input.GetKeyDown(Engine.Input.Key.Space)) OnClickButtonPlay();
    }

    public void LoadScene(GameScene scene, float time) => StartRoutine(IELoadScene(scene, time), Clock.Interface);

    // The loading screen runs on the interface clock: loading goes on while the game is paused (minimised).
    public IEnumerator<Wait> IELoadScene(GameScene scene, float time)
    {
        foreach (var img in imgs)
            img.FillTo(1.0f, time).On(Clock.Interface).OnComplete(() => slider.SetActive(false));
        yield return Wait.Seconds(0.1f);

        async = scene.LoadAsync(Context.Scenes);
        async.AllowSceneActivation = false;
        // A held load reports exactly 0.9 once it has finished and waits for activation.
        while (async.Progress != 0.9f) yield return Wait.NextFrame;

        yield return Wait.Seconds(time);
        Ads.ShowAppOpenIfReady(OnAppOpenDone);
    }

    private void OnAppOpenDone()
    {
        Ads.ClearStartFlag();
        tmpTapToStart.GameObject.SetActive(true);
        animator.SetTrigger(DoitTrigger);
        Ads.MarkFirstUse();
    }

    public void OnClickButtonPlay()
    {
        services.Click();
        // Play only shows once the load is held, but a press before that must not fail.
        var operation = async;
        if (operation is null || _playPressed) return;
        // A second press (a double click, or a key and a click) must not ask for a second advert.
        _playPressed = true;
        Ads.ShowInterstitial("play_click", () => operation.AllowSceneActivation = true);
    }

    // No click sound here: the sound would follow the setting being switched.
    public void OnClickButtonMusic()
    {
        IsMusicOn = !IsMusicOn;
        services.User.SetMusic(IsMusicOn);
        Refesh();
    }

    public void Refesh()
    {
        imgMusic.Sprite = IsMusicOn ? spriteMusicOn : spriteMusicOff;
    }

    private IAdsService Ads => services.Ads;
}

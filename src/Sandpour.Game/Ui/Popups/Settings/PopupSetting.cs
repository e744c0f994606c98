using Sandpour.Engine.UI;
using Sandpour.Game.Audio;
using Sandpour.Game.Ui.Kit;

namespace Sandpour.Game.Ui.Popups.Settings;

/// <summary>
/// The settings: one switch per stored option (sound, music, vibration and whatever the layout adds), the way
/// back into the tutorial, and a close button. Other code can ask to be told once, at the next hide.
/// </summary>
public sealed class PopupSetting : PopupBase
{
    public SettingSwitch? swSound;
    public SettingSwitch? swMusic;
    public SettingSwitch? swVibrate;

    // Every switch of the popup, top to bottom, the three above included.
    public List<SettingSwitch> switches = new();
    public Button? btnClose;
    public Button? btnTutorial;
    // Steps to the next language; the layout hands in the player's choice of language.
    public Button? btnLanguage;
    public Action? actionNextLanguage;
    public List<Action> hideSettingCallback = new();

    // Opens the tutorial; the layout hands it in (it knows the scene).
    public Action? actionPlayTutorial;

    private bool _tutorialRequested;
    private bool _runningCallbacks;

    public bool isSoundOn => swSound?.isOn ?? false;
    public bool isMusicOn => swMusic?.isOn ?? false;
    public bool isVibrateOn => swVibrate?.isOn ?? false;

    public override void OnInit()
    {
        foreach (var sw in switches)
        {
            var target = sw;
            sw.button?.OnClickEvent.AddListener(() =>
            {
                target.Flip();
                PlayClick();
            });
        }
        btnClose?.OnClickEvent.AddListener(() =>
        {
            OnHide();
            PlayClick();
        });
        btnTutorial?.OnClickEvent.AddListener(OnTutorialButtonClick);
        btnLanguage?.OnClickEvent.AddListener(() =>
        {
            actionNextLanguage?.Invoke();
            PlayClick();
        });
        base.OnInit();
    }

    // The switches start from what is stored, not from a fixed state.
    public override void OnShow()
    {
        base.OnShow();
        _tutorialRequested = false;
        foreach (var sw in switches) sw.Refresh();
    }

    public override void OnHide()
    {
        base.OnHide();
        if (hideSettingCallback.Count == 0 || _runningCallbacks) return;
        // Taken out first: a callback may subscribe again (for the next hide) or hide the popup while these run.
        var callbacks = hideSettingCallback;
        hideSettingCallback = new List<Action>();
        _runningCallbacks = true;
        try
        {
            foreach (var callback in callbacks) callback();
        }
        finally
        {
            _runningCallbacks = false;
        }
    }

    public void SubscribeCallback(Action callback) => hideSettingCallback.Add(callback);

    public void OnSoundButtonClick() => swSound?.Flip();

    public void OnMusicButtonClick() => swMusic?.Flip();

    public void OnVibrateButtonClick() => swVibrate?.Flip();

    public void OnTutorialButtonClick()
    {
        if (_tutorialRequested) return;
        _tutorialRequested = true;
        PlayClick();
        OnHide();
        actionPlayTutorial?.Invoke();
    }

    private void PlayClick() => services.Audio.PlaySound(AudioType.CLICK);
}

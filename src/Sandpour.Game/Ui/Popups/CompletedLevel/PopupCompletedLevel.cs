using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Timing;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Audio;
using Sandpour.Game.Boot;
using Sandpour.Game.Diagnostics;
using Sandpour.Game.Painting;
using Sandpour.Game.Play.Celebration;
using Sandpour.Game.Ui.Screens.InGame;

namespace Sandpour.Game.Ui.Popups.CompletedLevel;

/// <summary>The panel that closes a level: it slides in, pops its stars, then brings in replay and next.</summary>
public sealed class PopupCompletedLevel : Component
{
    public const float ButtonDelay = 2f;

    [Wired] public GameServices services = null!;
    [Wired] public ScreenInGame screen = null!;
    [Wired] public FxManager fx = null!;
    public RectTransform? rectCompletedlevel;
    public RectTransform? rectReplayButton;
    public RectTransform? rectNextButton;
    public List<Transform> tfStars = new();
    public float duration = 0.5f;
    public AnimationCurve? curve;

    // The two buttons; the layout binds their clicks to the operations below.
    [Wired] public Button btnReplay = null!;
    [Wired] public Button btnNext = null!;

    /// <summary>True while the panel's buttons stand in place (keyboard shortcuts press Next only then).</summary>
    public bool ButtonsIn { get; private set; }

    /// <summary>True from the panel's showing until it is sent away.</summary>
    public bool IsOnScreen => _onScreen;

    private int _showing;
    private bool _onScreen;

    // One answer per showing: a second tap (a double click, a tap while the panel slides out) is not another Next.
    private bool _answered;

    protected override void Start() => AnimShowup(false);

    public void AnimShowup(bool isActive)
    {
        if (isActive) services.Audio.PlayMusic(AudioType.BG_MUSIC, 1f, true);
        if (isActive != _onScreen)
        {
            _onScreen = isActive;
            if (isActive) PopupLog.Shown(Context, this);
            else PopupLog.Hidden(Context, this);
        }
        foreach (var star in tfStars) star.LocalScale = Vector3.Zero;
        ButtonsIn = false;
        if (isActive) _answered = false;
        var showing = ++_showing;
        // The buttons of an earlier showing must not slide in over this one.
        Context.Tweens.Kill(this);
        if (rectCompletedlevel is { } panel)
            panel.AnchorTo(new Vector2(panel.AnchoredPosition.X, isActive ? -400f : 400f), duration).OnComplete(PopStars);
        if (isActive) Context.Tweens.DelayedCall(this, ButtonDelay, () => SlideButtons(true, showing));
        else SlideButtons(false, showing);
    }

    public void OnButtonReplayClicked()
    {
        if (!TakeAnswer()) return;
        services.Click();
        services.Interstitial("replay_click", () =>
        {
            screen.DestroyCachedPicure();
            fx.StopDoneLevel();
            AnimShowup(false);
            screen.OnButtonReplayClicked();
        });
    }

    public void OnButtonNextClicked()
    {
        if (!TakeAnswer()) return;
        services.Click();
        services.Interstitial("done_click", () =>
        {
            screen.DestroyCachedPicure();
            fx.StopDoneLevel();
            AnimShowup(false);
            screen.OnButtonNextClicked();
        });
    }

    public void Rate(Action? action) => action?.Invoke();

    private bool TakeAnswer()
    {
        if (_answered) return false;
        _answered = true;
        return true;
    }

    private void PopStars()
    {
        for (int i = 0; i < tfStars.Count; i++) StartRoutine(PopStar(i));
    }

    private IEnumerator<Wait> PopStar(int index)
    {
        yield return Wait.Seconds(index * 0.25f);
        var tween = tfStars[index].ScaleTo(1f, 0.5f);
        if (curve is not null) tween.SetEase(curve);
    }

    private void SlideButtons(bool isActive, int showing)
    {
        Tween? last = null;
        if (rectReplayButton is { } replay)
            last = replay.AnchorTo(new Vector2(isActive ? -223f : -1500f, replay.AnchoredPosition.Y), duration);
        if (rectNextButton is { } next)
            last = next.AnchorTo(new Vector2(isActive ? 180f : 1500f, next.AnchoredPosition.Y), duration);
        // Only the latest showing may mark the buttons as in place.
        if (isActive) last?.OnComplete(() => ButtonsIn = showing == _showing);
    }
}

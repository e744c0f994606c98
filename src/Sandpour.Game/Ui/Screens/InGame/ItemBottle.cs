using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Play;
using Sandpour.Game.Ui.Kit;

namespace Sandpour.Game.Ui.Screens.InGame;

/// <summary>
/// One colour bottle of the in-game screen. Selection goes over the event bus: every bottle hears every
/// choice and takes or drops the selected look. The busy flag keeps a bottle from taking two choices at once.
/// </summary>
public sealed class ItemBottle : PooledElement
{
    public const float SelectedScale = 1.25f;
    public const float BusySeconds = 0.3f;

    [Wired] public GameServices services = null!;
    [Wired] public GameManager game = null!;
    [Wired] public Transform tfOutline = null!;
    [Wired] public Image imgColor = null!;
    [Wired] public Button btnSelect = null!;
    [Wired] public Button btnLock = null!;
    public bool isSelected;

    // The bottle's pattern badge, shown while "Patterns on sand" is on; one sprite per bottle position.
    public Image? imgMark;
    public IReadOnlyList<Sprite>? markSprites;
    private int _index = -1;
    private Action? _onSettings;

    private Action<object?>? _listener;
    private Tween? _busy;
    private bool _wired;

    public bool IsLocked => btnLock is not null && btnLock.GameObject.ActiveSelf;

    /// <summary>Whether this bottle shows the selected look.</summary>
    public bool ShowsSelected => tfOutline is not null && tfOutline.GameObject.ActiveSelf;

    protected override void Start()
    {
        _listener ??= OnSelectBottle;
        services.Bus.Register(EventID.SelectBottle, _listener);
        if (!_wired)
        {
            _wired = true;
            btnSelect.OnClickEvent.AddListener(OnButtonSelectClicked);
            btnLock.OnClickEvent.AddListener(OnButtonLockClicked);
        }
        isSelected = false;
        if (_onSettings is null)
        {
            _onSettings = RefreshMark;
            services.User.SettingsChanged += _onSettings;
        }
        RefreshMark();
    }

    protected override void OnDestroy()
    {
        if (_onSettings is not null) services.User.SettingsChanged -= _onSettings;
        _onSettings = null;
    }

    public void SetColor(int index, Color color)
    {
        _index = index;
        btnLock.GameObject.SetActive(index == 0);
        imgColor.Color = color;
        RefreshMark();
    }

    public bool ShowsMark => imgMark is not null && imgMark.GameObject.ActiveSelf;

    private void RefreshMark()
    {
        if (imgMark is null) return;
        bool show = services.User.HasPatterns() && markSprites is { } sprites && _index >= 0 && _index < sprites.Count;
        if (show) imgMark.Sprite = markSprites![_index];
        imgMark.GameObject.SetActive(show);
    }

    /// <summary>Ends the busy window at once: a level's own default choice must not be turned away by it.</summary>
    public void EndBusy()
    {
        _busy?.Kill();
        _busy = null;
        isSelected = false;
    }

    public void OnButtonSelectClicked() => services.Bus.Post(EventID.SelectBottle, this);

    public void OnButtonLockClicked() => services.Rewarded(() =>
    {
        btnLock.GameObject.SetActive(false);
        services.Bus.Post(EventID.SelectBottle, this);
    });

    public void Shake(int index) => Context.Tweens.DelayedCall(this, index * 0.25f, () =>
    {
        if (Transform.LocalScale.X > 1.1f) return;
        Transform.ScaleTo(1.2f, 0.25f).Then(Transform.ScaleTo(1f, 0.25f));
    });

    private void OnSelectBottle(object? payload)
    {
        if (isSelected) return;
        isSelected = true;
        var chosen = ReferenceEquals(payload, this);
        services.Interstitial("select", () =>
        {
            _busy?.Kill();
            _busy = Context.Tweens.DelayedCall(this, BusySeconds, () => isSelected = false);
            Transform.KillTweens();
            Transform.ScaleTo(chosen ? SelectedScale : 1f, 0.25f);
            tfOutline.GameObject.SetActive(chosen);
            if (!chosen) return;
            game.OnSelectColor(imgColor.Color, _index);
            services.Click();
        });
    }
}

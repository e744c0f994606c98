using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Timing;
using Sandpour.Engine.UI;
using Sandpour.Game.Language;

namespace Sandpour.Game.Ads;

// A local advert on screen. An interstitial or app-open card can be closed once its close delay is over; a
// rewarded card counts down and closes itself with the reward, and closing it earlier gives none.
// It counts on the interface clock, so a card counts on while the game is paused.
public sealed class AdCard : Component
{
    public AdKind kind;
    public float closeDelay = 2f;
    public float rewardDelay = 5f;
    [Wired] public Button btnClose = null!;
    [Wired] public TextLabel tmpClose = null!;
    // Only a rewarded card counts down to its reward.
    public TextLabel? tmpCountdown;
    [Wired] public Image imgClose = null!;
    public Translator texts = null!;
    public Color readyColor = new(0.48f, 0.79f, 0.44f);
    public Color waitingColor = new(0.74f, 0.72f, 0.78f);

    private Action<bool>? _onClosed;
    private Countdown _wait = null!; // the close delay, or the reward's countdown
    private bool _waited;
    private int _shownSeconds = int.MinValue;

    public bool CanClose => kind == AdKind.Rewarded || _waited;

    protected override void Awake() => _wait = Context.Timers.Countdown(this, OnWaited).On(Clock.Interface);

    public void Open(AdKind adKind, Action<bool> onClosed)
    {
        kind = adKind;
        _onClosed = onClosed;
        _waited = false;
        _wait.Start(kind == AdKind.Rewarded ? rewardDelay : closeDelay);
        _shownSeconds = int.MinValue;
        Refresh();
    }

    public void OnBtnCloseClick()
    {
        if (!CanClose) return;
        Close(kind == AdKind.Rewarded && _waited);
    }

    protected override void Update()
    {
        if (_onClosed is not null) Refresh();
    }

    private void OnWaited()
    {
        _waited = true;
        if (kind == AdKind.Rewarded) Close(true);
        else Refresh();
    }

    private void Refresh()
    {
        // Texts change once a second; building them only then keeps the card's frames free of garbage.
        var left = (int)MathF.Ceiling(_wait.Remaining);
        if (left != _shownSeconds)
        {
            _shownSeconds = left;
            if (kind == AdKind.Rewarded)
            {
                tmpCountdown?.Show(texts, "Reward in {0}", Math.Max(1, left));
                tmpClose.Show(texts, "No thanks");
            }
            else if (left > 0) tmpClose.Show(texts, "Close in {0}", left);
            else tmpClose.Show(texts, "Close");
        }
        btnClose.Interactable = CanClose;
        // A card that cannot be closed yet says so with a greyed button.
        imgClose.Color = CanClose ? readyColor : waitingColor;
    }

    private void Close(bool earned)
    {
        var onClosed = _onClosed;
        _onClosed = null;
        if (onClosed is null) return;
        // The card's canvas is its root object.
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        root.GameObject.Destroy();
        onClosed(earned);
    }
}

/*
 * Shows one selectable frame and passes the player's choice to the game. SetData binds a record
 * and joins the SelectFrame event. A press goes through an advert call whose callback posts this
 * item on that event. Registered items then resize in OnSelectFrame, and the one that matches the
 * payload hands its record to the game manager.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Play;
using Sandpour.Game.Ui.Kit;

namespace Sandpour.Game.Ui.Screens.InGame;

/// <summary>One frame of the frame panel; frames the player does not own carry a lock opened by a rewarded advert.</summary>
public sealed class ItemFrame : PooledElement
{
    [Wired] public GameServices services = null!;
    [Wired] public GameManager game = null!;
    public FrameContent? content;
    public int id;
    [Wired] public Image imgFrame = null!;
    [Wired] public Button btnSelect = null!;
    [Wired] public Button btnUnlock = null!;

    /// <summary>
    /// Kept so that repeated SetData calls register the same delegate instance.
    /// </summary>
    private Action<object?>? _listener;
    private bool _wired;

    public bool IsLocked => btnUnlock is not null && btnUnlock.GameObject.ActiveSelf;

    public void SetData(FrameContent record)
    {
        content = record;
        id = record.id;
        _listener ??= OnSelectFrame;
        services.Bus.Register(EventID.SelectFrame, _listener);
        // Adding the click handlers again on a later SetData would make one press run them twice.
        if (!_wired)
        {
            _wired = true;
            btnSelect.OnClickEvent.AddListener(OnButtonSelectClicked);
            btnUnlock.OnClickEvent.AddListener(OnButtonUnLockClicked);
        }
        var owned = services.User.IsFrameUnlock(id);
        btnUnlock.GameObject.SetActive(!owned);
        if (imgFrame is not null && record.spriteIcon is not null) imgFrame.Sprite = record.spriteIcon;
    }

    public void ResetToDefault()
    {
        if (Transform.LocalScale.X != 1f) Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public void OnButtonSelectClicked() =>
        services.Interstitial("frame", () => services.Bus.Post(EventID.SelectFrame, this));

    public void OnButtonUnLockClicked() => services.Rewarded(() =>
    {
        btnUnlock.GameObject.SetActive(false);
        services.User.UnlockFrame(id);
        // Selects the frame as well, so one just unlocked needs no second press.
        services.Bus.Post(EventID.SelectFrame, this);
    });

    private void OnSelectFrame(object? payload)
    {
        // The payload is the item itself, so identity separates the chosen frame from the others,
        // which go back to scale 1.
        var chosen = ReferenceEquals(payload, this);
        Transform.ScaleTo(chosen ? 1.25f : 1f, 0.25f);
        if (!chosen || content is null) return;
        services.Click();
        game.OnSelectFrame(content);
    }
}

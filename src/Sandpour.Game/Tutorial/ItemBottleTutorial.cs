using Sandpour.Engine.Core;
using Sandpour.Engine.UI;
using Sandpour.Game.Tutorial.Steps;

namespace Sandpour.Game.Tutorial;

/// <summary>One colour bottle of the tutorial's panel. A locked bottle shows its lock and does nothing.</summary>
public sealed class ItemBottleTutorial : Component
{
    [Wired] public Button btnSelect = null!;
    [Wired] public Image imgback = null!;
    [Wired] public Image imgLock = null!;
    public Bottle bottle;
    [Wired] public ScreenTutorial screen = null!;

    public bool IsLocked => imgLock is not null && imgLock.GameObject.ActiveSelf;

    protected override void Start() => btnSelect.OnClickEvent.AddListener(OnBtnSelectClick);

    // A locked bottle does nothing, so the focus ring passes it by.
    public void LockInteractItem(bool isActive)
    {
        imgLock.GameObject.SetActive(isActive);
        btnSelect.Navigable = !isActive;
    }

    public void OnBtnSelectClick()
    {
        if (IsLocked || screen is null || imgback is null) return;
        var color = imgback.Color;
        if (bottle == Bottle.first) screen.GetStep<FillBottle>()?.SelectBottleColorDone(color);
        else screen.GetStep<SecondColour>()?.SelectBottleColorDone(color);
    }
}

using Sandpour.Engine.UI;
using Sandpour.Game.Ui.Kit;

namespace Sandpour.Game.Ui.Popups.RemovePicture;

/// <summary>
/// Asks before one of the player's own pictures goes for good: Remove removes it, Keep (or Escape) keeps it. The
/// answer counts once: the popup hides before the removal runs, so a second press reaches nothing.
/// </summary>
public sealed class PopupRemovePicture : PopupBase
{
    public Button? btnRemove;
    public Button? btnKeep;

    private Action? _remove;

    public void Ask(Action remove) => _remove = remove;

    public void OnBtnRemoveClick()
    {
        services.Click();
        var remove = _remove;
        _remove = null;
        OnHide();
        remove?.Invoke();
    }

    public void OnBtnKeepClick()
    {
        services.Click();
        _remove = null;
        OnHide();
    }

    public override bool OnBack()
    {
        if (!IsVisible) return false;
        _remove = null;
        OnHide();
        return true;
    }
}

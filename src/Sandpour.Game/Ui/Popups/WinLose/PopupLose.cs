using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Screens.Home;
using Sandpour.Game.Ui.Screens.InGame;

namespace Sandpour.Game.Ui.Popups.WinLose;

/// <summary>A small lose popup: replay closes it, home leads to the home screen.</summary>
public sealed class PopupLose : PopupBase
{
    public void OnBtnReplayClick() => OnHide();

    public void OnBtnHomeClick()
    {
        OnHide();
        ui.HideScreen<ScreenInGame>();
        ui.ShowScreen<ScreenHome>();
    }
}

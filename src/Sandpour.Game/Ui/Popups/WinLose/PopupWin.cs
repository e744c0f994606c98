using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Screens.Home;
using Sandpour.Game.Ui.Screens.InGame;

namespace Sandpour.Game.Ui.Popups.WinLose;

/// <summary>A small win popup whose button leads to the home screen.</summary>
public sealed class PopupWin : PopupBase
{
    public void OnBtnNextClick()
    {
        OnHide();
        ui.HideScreen<ScreenInGame>();
        ui.ShowScreen<ScreenHome>();
    }
}

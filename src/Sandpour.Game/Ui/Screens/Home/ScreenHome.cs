using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Screens.InGame;

namespace Sandpour.Game.Ui.Screens.Home;

/// <summary>A simple screen with a play button; only the win and lose popups lead here.</summary>
public sealed class ScreenHome : ScreenBase
{
    public void OnBtnPlayClick()
    {
        OnHide();
        ui.ShowScreen<ScreenInGame>();
    }
}

namespace Sandpour.Game.Ui;

/// <summary>A small win popup whose button leads to the home screen.</summary>
public sealed class PopupWin : PopupBase
{
    public void OnBtnNextClick()
    {
        OnHide();
        var ui = services.Ui;
        ui?.HideScreen<ScreenInGame>();
        ui?.ShowScreen<ScreenHome>();
    }
}

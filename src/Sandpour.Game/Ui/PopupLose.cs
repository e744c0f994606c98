namespace Sandpour.Game.Ui;

/// <summary>A small lose popup: replay closes it, home leads to the home screen.</summary>
public sealed class PopupLose : PopupBase
{
    public void OnBtnReplayClick() => OnHide();

    public void OnBtnHomeClick()
    {
        OnHide();
        var ui = services.Ui;
        ui?.HideScreen<ScreenInGame>();
        ui?.ShowScreen<ScreenHome>();
    }
}

using Sandpour.Engine.Core;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Ui.Popups.Settings;

/// <summary>
/// One on/off row of the settings: it shows the stored setting it is bound to and writes it back on every flip.
/// The setting is read again on every showing, so a change made elsewhere (the hub's music button) shows here.
/// </summary>
public sealed class SettingSwitch : Component
{
    public Button? button;
    [Wired] public GameObject iconOn = null!;
    [Wired] public GameObject iconOff = null!;
    public TextLabel? tmpLabel;
    public bool isOn;

    private Func<bool>? _read;
    private Action<bool>? _write;

    public void Bind(Func<bool> read, Action<bool> write)
    {
        _read = read;
        _write = write;
        Refresh();
    }

    public void Refresh()
    {
        if (_read is not null) isOn = _read();
        ShowIcons();
    }

    public void Flip()
    {
        isOn = !isOn;
        _write?.Invoke(isOn);
        ShowIcons();
    }

    private void ShowIcons()
    {
        iconOn.SetActive(isOn);
        iconOff.SetActive(!isOn);
    }
}

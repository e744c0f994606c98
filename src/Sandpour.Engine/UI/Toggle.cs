/*
 * Keeps an on/off state that a click flips through the IsOn setter, so clicks and assignments
 * notify alike.
 */
namespace Sandpour.Engine.UI;

public sealed class Toggle : Selectable
{
    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            // Runs after the field is stored, so listeners reading IsOn see the new value.
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    protected override void OnClick() => IsOn = !IsOn;
}

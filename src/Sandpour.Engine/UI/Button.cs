namespace Sandpour.Engine.UI;

public sealed class Button : Selectable
{
    public UiEvent OnClickEvent { get; } = new();

    /// <summary>Clicks the button as the pointer would (keyboard shortcuts use this).</summary>
    public void Click() => PerformClick();

    protected override void OnClick() => OnClickEvent.Invoke();
}

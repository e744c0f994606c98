using Sandpour.Engine.Core;

namespace Sandpour.Engine.UI;

/// <summary>Fades a UI subtree and switches whether it takes clicks.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When the group was last switched to shown, on the interface clock (the UI's click rule reads it).</summary>
    public float ShownAt { get; private set; } = float.NegativeInfinity;

    /// <summary>The group visibility switch: fade to shown or hidden and set the click flag at once.</summary>
    public void SetVisible(bool visible, float duration = 0.25f)
    {
        if (visible && !(Interactable && BlocksRaycasts && Alpha >= 1f)) ShownAt = Context.Clock.Interface.Time;
        Interactable = visible;
        BlocksRaycasts = visible;
        Context.Tweens.Kill(this);
        if (duration <= 0f) Alpha = visible ? 1f : 0f;
        else this.FadeTo(visible ? 1f : 0f, duration);
    }
}

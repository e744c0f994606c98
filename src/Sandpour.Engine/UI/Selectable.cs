using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.UI;

/// <summary>A control that reacts to the pointer: hover and press feedback, and a click when released over it.</summary>
public abstract class Selectable : Component
{
    private bool _hovered;
    private bool _pressed;

    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (IsAwake) RefreshVisual();
        }
    }

    /// <summary>Whether the focus ring stops here (a backdrop that closes on a tap does not need to).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The graphic that shows the state (defaults to the image on the same object).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color HoverTint { get; set; } = new(1.06f, 1.06f, 1.06f, 1f);
    public Color PressedTint { get; set; } = new(0.86f, 0.86f, 0.86f, 1f);
    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.8f);

    /// <summary>Scale of the control while pressed (a small squash reads as a press).</summary>
    public float PressedScale { get; set; } = 0.94f;
    public float HoverScale { get; set; } = 1.03f;

    public bool IsHovered => _hovered;
    public bool IsPressed => _pressed;

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<CanvasGroup>() is { } g && g.Enabled && !g.Interactable) return false;
            return true;
        }
    }

    internal void SetHovered(bool hovered)
    {
        if (_hovered == hovered) return;
        _hovered = hovered;
        RefreshVisual();
    }

    internal void SetPressed(bool pressed)
    {
        if (_pressed == pressed) return;
        _pressed = pressed;
        RefreshVisual();
    }

    internal void PerformClick()
    {
        if (IsInteractable) OnClick();
    }

    protected abstract void OnClick();

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnDisable()
    {
        _hovered = _pressed = false;
        RefreshVisual();
    }

    private void RefreshVisual()
    {
        if (TargetGraphic is { } g)
            g.StateTint = !Interactable ? DisabledTint : _pressed ? PressedTint : _hovered ? HoverTint : Color.White;

        // The squash is a feedback factor of the rectangle, separate from the scale that layout and tweens set.
        if (GetComponent<RectTransform>() is { } r)
            r.FeedbackScale = !Interactable ? 1f : _pressed ? PressedScale : _hovered ? HoverScale : 1f;
    }
}

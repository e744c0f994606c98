/*
 * Plays pointer input by queueing moves, presses and releases on the context's input. Hold presses
 * once and then drags, Lift releases, and Tap does a whole click after CanTap agrees. Holding and
 * Position carry the state between calls, so a press made by Hold lasts until Lift or a successful
 * Tap.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Services.Autoplay;

/// <summary>The autopilot's hand on the primary pointer: taps controls and holds, drags and lifts over the world.</summary>
internal sealed class PointerHand
{
    private readonly GameContext _context;
    /// <summary>
    /// Reused by each CanTap call and emptied afterwards, so it keeps no scene objects alive.
    /// </summary>
    private readonly List<UiRaycastResult> _hits = new();

    public PointerHand(GameContext context) => _context = context;

    public bool Holding { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>Whether a tap in the middle of the button would reach it: shown, interactable, on top, full size.</summary>
    public bool CanTap(Button? button)
    {
        if (button is null || !button.GameObject.ActiveInHierarchy || !button.IsInteractable) return false;
        if (button.TargetGraphic is { } g && g.GroupAlpha < 0.9f) return false;
        if (button.Transform.LossyScale.X < 0.6f) return false;
        var at = ScreenPoint(button);
        if (at.X < 0 || at.Y < 0 || at.X > _context.Screen.Width || at.Y > _context.Screen.Height) return false;
        _context.Ui.RaycastAll(at, _hits);
        // The topmost hit may be a label or icon inside the button, so its nearest Selectable
        // parent is compared; a panel lying over the button gives another result and refuses the
        // tap.
        var top = _hits.Count > 0 ? _hits[0].GameObject.GetComponentInParent<Selectable>() : null;
        _hits.Clear();
        return top == button;
    }

    public bool Tap(Button? button)
    {
        if (!CanTap(button)) return false;
        // Ends a running hold first, or the tap would queue a second press without a release
        // between.
        Lift();
        var at = ScreenPoint(button!);
        var input = _context.Input;
        input.QueuePointerMove(at);
        input.QueuePointerDown(at);
        input.QueuePointerUp(at);
        Position = at;
        return true;
    }

    public void Hold(Vector2 at)
    {
        var input = _context.Input;
        input.QueuePointerMove(at);
        if (!Holding) input.QueuePointerDown(at);
        Holding = true;
        Position = at;
    }

    public void Lift()
    {
        if (!Holding) return;
        // Releases where the pointer was last held.
        _context.Input.QueuePointerUp(Position);
        Holding = false;
    }

    public static Vector2 ScreenPoint(Button button)
    {
        var rect = button.GetComponent<RectTransform>();
        var canvas = button.GameObject.GetComponentInParent<Canvas>();
        return rect is null || canvas is null ? Vector2.Zero : canvas.CanvasToScreen(rect.CanvasCenter);
    }
}

using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.UI;

namespace Sandpour.Tooling.Autoplay;

/// <summary>The autopilot's hand on the primary pointer: taps controls and holds, drags and lifts over the world.</summary>
internal sealed class PointerHand
{
    private readonly GameContext _context;
    private readonly ControlMap _controls;

    public PointerHand(GameContext context)
    {
        _context = context;
        _controls = new ControlMap(context);
    }

    public bool Holding { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>Whether a tap in the middle of the button would reach it: shown, interactable, on top, full size.</summary>
    public bool CanTap(Button? button) => _controls.CanTap(button);

    public bool Tap(Button? button)
    {
        if (!CanTap(button)) return false;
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
        _context.Input.QueuePointerUp(Position);
        Holding = false;
    }

    public static Vector2 ScreenPoint(Button button) => ControlMap.ScreenPoint(button);
}

using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.UI;

namespace Sandpour.Tooling.Autoplay;

/// <summary>
/// Where the buttons a player could press right now are on screen, found from the controls themselves (their
/// rectangles on their canvas), so the autopilot and the window tests never repeat layout numbers.
/// </summary>
public sealed class ControlMap
{
    private readonly GameContext _context;
    private readonly List<Button> _buttons = new();
    private readonly List<UiRaycastResult> _hits = new();

    public ControlMap(GameContext context) => _context = context;

    /// <summary>Whether a tap in the middle of the button would reach it: shown, interactable, on top, full size.</summary>
    public bool CanTap(Button? button)
    {
        if (button is null || !button.GameObject.ActiveInHierarchy || !button.IsInteractable) return false;
        if (button.TargetGraphic is { } g && g.GroupAlpha < 0.9f) return false;
        if (button.Transform.LossyScale.X < 0.6f) return false;
        var at = ScreenPoint(button);
        if (at.X < 0 || at.Y < 0 || at.X > _context.Screen.Width || at.Y > _context.Screen.Height) return false;
        _context.Ui.RaycastAll(at, _hits);
        var top = _hits.Count > 0 ? _hits[0].GameObject.GetComponentInParent<Selectable>() : null;
        _hits.Clear();
        return top == button;
    }

    /// <summary>
    /// Every button that can be tapped now: its object's path, the middle of it in screen pixels (origin top-left) and
    /// the text it shows ("" for a button of icons only).
    /// </summary>
    public void CollectTappable(List<(string Path, Vector2 At, string Caption)> into)
    {
        into.Clear();
        _context.Scenes.CollectObjectsOfType(_buttons);
        foreach (var button in _buttons)
            if (CanTap(button)) into.Add((PathOf(button.GameObject), ScreenPoint(button), Caption(button)));
        _buttons.Clear();
    }

    // The first label shown on the button.
    private static string Caption(Button button)
    {
        foreach (var label in button.GameObject.GetComponentsInChildren<TextLabel>())
            if (label.GameObject.ActiveInHierarchy && label.Text.Length > 0) return label.Text;
        return "";
    }

    public static Vector2 ScreenPoint(Button button)
    {
        var rect = button.GetComponent<RectTransform>();
        var canvas = button.GameObject.GetComponentInParent<Canvas>();
        return rect is null || canvas is null ? Vector2.Zero : canvas.CanvasToScreen(rect.CanvasCenter);
    }

    private static string PathOf(GameObject go)
    {
        var path = go.Name;
        for (var p = go.Transform.Parent; p is not null; p = p.Parent) path = p.GameObject.Name + "/" + path;
        return path;
    }
}

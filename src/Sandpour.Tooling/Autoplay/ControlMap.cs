using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.UI;

namespace Sandpour.Tooling.Autoplay;

/// <summary>
/// Where the buttons a player could press right now are on screen, found from the controls themselves (their
/// rectangles on their canvas), so the autopilot and the window tests never repeat layout numbers. What counts as
/// pressable is the interface's own rule, the one its focus ring follows.
/// </summary>
public sealed class ControlMap
{
    private readonly GameContext _context;
    private readonly List<Button> _buttons = new();

    public ControlMap(GameContext context) => _context = context;

    /// <summary>Whether a tap in the middle of the button would reach it: shown (for long enough to take a press), interactable, on top, full size.</summary>
    public bool CanTap(Button? button) => _context.Ui.CanPress(button);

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

    public static Vector2 ScreenPoint(Button button) => UiEventSystem.ScreenPointOf(button);

    public static string PathOf(GameObject go)
    {
        var path = go.Name;
        for (var p = go.Transform.Parent; p is not null; p = p.Parent) path = p.GameObject.Name + "/" + path;
        return path;
    }
}

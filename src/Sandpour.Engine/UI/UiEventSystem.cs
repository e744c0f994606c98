using System.Numerics;
using Sandpour.Engine.Core;

namespace Sandpour.Engine.UI;

/// <summary>
/// Turns the pointer into UI events once per frame, before the updates: hover, press, drag and click
/// (released over the control it was pressed on). A control takes no click from a press that began before it, or a
/// canvas group above it, had been shown for <see cref="DoubleClickSeconds"/>: the second click of a double click, or
/// a press held through a screen change, belongs to what was there before, not to what came up in its place.
/// </summary>
public sealed class UiEventSystem
{
    /// <summary>How long something must have been shown before a press on it counts as the player's own.</summary>
    public const float DoubleClickSeconds = 0.4f;

    private readonly GameContext _context;
    private readonly List<UiRaycaster> _raycasters = new();
    private readonly List<UiRaycaster> _ordered = new();
    private readonly List<UiRaycastResult> _hits = new();
    private Selectable? _hovered;
    private Selectable? _pressed;
    private IDragHandler? _drag;
    private Vector2 _lastPointer;
    private float _pressedAt;

    internal UiEventSystem(GameContext context)
    {
        _context = context;
        Focus = new UiFocus(context, this);
    }

    /// <summary>The focus ring the keys move between controls.</summary>
    public UiFocus Focus { get; }

    public bool Enabled { get; set; } = true;

    public IReadOnlyList<UiRaycaster> Raycasters => _raycasters;

    public Selectable? Hovered => _hovered;

    internal void AddRaycaster(UiRaycaster r)
    {
        if (!_raycasters.Contains(r)) _raycasters.Add(r);
    }

    internal void RemoveRaycaster(UiRaycaster r) => _raycasters.Remove(r);

    /// <summary>Every UI graphic under the point over all canvases, the highest canvas first, topmost first within one.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiRaycastResult> results)
    {
        results.Clear();
        _ordered.Clear();
        foreach (var r in _raycasters)
        {
            // Insertion keeps the few canvases sorted by descending sort order without allocating. Among equal
            // orders the canvas enabled later is on top (a pop-up made over the screen it covers), as in one tree.
            var order = r.Canvas?.SortOrder ?? 0;
            int i = 0;
            while (i < _ordered.Count && (_ordered[i].Canvas?.SortOrder ?? 0) > order) i++;
            _ordered.Insert(i, r);
        }
        foreach (var r in _ordered) r.Raycast(screenPoint, results);
        _ordered.Clear();
    }

    public bool IsPointerOverUi(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _hits);
        var any = _hits.Count > 0;
        _hits.Clear();
        return any;
    }

    /// <summary>
    /// Whether a press in the middle of the control would reach it now: shown, interactable, nearly opaque, at
    /// nearly full size (not popping in or out), on screen and on top.
    /// </summary>
    public bool CanPress(Selectable? control)
    {
        if (control is null || !control.GameObject.ActiveInHierarchy || !control.IsInteractable) return false;
        if (!ShownLongEnough(control, _context.Clock.Interface.Time)) return false;
        if (control.TargetGraphic is { } g && g.GroupAlpha < 0.9f) return false;
        if (control.Transform.LossyScale.X < 0.6f) return false;
        var at = ScreenPointOf(control);
        if (at.X < 0 || at.Y < 0 || at.X > _context.Screen.Width || at.Y > _context.Screen.Height) return false;
        RaycastAll(at, _hits);
        var top = _hits.Count > 0 ? _hits[0].GameObject.GetComponentInParent<Selectable>() : null;
        _hits.Clear();
        return top == control;
    }

    /// <summary>The middle of a control in screen pixels (origin top-left).</summary>
    public static Vector2 ScreenPointOf(Selectable control)
    {
        var rect = control.GetComponent<RectTransform>();
        var canvas = control.GameObject.GetComponentInParent<Canvas>();
        return rect is null || canvas is null ? Vector2.Zero : canvas.CanvasToScreen(rect.CanvasCenter);
    }

    internal void ProcessKeys()
    {
        if (Enabled) Focus.Process();
    }

    internal void ProcessPointer()
    {
        if (!Enabled) return;
        var input = _context.Input;
        var pos = input.PointerPosition;

        Selectable? top = null;
        IDragHandler? dragTarget = null;
        if (input.PointerKnown)
        {
            RaycastAll(pos, _hits);
            if (_hits.Count > 0)
            {
                top = _hits[0].GameObject.GetComponentInParent<Selectable>();
                dragTarget = _hits[0].GameObject.GetComponentInParent<IDragHandler>();
            }
            _hits.Clear();
        }
        if (top is not null && !top.IsInteractable) top = null;

        if (_hovered != top)
        {
            _hovered?.SetHovered(false);
            _hovered = top;
            _hovered?.SetHovered(true);
        }

        if (input.PointerPressed)
        {
            _pressedAt = _context.Clock.Interface.Time;
            _pressed = top;
            _pressed?.SetPressed(true);
            _drag = dragTarget;
            _drag?.OnBeginDrag(pos);
            _lastPointer = pos;
        }
        else if (input.PointerHeld && _drag is not null && pos != _lastPointer)
        {
            _drag.OnDrag(pos, pos - _lastPointer);
            _lastPointer = pos;
        }

        if (input.PointerReleased)
        {
            var pressed = _pressed;
            _pressed = null;
            pressed?.SetPressed(false);
            _drag?.OnEndDrag(pos);
            var dragged = _drag?.ConsumedAsDrag ?? false;
            _drag = null;
            if (pressed is not null && pressed == top && !dragged && ShownLongEnough(pressed, _pressedAt)) pressed.PerformClick();
        }
    }

    /// <summary>Whether a press beginning now would count: the control and all above it shown for the double-click time.</summary>
    public bool TakesPressNow(Selectable control) => ShownLongEnough(control, _context.Clock.Interface.Time);

    // Whether the control and everything above it had been shown for the double-click time when the press began.
    private static bool ShownLongEnough(Selectable control, float pressedAt)
    {
        float since = pressedAt - DoubleClickSeconds;
        for (var t = control.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.ShownAt > since) return false;
            if (t.GameObject.GetComponent<CanvasGroup>() is { } g && g.ShownAt > since) return false;
        }
        return true;
    }
}

using System.Numerics;
using Sandpour.Engine.Core;

namespace Sandpour.Engine.UI;

/// <summary>
/// Turns the pointer into UI events once per frame, before the updates: hover, press, drag and click
/// (released over the control it was pressed on).
/// </summary>
public sealed class UiEventSystem
{
    private readonly GameContext _context;
    private readonly List<UiRaycaster> _raycasters = new();
    private readonly List<UiRaycaster> _ordered = new();
    private readonly List<UiRaycastResult> _hits = new();
    private Selectable? _hovered;
    private Selectable? _pressed;
    private IDragHandler? _drag;
    private Vector2 _lastPointer;

    internal UiEventSystem(GameContext context) => _context = context;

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
            if (pressed is not null && pressed == top && !dragged) pressed.PerformClick();
        }
    }
}

using System.Numerics;
using Sandpour.Engine.Core;

namespace Sandpour.Engine.UI;

/// <summary>
/// Moves a content rectangle with pointer drags along one or both axes, clamped to a range of anchored positions.
/// Owners move it by code too (wheel, keys) and hear where a drag began and ended. While switched off
/// (<see cref="Component.Enabled"/> false) it ignores the pointer; a press that does not move far enough stays a click.
/// </summary>
public sealed class ScrollView : Component, IDragHandler
{
    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Screen pixels a press must travel before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The allowed anchored positions of the content (inclusive); unclamped when null.</summary>
    public (Vector2 min, Vector2 max)? Limits { get; set; }

    public event Action<Vector2>? DragBegan;
    public event Action<Vector2>? DragEnded;

    private bool _dragging;
    private Vector2 _start;
    private bool _moved;

    public bool IsDragging => _dragging;
    public bool ConsumedAsDrag { get; private set; }

    public void OnBeginDrag(Vector2 screen)
    {
        ConsumedAsDrag = false;
        if (!Enabled || Content is null) return;
        _dragging = true;
        _moved = false;
        _start = screen;
        DragBegan?.Invoke(screen);
    }

    public void OnDrag(Vector2 screen, Vector2 delta)
    {
        if (!_dragging || !Enabled) return;
        if (!_moved && Vector2.Distance(screen, _start) < DragThreshold) return;
        if (!_moved)
        {
            _moved = true;
            delta = screen - _start; // the distance before the threshold counts too
        }
        var scale = GameObject.GetComponentInParent<Canvas>()?.Scale ?? 1f;
        // Screen y grows downwards, canvas y upwards.
        ScrollBy(new Vector2(delta.X, -delta.Y) / Math.Max(1e-6f, scale));
    }

    public void OnEndDrag(Vector2 screen)
    {
        if (!_dragging) return;
        _dragging = false;
        ConsumedAsDrag = _moved;
        DragEnded?.Invoke(screen);
    }

    /// <summary>Moves the content by a canvas-unit delta along the axes this view scrolls, within the limits.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content is null) return;
        var p = Content.AnchoredPosition;
        if (Horizontal) p.X += delta.X;
        if (Vertical) p.Y += delta.Y;
        Content.AnchoredPosition = Clamp(p);
    }

    public void ScrollTo(Vector2 position)
    {
        if (Content is not null) Content.AnchoredPosition = Clamp(position);
    }

    public Vector2 Clamp(Vector2 p) => Limits is { } l ? Vector2.Clamp(p, l.min, l.max) : p;

    protected override void OnDisable()
    {
        _dragging = false;
        ConsumedAsDrag = false;
    }
}

using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Input;

namespace Sandpour.Engine.UI;

/// <summary>
/// Playing without a mouse: a focus ring on one of the controls that could be pressed now. Tab and Shift+Tab
/// go round them in reading order, the arrow keys go to the nearest one that way, Enter or Space press the one
/// in the ring. The ring shows from the first of those keys until the pointer is pressed; a pressed control takes
/// the focus unseen. A focused control that can no longer be pressed (a popup came over it, it went away) hands
/// the focus back to the last one that can, else to the first one, or to the world when that is a stop (a press of
/// the pointer gives it back to the world too, and so does the world's becoming a stop: a picture to pour on).
/// Keys it acts on are consumed, so nothing later in the frame acts on them again; others are left alone.
/// </summary>
public sealed class UiFocus
{
    /// <summary>Screen pixels within which two controls count as one row of the reading order.</summary>
    public const float RowTolerance = 24f;

    private const int HistoryLength = 8;

    private static readonly (Key key, Vector2 direction)[] Arrows =
    {
        (Key.Left, new Vector2(-1f, 0f)),
        (Key.Right, new Vector2(1f, 0f)),
        (Key.Up, new Vector2(0f, -1f)),
        (Key.Down, new Vector2(0f, 1f)),
    };

    private readonly GameContext _context;
    private readonly UiEventSystem _ui;
    private readonly List<Selectable> _all = new();
    private readonly List<(Selectable control, Vector2 at)> _reachable = new();
    private readonly List<Selectable> _history = new();
    private readonly List<IFocusClaim> _claims = new();
    private bool _worldWasStop;
    private static readonly Comparison<(Selectable control, Vector2 at)> ByY = static (a, b) => a.at.Y.CompareTo(b.at.Y);
    private static readonly IComparer<(Selectable control, Vector2 at)> ByX =
        Comparer<(Selectable control, Vector2 at)>.Create(static (a, b) => a.at.X.CompareTo(b.at.X));

    internal UiFocus(GameContext context, UiEventSystem ui)
    {
        _context = context;
        _ui = ui;
    }

    /// <summary>The focused control; null when none is (or the world has the focus).</summary>
    public Selectable? Current { get; private set; }

    /// <summary>The ring shows: keys moved the focus since the pointer was last pressed.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>The control the ring is drawn round, when it shows.</summary>
    public Selectable? Ring => RingVisible ? Current : null;

    public void AddClaim(IFocusClaim claim)
    {
        if (!_claims.Contains(claim)) _claims.Add(claim);
    }

    public void RemoveClaim(IFocusClaim claim) => _claims.Remove(claim);

    /// <summary>Puts the focus on a control (null: on none), as keys would, and shows the ring.</summary>
    public void Focus(Selectable? control)
    {
        SetCurrent(control);
        RingVisible = true;
    }

    internal void Process()
    {
        var input = _context.Input;
        // The world has just become a stop (a picture to pour on has come): the keys start there.
        bool world = IsWorldStop();
        if (world && !_worldWasStop) Current = null;
        _worldWasStop = world;
        if (input.PointerPressed)
        {
            // A press moves the focus to what it pressed and hides the ring; where the world is a stop the keys go
            // back to it, whatever was pressed.
            RingVisible = false;
            SetCurrent(IsWorldStop() ? null : _ui.Hovered);
        }
        if (RingVisible && Current is { } current && !_ui.CanPress(current)) FocusLost();

        if (input.GetKeyDown(Key.Tab))
        {
            input.ConsumeKeyDown(Key.Tab);
            Step(input.GetKeyDownShifted(Key.Tab) ? -1 : 1);
            return;
        }
        foreach (var (key, direction) in Arrows)
        {
            if (!input.GetKeyDown(key)) continue;
            if (TakesArrows() || (Current is null && IsWorldStop())) return;
            if (Arrow(direction)) input.ConsumeKeyDown(key);
            return;
        }
        if (!RingVisible || Current is not { } pressed) return;
        foreach (var key in PressKeys)
        {
            if (!input.GetKeyDown(key)) continue;
            input.ConsumeKeyDown(key);
            pressed.PerformClick();
            return;
        }
    }

    private static readonly Key[] PressKeys = { Key.Enter, Key.Space };

    private void Step(int direction)
    {
        Collect();
        bool world = IsWorldStop();
        RingVisible = true;
        // The stops in order; with the world as a stop it sits before the first control.
        int count = _reachable.Count + (world ? 1 : 0);
        if (count == 0) return;
        int at = IndexOf(Current);
        int index = at >= 0 ? at + (world ? 1 : 0) : world ? 0 : direction > 0 ? -1 : count;
        index = ((index + direction) % count + count) % count;
        SetCurrent(world ? index == 0 ? null : _reachable[index - 1].control : _reachable[index].control);
        _reachable.Clear();
    }

    // The first press only shows where the focus is; later ones move it. Returns whether the key was used.
    private bool Arrow(Vector2 direction)
    {
        if (!RingVisible && Current is { } shown && _ui.CanPress(shown))
        {
            RingVisible = true;
            return true;
        }
        Collect();
        try
        {
            if (_reachable.Count == 0) return false;
            RingVisible = true;
            int at = IndexOf(Current);
            if (at < 0)
            {
                SetCurrent(_reachable[0].control);
                return true;
            }
            var from = _reachable[at].at;
            // Within 45° of the arrow first; failing that anything clearly that way.
            var best = Nearest(from, direction, cone: true) ?? Nearest(from, direction, cone: false);
            if (best is not null) SetCurrent(best);
            return true;
        }
        finally
        {
            _reachable.Clear();
        }
    }

    private Selectable? Nearest(Vector2 from, Vector2 direction, bool cone)
    {
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var (control, p) in _reachable)
        {
            var d = p - from;
            float along = Vector2.Dot(d, direction);
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (cone ? along <= 1f || across > along : along < RowTolerance) continue;
            // Straight ahead wins over nearer but off to the side.
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = control; }
        }
        return best;
    }

    private void FocusLost()
    {
        Current = null;
        if (IsWorldStop()) return;
        for (int i = _history.Count - 1; i >= 0; i--)
        {
            if (!_ui.CanPress(_history[i])) continue;
            Current = _history[i];
            return;
        }
        Collect();
        if (_reachable.Count > 0) Current = _reachable[0].control;
        _reachable.Clear();
    }

    private void SetCurrent(Selectable? control)
    {
        Current = control;
        if (control is null) return;
        _history.Remove(control);
        _history.Add(control);
        if (_history.Count > HistoryLength) _history.RemoveAt(0);
    }

    private int IndexOf(Selectable? control)
    {
        if (control is null) return -1;
        for (int i = 0; i < _reachable.Count; i++)
            if (_reachable[i].control == control) return i;
        return -1;
    }

    // Every control that could be pressed now, in reading order: rows from the top, each from the left.
    private void Collect()
    {
        _reachable.Clear();
        _context.Scenes.CollectObjectsOfType(_all);
        foreach (var control in _all)
            if (control.Navigable && _ui.CanPress(control)) _reachable.Add((control, UiEventSystem.ScreenPointOf(control)));
        _all.Clear();
        _reachable.Sort(ByY);
        for (int start = 0; start < _reachable.Count;)
        {
            int end = start + 1;
            while (end < _reachable.Count && _reachable[end].at.Y - _reachable[start].at.Y < RowTolerance) end++;
            _reachable.Sort(start, end - start, ByX);
            start = end;
        }
    }

    private bool TakesArrows()
    {
        foreach (var claim in _claims)
            if (claim.TakesArrows) return true;
        return false;
    }

    private bool IsWorldStop()
    {
        foreach (var claim in _claims)
            if (claim.IsWorldStop) return true;
        return false;
    }
}

using Sandpour.Engine.Core;

namespace Sandpour.Engine.Timing;

/// <summary>Steps every routine once per frame, after the updates.</summary>
public sealed class RoutineRunner
{
    private readonly GameContext _context;
    private readonly List<Routine> _routines = new();

    internal RoutineRunner(GameContext context) => _context = context;

    public int Count => _routines.Count;

    public Routine Start(Component? owner, IEnumerator<Wait> body)
    {
        var r = new Routine(owner, body) { StartFrame = _context.Clock.FrameCount };
        _routines.Add(r);
        Step(r); // the first step runs at once
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal void Tick()
    {
        var clock = _context.Clock;
        int count = _routines.Count;
        for (int i = 0; i < count && i < _routines.Count; i++)
        {
            var r = _routines[i];
            // A routine started this frame (in an update, a start, another routine) already ran its first step.
            if (!r.IsRunning || r.StartFrame == clock.FrameCount) continue;
            if (r.Owner is { } o && (o.IsDestroyed || !o.GameObject.ActiveInHierarchy)) { r.IsRunning = false; continue; }
            if (IsReady(r, clock)) Step(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private static bool IsReady(Routine r, Clock clock)
    {
        var w = r.Current;
        return w.WaitKind switch
        {
            Wait.Kind.NextFrame => true,
            Wait.Kind.Seconds => clock.Time >= r.ResumeAt,
            Wait.Kind.RealSeconds => clock.UnscaledTime >= r.ResumeAt,
            Wait.Kind.Frames => clock.FrameCount >= r.ResumeFrame,
            Wait.Kind.Until => w.Condition!(),
            Wait.Kind.While => !w.Condition!(),
            _ => true,
        };
    }

    private void Step(Routine r)
    {
        var clock = _context.Clock;
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _context.Log.Error($"Routine of {r.Owner?.GetType().Name ?? "(none)"} failed: {e}");
                r.IsRunning = false;
                if (_context.RethrowComponentErrors) throw;
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsRunning = false; return; }
                continue; // the outer routine goes on in the same frame
            }
            var w = top.Current;
            r.Current = w;
            switch (w.WaitKind)
            {
                case Wait.Kind.Routine:
                    r.Stack.Push(w.Inner!);
                    continue;
                case Wait.Kind.Seconds: r.ResumeAt = clock.Time + w.Amount; break;
                case Wait.Kind.RealSeconds: r.ResumeAt = clock.UnscaledTime + w.Amount; break;
                case Wait.Kind.Frames: r.ResumeFrame = clock.FrameCount + (int)w.Amount; break;
                case Wait.Kind.Until when w.Condition!():
                case Wait.Kind.While when !w.Condition!():
                    // Already satisfied: a condition is still checked once per frame, so resume next frame.
                    break;
            }
            return;
        }
    }
}

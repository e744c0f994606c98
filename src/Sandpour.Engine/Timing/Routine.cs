using Sandpour.Engine.Core;

namespace Sandpour.Engine.Timing;

/// <summary>
/// A running routine: an iterator of <see cref="Wait"/>s. Its body runs to its first wait when it is started, then
/// one step each time a wait is over; <see cref="Stop"/> ends it before its next step.
/// </summary>
public sealed class Routine : TimedWork
{
    private readonly Stack<IEnumerator<Wait>> _stack = new();
    private Wait _current;
    private double _resumeAt;
    private int _resumeTick;

    internal Routine(Component owner, IEnumerator<Wait> body, Clock clock) : base(owner, clock) => _stack.Push(body);

    public bool IsRunning => IsAlive;

    public void Stop() => EndWork();

    internal override void Step()
    {
        if (IsReady()) Run();
    }

    private bool IsReady() => _current.WaitKind switch
    {
        Wait.Kind.NextFrame => true,
        Wait.Kind.Seconds => Clock.Exact >= _resumeAt,
        Wait.Kind.Frames => Clock.Ticks >= _resumeTick,
        Wait.Kind.Until => _current.Condition!(),
        Wait.Kind.While => !_current.Condition!(),
        _ => true,
    };

    /// <summary>Runs the body up to its next wait (or its end).</summary>
    internal void Run()
    {
        while (IsAlive)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                if (_stack.Count == 0) { EndWork(); return; }
                continue; // the outer routine goes on in the same frame
            }
            var w = top.Current;
            _current = w;
            switch (w.WaitKind)
            {
                case Wait.Kind.Routine:
                    _stack.Push(w.Inner!);
                    continue;
                // Waits count from the time of the frame they begin in, like every other timed work.
                case Wait.Kind.Seconds: _resumeAt = Clock.Exact + w.Amount; break;
                case Wait.Kind.Frames: _resumeTick = Clock.Ticks + (int)w.Amount; break;
            }
            return;
        }
    }
}

using Sandpour.Engine.Core;

namespace Sandpour.Engine.Timing;

/// <summary>
/// Steps the timed work of components once a frame, after the updates: countdowns, animators' playback and
/// particle simulation, each by the rules of <see cref="TimedWork"/>.
/// </summary>
public sealed class Timers
{
    private readonly GameContext _context;
    private readonly WorkList<TimedWork> _work;

    internal Timers(GameContext context)
    {
        _context = context;
        _work = new WorkList<TimedWork>(context);
    }

    /// <summary>A countdown on the game clock that belongs to <paramref name="owner"/>; it does nothing until started.</summary>
    public Countdown Countdown(object owner, Action onDone)
    {
        var c = new Countdown(owner, onDone, _context.Clock.Game);
        _work.Add(c);
        return c;
    }

    internal void Add(TimedWork work) => _work.Add(work);

    internal void Tick() => _work.Tick();
}

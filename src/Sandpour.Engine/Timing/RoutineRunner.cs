/*
 * Starts routines and resumes them once a frame through a shared work list. Start runs the body up
 * to its first wait inside the caller's own call; later steps come from Tick, once each wait is
 * over.
 */
using Sandpour.Engine.Core;

namespace Sandpour.Engine.Timing;

/// <summary>Steps every routine once per frame, after the updates.</summary>
public sealed class RoutineRunner
{
    private readonly GameContext _context;
    private readonly WorkList<Routine> _routines;

    internal RoutineRunner(GameContext context)
    {
        _context = context;
        _routines = new WorkList<Routine>(context);
    }

    public int Count => _routines.LiveCount;

    public Routine Start(Component owner, IEnumerator<Wait> body, Clock clock)
    {
        var r = new Routine(owner, body, clock);
        // Listed before its first step, so a StopAll made from inside the body finds it too.
        _routines.Add(r);
        // The first step runs at once, like a call.
        try { r.Run(); }
        catch (Exception e)
        {
            _context.Log.Error($"{r} failed: {e}");
            r.Stop();
            if (_context.RethrowComponentErrors) throw;
        }
        return r;
    }

    public void StopAll(Component owner)
    {
        // Stop only marks the routine as ended and the next tick removes it, so the list is not
        // changed while it is walked.
        foreach (var r in _routines.Items)
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    internal void Tick() => _routines.Tick();
}

using Sandpour.Engine.Core;

namespace Sandpour.Engine.Timing;

/// <summary>Steps one kind of timed work once a frame, in the order it was begun, by the rules of <see cref="TimedWork"/>.</summary>
internal sealed class WorkList<T> where T : TimedWork
{
    private readonly GameContext _context;
    private readonly List<T> _items = new();

    public WorkList(GameContext context) => _context = context;

    /// <summary>Live items; ended ones leave the list only at the next tick.</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _items.Count; i++)
                if (_items[i].IsAlive) n++;
            return n;
        }
    }

    public List<T> Items => _items;

    public void Add(T work) => _items.Add(work);

    public void Tick()
    {
        int count = _items.Count;
        bool ended = false;
        try
        {
            // Work added during the tick is not due before the next frame; index loops do not allocate.
            for (int i = 0; i < count; i++)
            {
                var w = _items[i];
                if (w.IsEnded) { ended = true; continue; }
                if (w.OwnerIsGone)
                {
                    w.EndWork();
                    ended = true;
                    continue;
                }
                if (!w.IsDue) continue;
                try { w.Step(); }
                catch (Exception e)
                {
                    // One failing piece must not stop the rest of the frame's work.
                    _context.Log.Error($"{w} failed: {e}");
                    w.OnFailed();
                    if (_context.RethrowComponentErrors) throw;
                }
                ended |= w.IsEnded;
            }
        }
        finally
        {
            // Only when something ended: the list is walked once a frame, not twice.
            if (ended) _items.RemoveAll(static w => w.IsEnded);
        }
    }
}

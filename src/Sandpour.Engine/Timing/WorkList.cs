using Sandpour.Engine.Core;

namespace Sandpour.Engine.Timing;

/// <summary>Steps one kind of timed work once a frame, in the order it was begun, by the rules of <see cref="TimedWork"/>.</summary>
internal sealed class WorkList<T> where T : TimedWork
{
    private readonly GameContext _context;
    private readonly List<T> _items = new();
    private bool _ticking;

    public WorkList(GameContext context) => _context = context;

    public int Count => _items.Count;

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

    public bool IsTicking => _ticking;

    public void Add(T work) => _items.Add(work);

    public void Tick()
    {
        int count = _items.Count;
        _ticking = true;
        try
        {
            // Work added during the tick waits for the next frame anyway; index loops do not allocate.
            for (int i = 0; i < count && i < _items.Count; i++)
            {
                var w = _items[i];
                if (!w.IsAlive || !w.IsDue) continue;
                try { w.Step(); }
                catch (Exception e)
                {
                    // One failing piece must not stop the rest of the frame's work.
                    _context.Log.Error($"{w} failed: {e}");
                    w.OnFailed();
                    if (_context.RethrowComponentErrors) throw;
                }
            }
        }
        finally
        {
            _ticking = false;
            _items.RemoveAll(static w => !w.IsAlive);
        }
    }
}

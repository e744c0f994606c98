namespace Sandpour.Engine.Framework;

/// <summary>
/// Listeners by event identifier. Posting allocates nothing. A listener may register or unregister listeners while
/// a post is running: one removed during a post is not called afterwards, one added during a post is called from the
/// next post on. A listener that throws is logged and the others still run.
/// </summary>
public sealed class EventBus<TEvent> where TEvent : struct, Enum
{
    private readonly Dictionary<TEvent, Listeners> _byId = [];
    private readonly Action<string> _logError;

    public EventBus(Action<string>? logError = null) => _logError = logError ?? (_ => { });

    public void Register(TEvent id, Action<object?> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_byId.TryGetValue(id, out var list)) _byId[id] = list = new Listeners();
        list.Add(listener);
    }

    public void Unregister(TEvent id, Action<object?> listener)
    {
        if (_byId.TryGetValue(id, out var list)) list.Remove(listener);
    }

    public int ListenerCount(TEvent id) => _byId.TryGetValue(id, out var list) ? list.Count : 0;

    public void Post(TEvent id, object? payload = null)
    {
        if (!_byId.TryGetValue(id, out var list) || list.Count == 0) return;
        list.Depth++;
        try
        {
            var end = list.Length;
            for (var i = 0; i < end; i++)
            {
                var listener = list.Items[i];
                if (listener is null) continue;
                try
                {
                    listener(payload);
                }
                catch (Exception e)
                {
                    _logError($"A listener of {id} failed: {e}");
                }
            }
        }
        finally
        {
            if (--list.Depth == 0) list.Compact();
        }
    }

    // Removal during a post leaves a hole (null) so running loops keep their indices; holes close once no post runs.
    private sealed class Listeners
    {
        public Action<object?>?[] Items = new Action<object?>?[4];
        public int Length;
        public int Count;
        public int Depth;
        private bool _holes;

        public void Add(Action<object?> listener)
        {
            if (IndexOf(listener) >= 0) return;
            if (Length == Items.Length) Array.Resize(ref Items, Items.Length * 2);
            Items[Length++] = listener;
            Count++;
        }

        public void Remove(Action<object?> listener)
        {
            var i = IndexOf(listener);
            if (i < 0) return;
            Items[i] = null;
            Count--;
            _holes = true;
            if (Depth == 0) Compact();
        }

        public void Compact()
        {
            if (!_holes) return;
            var kept = 0;
            for (var i = 0; i < Length; i++)
                if (Items[i] is { } l) Items[kept++] = l;
            Array.Clear(Items, kept, Length - kept);
            Length = kept;
            _holes = false;
        }

        private int IndexOf(Action<object?> listener)
        {
            for (var i = 0; i < Length; i++)
                if (Items[i] is { } l && l.Equals(listener)) return i;
            return -1;
        }
    }
}

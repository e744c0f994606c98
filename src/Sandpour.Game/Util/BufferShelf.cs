namespace Sandpour.Game.Util;

// Big buffers handed to a worker and given back when it is done with them: reused from one hand-over to the
// next instead of allocated on the main thread each time, made at a load (Stock) rather than mid-play, and let
// go together when what they served is over, so none outlives it.
public sealed class BufferShelf<T>
{
    private readonly Lock _gate = new();
    private readonly Stack<T[]> _free = new();
    private bool _open;
    private int _length = -1;
    private int _cap = int.MaxValue;

    public int FreeCount { get { lock (_gate) return _free.Count; } }

    public T[] Take(int length)
    {
        lock (_gate)
        {
            _open = true;
            while (_free.TryPop(out var buffer))
                if (buffer.Length == length) return buffer;
        }
        return GC.AllocateUninitializedArray<T>(length);
    }

    // At a load: exactly `count` buffers of `length` wait on the shelf from now on (made, or dropped, to get there),
    // so the hand-overs that follow allocate nothing and a smaller picture after a bigger one holds no more than it needs.
    public void Stock(int length, int count)
    {
        lock (_gate)
        {
            _open = true;
            _length = length;
            _cap = count;
            var kept = _free.Where(b => b.Length == length).Take(count).ToArray();
            _free.Clear();
            foreach (var buffer in kept) _free.Push(buffer);
            for (int have = kept.Length; have < count; have++) _free.Push(GC.AllocateUninitializedArray<T>(length));
        }
    }

    // From any thread, once the buffer's contents are no longer needed.
    public void GiveBack(T[] buffer)
    {
        lock (_gate)
        {
            if (!_open || _free.Count >= _cap || (_length >= 0 && buffer.Length != _length)) return;
            _free.Push(buffer);
        }
    }

    // Buffers still out when this is called are dropped when they come back.
    public void LetGo()
    {
        lock (_gate)
        {
            _open = false;
            _length = -1;
            _cap = int.MaxValue;
            _free.Clear();
        }
    }
}

namespace Sandpour.Game.Resume;

// The buffers the paint is copied into for the writer: reused from one save of a picture to the next, and let
// go when the picture is (finished, left for another), so no copy outlives the picture it was made for.
internal sealed class PaintCopies
{
    private readonly Lock _gate = new();
    private readonly Stack<byte[]> _free = new();
    private bool _open;

    public byte[] Rent(int bytes)
    {
        lock (_gate)
        {
            _open = true;
            while (_free.TryPop(out var buffer))
                if (buffer.Length == bytes) return buffer;
        }
        return GC.AllocateUninitializedArray<byte>(bytes);
    }

    // From the writer's thread, once the copy is on disk.
    public void GiveBack(byte[] buffer)
    {
        lock (_gate)
            if (_open) _free.Push(buffer);
    }

    // Copies still being written when this is called are dropped when they come back.
    public void LetGo()
    {
        lock (_gate)
        {
            _open = false;
            _free.Clear();
        }
    }
}

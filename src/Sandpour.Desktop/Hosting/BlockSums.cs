namespace Sandpour.Desktop.Hosting;

// Per-frame values summed in blocks of consecutive frames. A block holds one frame until the table is
// full; then neighbours merge and blocks hold twice as many, so memory stays fixed and a mean from frame
// N on starts at most one block (under a thousandth of the run) early.
internal sealed class BlockSums
{
    private const int Capacity = 2048;

    private readonly long[] _sums = new long[Capacity];
    private int _blockSize = 1;
    private int _fullBlocks;
    private int _inBlock;
    private int _frames;

    public void Add(long value)
    {
        _sums[_fullBlocks] += value;
        _frames++;
        if (++_inBlock < _blockSize) return;
        _inBlock = 0;
        if (++_fullBlocks < Capacity) return;
        for (int i = 0; i < Capacity / 2; i++) _sums[i] = _sums[2 * i] + _sums[2 * i + 1];
        Array.Clear(_sums, Capacity / 2, Capacity / 2);
        _fullBlocks = Capacity / 2;
        _blockSize *= 2;
    }

    // The mean per frame from the block holding frame firstFrame to the last frame.
    public long MeanFrom(int firstFrame)
    {
        int frames = FramesFrom(firstFrame);
        return frames <= 0 ? 0 : SumFrom(firstFrame) / frames;
    }

    // How many frames SumFrom(firstFrame) adds up.
    public int FramesFrom(int firstFrame) => _frames - Math.Clamp(firstFrame / _blockSize, 0, _fullBlocks) * _blockSize;

    // The sum from the block holding frame firstFrame to the last frame.
    public long SumFrom(int firstFrame)
    {
        int block = Math.Clamp(firstFrame / _blockSize, 0, _fullBlocks);
        long sum = 0;
        for (int i = block; i <= _fullBlocks && i < Capacity; i++) sum += _sums[i];
        return sum;
    }
}

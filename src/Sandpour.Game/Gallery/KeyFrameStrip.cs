using System.IO.Compression;
using System.Runtime.InteropServices;
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Gallery;

/// <summary>
/// The key frames of one picture's time-lapse, each kept deflated in memory. When they outgrow the budget every
/// second frame is dropped (the first and the last stay), so a long painting keeps an even, coarser record; the
/// recorder reads <see cref="Stride"/> to space new frames the same way. Used from the gallery worker only.
/// </summary>
public sealed class KeyFrameStrip
{
    public const long DefaultBudget = 8L * 1024 * 1024;

    private readonly List<byte[]> _frames = new();
    // Packing happens here and only the packed frame is copied out: a growing stream per frame was a megabyte of
    // garbage every few seconds of pouring, and the heap grew by tens of megabytes before a collection came.
    private readonly MemoryStream _packing = new();

    public KeyFrameStrip(int width, int height, long budget = DefaultBudget)
    {
        Width = width;
        Height = height;
        Budget = budget;
    }

    public int Width { get; }
    public int Height { get; }
    public long Budget { get; }
    public long TotalBytes { get; private set; }
    public int Count => _frames.Count;

    /// <summary>How many recording intervals one kept frame stands for (doubles at each thinning).</summary>
    public int Stride { get; private set; } = 1;

    public void Add(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != Width * Height) throw new ArgumentException("frame size does not match the strip");
        _packing.SetLength(0);
        using (var deflate = new DeflateStream(_packing, CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(MemoryMarshal.AsBytes(pixels));
        var bytes = _packing.ToArray();
        _frames.Add(bytes);
        TotalBytes += bytes.Length;
        while (TotalBytes > Budget && _frames.Count > 2) Thin();
    }

    public void Decode(int index, Span<Color32> into)
    {
        using var deflate = new DeflateStream(new MemoryStream(_frames[index]), CompressionMode.Decompress);
        deflate.ReadExactly(MemoryMarshal.AsBytes(into));
    }

    // Keeps frames 0, 2, 4, ... and always the last one.
    private void Thin()
    {
        var last = _frames[^1];
        int kept = 0;
        TotalBytes = 0;
        for (int i = 0; i < _frames.Count; i += 2)
        {
            _frames[kept++] = _frames[i];
            TotalBytes += _frames[i].Length;
        }
        if (!ReferenceEquals(_frames[kept - 1], last))
        {
            _frames[kept++] = last;
            TotalBytes += last.Length;
        }
        _frames.RemoveRange(kept, _frames.Count - kept);
        Stride *= 2;
    }
}

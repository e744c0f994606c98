using Sandpour.Engine.Graphics;

namespace Sandpour.Gif;

// An animated GIF read one frame at a time onto a canvas (RGBA, what a viewer shows after each frame), with
// buffers reused from frame to frame: playing a long animation holds the file and one frame, not every frame.
// Reads any GIF a viewer would: local palettes, interlacing and the three ways of clearing a frame before the
// next. Open throws InvalidDataException for a file that is not a GIF, or one larger than the caller's bound (checked
// before anything is made for it); a damaged frame ends the animation there, and a frame whose data ends early
// leaves the rest of its rectangle as it was.
public sealed class GifAnimation
{
    // A bound for callers without one of their own.
    public const int DefaultMaxSide = 4096;

    private readonly byte[] _file;
    private readonly Color32[]? _globalPalette;
    private readonly Color32[] _saved;
    private byte[] _indices = [];
    private byte[] _data = [];
    private int _at;
    private bool _ended;
    // How the frame shown last is to be cleared before the next one is drawn.
    private int _pendingDisposal;
    private RectInt _pendingArea;

    private GifAnimation(byte[] file, int maxSide)
    {
        _file = file;
        if (file.Length < 13 || file[0] != 'G' || file[1] != 'I' || file[2] != 'F') throw new InvalidDataException("not a GIF file");
        _at = 6;
        Width = U16();
        Height = U16();
        if (Width == 0 || Height == 0) throw new InvalidDataException("a GIF of no size");
        if (Width > maxSide || Height > maxSide) throw new InvalidDataException($"a GIF of {Width}×{Height}, larger than {maxSide}×{maxSide}");
        int packed = Byte();
        _at += 2;
        _globalPalette = (packed & 0x80) != 0 ? ReadPalette(1 << ((packed & 7) + 1)) : null;
        Canvas = new Color32[Width * Height];
        _saved = new Color32[Width * Height];
    }

    public static GifAnimation Open(byte[] file, int maxSide = DefaultMaxSide) => new(file, maxSide);

    public int Width { get; }
    public int Height { get; }

    /// <summary>What is shown after the frame read last.</summary>
    public Color32[] Canvas { get; }

    /// <summary>Draws the next frame onto the canvas; false at the end (or where the file is damaged).</summary>
    public bool ReadNext(out float seconds)
    {
        seconds = 0f;
        if (_ended) return false;
        int delay = 0, transparent = -1, disposal = 0;
        try
        {
            while (_at < _file.Length)
            {
                int block = Byte();
                if (block == 0x3B) break;
                if (block == 0x21)
                {
                    int label = Byte();
                    if (label == 0xF9)
                    {
                        int size = Byte();
                        int start = _at;
                        Skip(size);
                        if (size >= 4)
                        {
                            disposal = (_file[start] >> 2) & 7;
                            delay = _file[start + 1] | _file[start + 2] << 8;
                            transparent = (_file[start] & 1) != 0 ? _file[start + 3] : -1;
                        }
                    }
                    SkipSubBlocks();
                    continue;
                }
                if (block != 0x2C) throw new InvalidDataException($"unknown block 0x{block:X2}");
                DrawImage(transparent, disposal);
                seconds = Math.Max(0.02f, delay / 100f);
                return true;
            }
        }
        // However a frame is damaged, it ends the animation; it never takes down whoever plays it.
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException) { }
        _ended = true;
        return false;
    }

    private void DrawImage(int transparent, int disposal)
    {
        int left = U16(), top = U16(), w = U16(), h = U16();
        int packed = Byte();
        var palette = (packed & 0x80) != 0 ? ReadPalette(1 << ((packed & 7) + 1)) : _globalPalette
            ?? throw new InvalidDataException("a frame without a palette");
        bool interlaced = (packed & 0x40) != 0;
        // A frame is drawn within the screen; one larger than the whole screen is no frame of this animation.
        if ((long)w * h > (long)Width * Height) throw new InvalidDataException($"a frame of {w}×{h} on a screen of {Width}×{Height}");
        int minCodeSize = Byte();
        int dataLength = GatherSubBlocks();
        if (_indices.Length < w * h) _indices = new byte[w * h];
        var indices = _indices.AsSpan(0, w * h);
        int decoded = GifLzw.Decode(_data.AsSpan(0, dataLength), minCodeSize, indices);

        // The frame before goes as it asked to, now that this one is whole.
        if (_pendingDisposal == 2) ClearArea(_pendingArea);
        else if (_pendingDisposal == 3) _saved.CopyTo(Canvas, 0);
        if (disposal == 3) Canvas.CopyTo(_saved, 0);
        _pendingDisposal = disposal;
        _pendingArea = new RectInt(left, top, w, h);

        for (int row = 0; row < h; row++)
        {
            int y = top + (interlaced ? InterlacedRow(row, h) : row);
            if ((uint)y >= (uint)Height) continue;
            // Pixels past the end of the frame's data were never sent: what was there stays.
            int sent = Math.Clamp(decoded - row * w, 0, w);
            for (int col = 0; col < sent; col++)
            {
                int x = left + col;
                int index = indices[row * w + col];
                if ((uint)x >= (uint)Width || index == transparent || index >= palette.Length) continue;
                Canvas[y * Width + x] = palette[index];
            }
        }
    }

    private void ClearArea(RectInt area)
    {
        int x0 = Math.Max(0, area.X), x1 = Math.Min(Width, area.X + area.Width);
        if (x1 <= x0) return;
        for (int y = Math.Max(0, area.Y); y < Math.Min(Height, area.Y + area.Height); y++)
            Canvas.AsSpan(y * Width + x0, x1 - x0).Clear();
    }

    // Interlaced rows come every 8th from 0, every 8th from 4, every 4th from 2, then every 2nd from 1.
    private static int InterlacedRow(int row, int height)
    {
        int pass1 = (height + 7) / 8, pass2 = (height + 3) / 8, pass3 = (height + 1) / 4;
        if (row < pass1) return row * 8;
        row -= pass1;
        if (row < pass2) return 4 + row * 8;
        row -= pass2;
        if (row < pass3) return 2 + row * 4;
        return 1 + (row - pass3) * 2;
    }

    private Color32[] ReadPalette(int colours)
    {
        int start = _at;
        Skip(colours * 3);
        var palette = new Color32[colours];
        for (int i = 0; i < colours; i++)
            palette[i] = new Color32(_file[start + 3 * i], _file[start + 3 * i + 1], _file[start + 3 * i + 2], 255);
        return palette;
    }

    private int Byte() => _at < _file.Length ? _file[_at++] : throw new InvalidDataException("the file ends early");

    private int U16() => Byte() | Byte() << 8;

    private void Skip(int n)
    {
        if (_at + n > _file.Length) throw new InvalidDataException("the file ends early");
        _at += n;
    }

    private void SkipSubBlocks()
    {
        for (int n = Byte(); n > 0; n = Byte()) Skip(n);
    }

    // The image's data sub-blocks joined into the reused data buffer; returns its length.
    private int GatherSubBlocks()
    {
        int length = 0;
        for (int n = Byte(); n > 0; n = Byte())
        {
            if (_at + n > _file.Length) throw new InvalidDataException("the file ends early");
            if (_data.Length < length + n) Array.Resize(ref _data, Math.Max(length + n, _data.Length * 2 + 256));
            Buffer.BlockCopy(_file, _at, _data, length, n);
            _at += n;
            length += n;
        }
        return length;
    }
}

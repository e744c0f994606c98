/*
 * Turns the bytes of a GIF into full-size pictures by walking its blocks in file order. Read and
 * Count each make a Reader, whose position moves on with every call, so fields must be taken in
 * exactly the order the format stores them. Read first takes the size and shared palette from
 * ReadHeader, then hands each image block to ReadImage, which draws on one canvas carried from
 * frame to frame. Graphic control values read before an image are held until that image uses them.
 * Count takes the same path but steps over palettes and pixel data.
 */
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Gallery.Gif;

// Reads an animated GIF into whole frames (RGBA, what a viewer shows at each step) with their delays. Reads any
// GIF a viewer would: local palettes, interlacing and the three ways of clearing a frame before the next. A file
// that ends early gives the frames it completed; one with none, or that is not a GIF, is an InvalidDataException.
internal static class GifReader
{
    public static List<(Color32[] Pixels, float Seconds)> Read(byte[] file, out int width, out int height)
    {
        var frames = new List<(Color32[], float)>();
        var r = new Reader(file);
        var globalPalette = ReadHeader(r, out width, out height);
        var canvas = new Color32[width * height];
        int delay = 0, transparent = -1, disposal = 0;
        try
        {
            while (r.More)
            {
                int block = r.Byte();
                if (block == 0x3B) break;
                if (block == 0x21)
                {
                    int label = r.Byte();
                    if (label == 0xF9)
                    {
                        int size = r.Byte();
                        var gce = r.Bytes(size);
                        if (size >= 4)
                        {
                            // A first byte of 0x09 gives disposal 2 with the transparency flag
                            // set; without the flag, -1 matches no palette index.
                            disposal = (gce[0] >> 2) & 7;
                            delay = gce[1] | gce[2] << 8;
                            transparent = (gce[0] & 1) != 0 ? gce[3] : -1;
                        }
                        // Takes the zero byte that closes the extension, and any further
                        // sub-blocks, so the next read starts on a block type.
                        r.SkipSubBlocks();
                    }
                    else r.SkipSubBlocks();
                    continue;
                }
                if (block != 0x2C) throw new InvalidDataException($"unknown block 0x{block:X2}");
                var frame = ReadImage(r, globalPalette, canvas, width, height, transparent, disposal);
                // Delays are in hundredths of a second: 10 becomes 0.1 s, while 0 is raised to
                // 0.02 s.
                frames.Add((frame, Math.Max(0.02f, delay / 100f)));
                // Control values hold for one image only; without this reset the next image would
                // inherit them.
                delay = 0;
                transparent = -1;
                disposal = 0;
            }
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentOutOfRangeException && frames.Count > 0)
        {
            // A damaged tail: keep what was whole.
        }
        if (frames.Count == 0) throw new InvalidDataException("the file holds no frame");
        return frames;
    }

    // How many frames the file holds, without decoding them.
    public static int Count(byte[] file)
    {
        var r = new Reader(file);
        ReadHeader(r, out _, out _);
        int count = 0;
        while (r.More)
        {
            int block = r.Byte();
            if (block == 0x3B) break;
            if (block == 0x21)
            {
                r.Byte();
                r.SkipSubBlocks();
                continue;
            }
            if (block != 0x2C) throw new InvalidDataException($"unknown block 0x{block:X2}");
            r.Bytes(8);
            int packed = r.Byte();
            // The table has 2^(n+1) colours of three bytes, so n = 7 skips 768 bytes.
            if ((packed & 0x80) != 0) r.Bytes(3 << ((packed & 7) + 1));
            r.Byte();
            r.SkipSubBlocks();
            count++;
        }
        return count;
    }

    private static Color32[]? ReadHeader(Reader r, out int width, out int height)
    {
        var signature = r.Bytes(6);
        if (signature[0] != 'G' || signature[1] != 'I' || signature[2] != 'F') throw new InvalidDataException("not a GIF file");
        width = r.U16();
        height = r.U16();
        if (width == 0 || height == 0) throw new InvalidDataException("a GIF of no size");
        int packed = r.Byte();
        r.Bytes(2);
        return (packed & 0x80) != 0 ? ReadPalette(r, 1 << ((packed & 7) + 1)) : null;
    }

    /// <summary>
    /// Draws one image onto the shared canvas and returns a copy of the result, leaving the canvas
    /// as the next frame must find it.
    /// </summary>
    private static Color32[] ReadImage(Reader r, Color32[]? globalPalette, Color32[] canvas, int width, int height,
        int transparent, int disposal)
    {
        int left = r.U16(), top = r.U16(), w = r.U16(), h = r.U16();
        int packed = r.Byte();
        var palette = (packed & 0x80) != 0 ? ReadPalette(r, 1 << ((packed & 7) + 1)) : globalPalette
            ?? throw new InvalidDataException("a frame without a palette");
        bool interlaced = (packed & 0x40) != 0;
        int minCodeSize = r.Byte();
        var data = r.SubBlocks();
        var indices = new byte[w * h];
        GifLzw.Decode(data, minCodeSize, indices);

        // Disposal 3 puts back what was there before this frame, so the copy must be taken before
        // drawing.
        var saved = disposal == 3 ? (Color32[])canvas.Clone() : null;
        for (int row = 0; row < h; row++)
        {
            int y = top + (interlaced ? InterlacedRow(row, h) : row);
            // The unsigned comparison rejects both ends of the range; parts of a frame outside the
            // canvas are dropped.
            if ((uint)y >= (uint)height) continue;
            for (int col = 0; col < w; col++)
            {
                int x = left + col;
                int index = indices[row * w + col];
                if ((uint)x >= (uint)width || index == transparent || index >= palette.Length) continue;
                canvas[y * width + x] = palette[index];
            }
        }
        // Copied before disposal, which changes the canvas for the next frame and must not show in
        // this one.
        var shown = (Color32[])canvas.Clone();
        if (disposal == 2)
            for (int y = Math.Max(0, top); y < Math.Min(height, top + h); y++)
                canvas.AsSpan(y * width + Math.Max(0, left), Math.Max(0, Math.Min(width, left + w) - Math.Max(0, left))).Clear();
        else if (saved is not null) saved.CopyTo(canvas, 0);
        return shown;
    }

    // Interlaced rows come every 8th from 0, every 8th from 4, every 4th from 2, then every 2nd from 1.
    private static int InterlacedRow(int row, int height)
    {
        // Row counts of the first three passes. For height 10 they are 2, 1 and 2, so stored rows
        // land on 0, 8, 4, 2, 6, 1, 3, 5, 7, 9.
        int pass1 = (height + 7) / 8, pass2 = (height + 3) / 8, pass3 = (height + 1) / 4;
        if (row < pass1) return row * 8;
        row -= pass1;
        if (row < pass2) return 4 + row * 8;
        row -= pass2;
        if (row < pass3) return 2 + row * 4;
        return 1 + (row - pass3) * 2;
    }

    private static Color32[] ReadPalette(Reader r, int colours)
    {
        var bytes = r.Bytes(colours * 3);
        var palette = new Color32[colours];
        // Palette colours are opaque; transparency comes from ReadImage leaving pixels undrawn.
        for (int i = 0; i < colours; i++) palette[i] = new Color32(bytes[3 * i], bytes[3 * i + 1], bytes[3 * i + 2], 255);
        return palette;
    }

    private sealed class Reader(byte[] data)
    {
        private int _at;

        public bool More => _at < data.Length;

        public int Byte() => _at < data.Length ? data[_at++] : throw new InvalidDataException("the file ends early");

        /// <summary>
        /// Low byte first, relying on left-to-right evaluation: 0x2C then 0x01 gives 300.
        /// </summary>
        public int U16() => Byte() | Byte() << 8;

        /// <summary>
        /// Returns a view into the file's array, not a copy, and moves past it.
        /// </summary>
        public ReadOnlySpan<byte> Bytes(int n)
        {
            if (_at + n > data.Length) throw new InvalidDataException("the file ends early");
            var span = data.AsSpan(_at, n);
            _at += n;
            return span;
        }

        public void SkipSubBlocks()
        {
            for (int n = Byte(); n > 0; n = Byte()) Bytes(n);
        }

        public byte[] SubBlocks()
        {
            using var all = new MemoryStream();
            // Joins the pieces because LZW codes can run across sub-block boundaries; the zero
            // length that ends them is consumed too.
            for (int n = Byte(); n > 0; n = Byte()) all.Write(Bytes(n));
            return all.ToArray();
        }
    }
}

using Sandpour.Engine.Graphics;

namespace Sandpour.Gif;

// Writes an endlessly looping animated GIF of opaque frames: one palette for the whole animation (the frames
// of a painting share their colours), and after the first frame only the rectangle that changed, with the
// pixels that stayed the same left transparent so they compress to almost nothing. Memory is a few frames of
// palette indices, however long the animation.
public static class GifWriter
{
    private const int Transparent = 255;

    public static byte[] Write(int width, int height, int count, Action<int, Color32[]> frame, Func<int, int> delayCentiseconds)
    {
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), "an animation needs a frame");
        var pixels = new Color32[width * height];
        var palette = new GifPalette();
        for (int i = 0; i < count; i++)
        {
            frame(i, pixels);
            palette.Count(pixels);
        }
        palette.Build(Transparent); // 255 colours, index 255 is "unchanged"

        using var output = new MemoryStream();
        WriteHeader(output, width, height, palette.Colours);
        var shown = new byte[width * height];
        var current = new byte[width * height];
        var patch = new byte[width * height];
        for (int i = 0; i < count; i++)
        {
            frame(i, pixels);
            for (int p = 0; p < pixels.Length; p++) current[p] = palette.IndexOf(pixels[p]);
            var area = i == 0 ? new RectInt(0, 0, width, height) : Changed(shown, current, width, height);
            int n = 0;
            for (int y = area.Y; y < area.Y + area.Height; y++)
                for (int x = area.X; x < area.X + area.Width; x++)
                {
                    int p = y * width + x;
                    patch[n++] = i > 0 && current[p] == shown[p] ? (byte)Transparent : current[p];
                }
            WriteFrame(output, area, patch.AsSpan(0, n), delayCentiseconds(i));
            (shown, current) = (current, shown);
        }
        output.WriteByte(0x3B);
        return output.ToArray();
    }

    private static void WriteHeader(Stream s, int width, int height, Color32[] colours)
    {
        s.Write("GIF89a"u8);
        U16(s, width);
        U16(s, height);
        s.WriteByte(0xF7); // a global table of 256 colours, 8 bits a channel
        s.WriteByte(0);    // background colour
        s.WriteByte(0);    // square pixels
        for (int i = 0; i < 256; i++)
        {
            var c = i < colours.Length ? colours[i] : default;
            s.WriteByte(c.R);
            s.WriteByte(c.G);
            s.WriteByte(c.B);
        }
        // Loop for ever.
        s.Write([0x21, 0xFF, 0x0B]);
        s.Write("NETSCAPE2.0"u8);
        s.Write([0x03, 0x01, 0x00, 0x00, 0x00]);
    }

    private static void WriteFrame(Stream s, RectInt area, ReadOnlySpan<byte> indices, int delay)
    {
        // Graphic control: leave the frame in place (the next one draws over it), index 255 is transparent.
        s.Write([0x21, 0xF9, 0x04, (1 << 2) | 1]);
        U16(s, Math.Clamp(delay, 0, ushort.MaxValue));
        s.WriteByte(Transparent);
        s.WriteByte(0);
        s.WriteByte(0x2C);
        U16(s, area.X);
        U16(s, area.Y);
        U16(s, area.Width);
        U16(s, area.Height);
        s.WriteByte(0);
        GifLzw.Encode(s, indices, 8);
    }

    // The smallest rectangle holding every index that differs; one pixel when nothing changed, as a frame needs one.
    private static RectInt Changed(byte[] before, byte[] after, int width, int height)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            var rowA = before.AsSpan(y * width, width);
            var rowB = after.AsSpan(y * width, width);
            int first = rowA.CommonPrefixLength(rowB);
            if (first == width) continue;
            int last = width - 1;
            while (rowA[last] == rowB[last]) last--;
            if (first < minX) minX = first;
            if (last > maxX) maxX = last;
            if (minY == height) minY = y;
            maxY = y;
        }
        return maxX < 0 ? new RectInt(0, 0, 1, 1) : new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    private static void U16(Stream s, int v)
    {
        s.WriteByte((byte)v);
        s.WriteByte((byte)(v >> 8));
    }
}

/*
 * Builds damaged or misleading image files for the import tests. PngDeclaring writes a PNG by
 * hand, chunk by chunk, with correct checksums, so that the declared size is what is wrong with it
 * rather than the framing. Cut and Text turn a good file into a truncated one and a string into
 * plain bytes.
 */
using System.IO.Compression;
using System.Text;

namespace Sandpour.Game.Tests.Content.Import;

// Files that must not become pictures, made byte by byte where no encoder would write them.
public static class BadImages
{
    // A PNG whose header declares width × height, followed by a few rows' worth of data at most.
    public static byte[] PngDeclaring(uint width, uint height)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBig(header, 0, width);
        WriteBig(header, 4, height);
        header[8] = 8; // bits per sample
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        using (var data = new MemoryStream())
        {
            // The compressor must be closed before the bytes are taken, because closing writes the
            // end of the stream; leaveOpen keeps the memory stream usable after that.
            using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true)) z.Write(new byte[64]);
            Chunk(png, "IDAT", data.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    public static byte[] Cut(byte[] bytes, double keep) => bytes[..(int)(bytes.Length * keep)];

    public static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBig(length, 0, (uint)data.Length);
        png.Write(length);
        // The checksum covers the type and the data but not the length, so those two are joined
        // first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        WriteBig(crc, 0, Crc(typed));
        png.Write(crc);
    }

    /// <summary>
    /// PNG stores numbers with the highest byte first: 100000 becomes 00 01 86 A0.
    /// </summary>
    private static void WriteBig(byte[] buffer, int at, uint value)
    {
        buffer[at] = (byte)(value >> 24);
        buffer[at + 1] = (byte)(value >> 16);
        buffer[at + 2] = (byte)(value >> 8);
        buffer[at + 3] = (byte)value;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit without a table.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}

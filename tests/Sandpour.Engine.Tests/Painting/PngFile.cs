/*
 * Turns a pixel buffer into a PNG file using only the base library. Write emits the signature and
 * then the header, data and end chunks in the order the format requires, compressing the rows in
 * memory first. Chunk frames each block with its length and the checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Tests.Painting;

// Minimal RGBA PNG writer, so painted buffers can be looked at.
internal static class PngFile
{
    public static void Write(string path, ReadOnlySpan<Color32> pixels, int width, int height)
    {
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // RGBA
        Chunk(file, "IHDR", header);

        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, because disposing flushes the last
        // compressed bytes; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Byte 0 of each row is the PNG filter type and stays 0, meaning unfiltered. A 2-pixel
            // row takes 9 bytes.
            var row = new byte[1 + width * 4];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    var c = pixels[y * width + x];
                    row[1 + x * 4] = c.R;
                    row[2 + x * 4] = c.G;
                    row[3 + x * 4] = c.B;
                    row[4 + x * 4] = c.A;
                }

                z.Write(row);
            }
        }

        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var buf = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        s.Write(buf);
        // The length field counts the data alone, but the checksum covers type and data, so those
        // two are joined first.
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(buf, Crc(typed));
        s.Write(buf);
    }

    private static uint Crc(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }

        return ~crc;
    }
}

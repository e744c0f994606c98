/*
 * Overwrites the width and height in a PNG's header chunk in place, then reseals it with a
 * matching CRC-32.
 */
using System.Buffers.Binary;

namespace Sandpour.Tooling.Fuzzing.Files;

/// <summary>Rewrites the size a PNG's header declares, its checksum made right, so only the size is wrong.</summary>
internal static class PngHeader
{
    /// <summary>
    /// 33 bytes are the 8-byte signature plus the 25-byte header chunk, so Declare's last write,
    /// bytes 29 to 32, fits.
    /// </summary>
    public static bool IsPng(ReadOnlySpan<byte> bytes) => bytes.Length >= 33 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G';

    public static void Declare(Span<byte> png, int width, int height)
    {
        BinaryPrimitives.WriteInt32BigEndian(png[16..], width);
        BinaryPrimitives.WriteInt32BigEndian(png[20..], height);
        // Covers chunk type and data, bytes 12 to 28, so both sizes must be written first.
        BinaryPrimitives.WriteUInt32BigEndian(png[29..], Crc32(png.Slice(12, 17)));
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}

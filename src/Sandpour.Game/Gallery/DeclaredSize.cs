using System.Buffers.Binary;
using Sandpour.Engine.Storage;

namespace Sandpour.Game.Gallery;

/// <summary>The size a PNG or GIF file says it has, read from its first bytes without decoding anything.</summary>
public static class DeclaredSize
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>False when the file cannot be read or is neither a PNG nor a GIF.</summary>
    public static bool TryRead(string path, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        int read;
        try
        {
            using var file = File.OpenHandle(path);
            read = RandomAccess.Read(file, head, 0);
        }
        catch (Exception e) when (AtomicFile.IsDiskProblem(e))
        {
            return false;
        }
        head = head[..read];
        if (head.Length >= 24 && head[..8].SequenceEqual(PngSignature) && head[12..16].SequenceEqual("IHDR"u8))
        {
            (width, height) = ((int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(head[16..])), (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(head[20..])));
            return true;
        }
        if (head.Length >= 10 && head[..3].SequenceEqual("GIF"u8))
        {
            (width, height) = (BinaryPrimitives.ReadUInt16LittleEndian(head[6..]), BinaryPrimitives.ReadUInt16LittleEndian(head[8..]));
            return true;
        }
        return false;
    }
}

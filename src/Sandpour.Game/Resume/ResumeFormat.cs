using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;

namespace Sandpour.Game.Resume;

// The file of an unfinished picture:
//   "SPRS", format version (int32), body length (int32), FNV-1a 64 checksum (uint64) of what follows it,
//   the fingerprint of the picture's mask (uint64), body.
// The body is zlib-compressed: theme (int32), picture index (int32), picture name (length-prefixed UTF-8),
// step count, current step, state of the last step (byte: 0 waiting or painting, 1 its cover pulled, 2 the whole
// picture painted and waiting for its frame), width, height, number of paint buffers (int32 each),
// then the raw RGBA paint of each step. Anything that does not add up is a damaged file.
// Format 1, written before the fingerprint, has no fingerprint field and its checksum covers the body alone; it
// is still read.
public static class ResumeFormat
{
    public const int Version = 2;
    public const int MaxSteps = 6;
    public const int MaxSide = 4096;
    private const int FirstHeaderBytes = 20;
    private const int HeaderBytes = 28;
    private static readonly byte[] Magic = "SPRS"u8.ToArray();

    public static byte[] Write(ResumeRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var fingerprint = record.MaskHash ?? throw new ArgumentException("a kept picture needs the fingerprint of its mask", nameof(record));
        var body = new MemoryStream();
        using (var zip = new ZLibStream(body, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(zip, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((int)record.Theme);
            w.Write(record.LevelIndex);
            w.Write(record.Picture);
            w.Write(record.Steps);
            w.Write(record.Step);
            w.Write((byte)(record.Finished ? 2 : record.LastPulled ? 1 : 0));
            w.Write(record.Width);
            w.Write(record.Height);
            w.Write(record.Paint.Count);
            foreach (var p in record.Paint) w.Write(p, 0, record.PaintBytes);
        }

        var file = new byte[HeaderBytes + body.Length];
        Magic.CopyTo(file, 0);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), (int)body.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(FirstHeaderBytes), fingerprint);
        body.GetBuffer().AsSpan(0, (int)body.Length).CopyTo(file.AsSpan(HeaderBytes));
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(12), Checksum(file.AsSpan(FirstHeaderBytes)));
        return file;
    }

    /// <summary>
    /// Reads a whole file; throws <see cref="InvalidDataException"/> saying what is wrong with a damaged one. Paint
    /// larger than <paramref name="maxSide"/> a side is refused before anything is made for it.
    /// </summary>
    public static ResumeRecord Read(ReadOnlySpan<byte> file, int maxSide = MaxSide)
    {
        if (file.Length < FirstHeaderBytes || !file[..4].SequenceEqual(Magic)) throw new InvalidDataException("it is not a kept picture");
        int version = BinaryPrimitives.ReadInt32LittleEndian(file[4..]);
        if (version is not (1 or Version)) throw new InvalidDataException($"it has format {version}, not {Version}");
        int header = version == 1 ? FirstHeaderBytes : HeaderBytes;
        if (file.Length < header) throw new InvalidDataException("it is cut short in its header");
        int length = BinaryPrimitives.ReadInt32LittleEndian(file[8..]);
        if (length != file.Length - header)
            throw new InvalidDataException(length > file.Length - header ? $"it is cut short ({file.Length - header} of {length} bytes)" : $"it holds {file.Length - header} bytes where it says {length}");
        if (BinaryPrimitives.ReadUInt64LittleEndian(file[12..]) != Checksum(file[FirstHeaderBytes..])) throw new InvalidDataException("its checksum does not match");
        ulong? fingerprint = version == 1 ? null : BinaryPrimitives.ReadUInt64LittleEndian(file[FirstHeaderBytes..]);
        var body = file[header..];

        try
        {
            using var zip = new ZLibStream(new MemoryStream(body.ToArray()), CompressionMode.Decompress);
            using var r = new BinaryReader(zip, Encoding.UTF8);
            var theme = (ThemeType)r.ReadInt32();
            int levelIndex = r.ReadInt32();
            string picture = r.ReadString();
            int steps = r.ReadInt32(), step = r.ReadInt32();
            byte state = r.ReadByte();
            bool pulled = state != 0, finished = state == 2;
            int width = r.ReadInt32(), height = r.ReadInt32(), count = r.ReadInt32();
            if (!Enum.IsDefined(theme) || levelIndex < 0) throw new InvalidDataException("its picture is not one the game knows");
            if (steps < 1 || steps > MaxSteps || step < 0 || step >= steps) throw new InvalidDataException($"step {step} of {steps} is impossible");
            if (width < 1 || height < 1 || width > Math.Min(maxSide, MaxSide) || height > Math.Min(maxSide, MaxSide)) throw new InvalidDataException($"its paint is {width}×{height}");
            if (count != step + 1) throw new InvalidDataException($"it holds {count} paint layers for step {step}");
            var record = new ResumeRecord
            {
                Theme = theme, LevelIndex = levelIndex, Picture = picture, Steps = steps, Step = step,
                LastPulled = pulled && step == steps - 1, Finished = finished && step == steps - 1,
                Width = width, Height = height, MaskHash = fingerprint,
            };
            for (int i = 0; i < count; i++)
            {
                var paint = new byte[record.PaintBytes];
                zip.ReadExactly(paint);
                record.Paint.Add(paint);
            }
            if (zip.ReadByte() != -1) throw new InvalidDataException("it goes on past its last paint layer");
            return record;
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            // A body that passed its checksum can still be one this game cannot make sense of (another build's,
            // or damaged before it was summed): an over-long name, a stream that ends inside a field.
            throw new InvalidDataException($"its content is damaged ({e.Message})", e);
        }
    }

    /// <summary>Tells a picture from an earlier drawing of itself: a hash of its mask's pixels.</summary>
    public static ulong MaskHash(ReadOnlySpan<Color32> mask)
    {
        ulong hash = 14695981039346656037UL;
        foreach (var word in MemoryMarshal.Cast<Color32, ulong>(mask)) hash = (hash ^ word) * 1099511628211UL;
        if (mask.Length % 2 == 1) hash = (hash ^ MemoryMarshal.Cast<Color32, uint>(mask)[^1]) * 1099511628211UL;
        return hash;
    }

    public static ulong Checksum(ReadOnlySpan<byte> data)
    {
        ulong hash = 14695981039346656037UL;
        foreach (var b in data) hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }
}

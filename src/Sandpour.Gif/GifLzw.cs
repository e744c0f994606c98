/*
 * Turns palette indices into GIF image data and back. Encode writes the minimum code size, then
 * passes codes to BitPacker, which cuts the bits into length-prefixed sub-blocks. Decode takes the
 * bytes with those lengths already stripped and the minimum size passed separately, as
 * GifAnimation does. Both sides rebuild the same string table from the codes alone, so their rules
 * for numbering entries and widening codes must change together.
 */
namespace Sandpour.Gif;

// The variable-length LZW code of GIF image data: codes grow from (minimum + 1) to 12 bits, packed least
// significant bit first into sub-blocks of at most 255 bytes; the table starts over with a clear code when full.
internal static class GifLzw
{
    private const int MaxCodes = 4096;
    private const int HashSize = 5003; // a prime comfortably above the table size

    /// <summary>
    /// Each index must be below 1 &lt;&lt; minCodeSize, or it would collide with the clear and end
    /// codes. Example: indices 1 1 1 at minimum size 2 give codes 4 (clear), 1, 6, 5 (end), three
    /// bits each, written as bytes 02 02 8C 0B 00.
    /// </summary>
    public static void Encode(Stream output, ReadOnlySpan<byte> indices, int minCodeSize)
    {
        output.WriteByte((byte)minCodeSize);
        var bits = new BitPacker(output);
        int clear = 1 << minCodeSize, end = clear + 1;
        int codeSize = minCodeSize + 1, next = end + 1;
        var keys = new int[HashSize];
        var codes = new short[HashSize];
        // Keys are never negative, so -1 marks a free slot.
        Array.Fill(keys, -1);
        bits.Write(clear, codeSize);
        if (indices.IsEmpty)
        {
            bits.Write(end, codeSize);
            bits.Finish();
            return;
        }

        int prefix = indices[0];
        for (int i = 1; i < indices.Length; i++)
        {
            int k = indices[i];
            int key = (prefix << 8) | k;
            int slot = (k << 4 ^ prefix) % HashSize;
            // Double hashing: with a prime table size any step visits all slots, and fewer than
            // 4096 entries leave some free, so the probe ends.
            int step = slot == 0 ? 1 : HashSize - slot;
            while (keys[slot] != -1 && keys[slot] != key)
            {
                slot -= step;
                if (slot < 0) slot += HashSize;
            }
            if (keys[slot] == key)
            {
                prefix = codes[slot];
                continue;
            }
            bits.Write(prefix, codeSize);
            // Tested before the new entry is added, because the decoder's table runs one entry
            // behind. At minimum size 2 the third code is still 3 bits; next is then 8, so the
            // fourth takes 4.
            if (next > (1 << codeSize) - 1 && codeSize < 12) codeSize++;
            if (next < MaxCodes)
            {
                keys[slot] = key;
                codes[slot] = (short)next++;
            }
            else
            {
                bits.Write(clear, codeSize);
                Array.Fill(keys, -1);
                codeSize = minCodeSize + 1;
                next = end + 1;
            }
            prefix = k;
        }
        bits.Write(prefix, codeSize);
        // The decoder adds an entry on reading the last code too, so the end code may need the
        // wider size.
        if (next > (1 << codeSize) - 1 && codeSize < 12) codeSize++;
        bits.Write(end, codeSize);
        bits.Finish();
    }

    // Decodes into `into` (its length is the image's pixel count); returns how many pixels the data held.
    public static int Decode(ReadOnlySpan<byte> data, int minCodeSize, Span<byte> into)
    {
        if (minCodeSize is < 2 or > 11) throw new InvalidDataException($"LZW minimum code size {minCodeSize}");
        int clear = 1 << minCodeSize, end = clear + 1;
        int codeSize = minCodeSize + 1, next = end + 1;
        Span<short> prefix = stackalloc short[MaxCodes];
        Span<byte> suffix = stackalloc byte[MaxCodes];
        Span<byte> first = stackalloc byte[MaxCodes];
        Span<byte> stack = stackalloc byte[MaxCodes + 1];
        for (int c = 0; c < clear; c++) (suffix[c], first[c]) = ((byte)c, (byte)c);

        int written = 0, previous = -1;
        int bitPos = 0, totalBits = data.Length * 8;
        // Stops when the bits left cannot hold a whole code or the image is full; surplus pixels
        // are dropped.
        while (bitPos + codeSize <= totalBits && written < into.Length)
        {
            int code = 0;
            for (int b = 0; b < codeSize; b++, bitPos++)
                code |= ((data[bitPos >> 3] >> (bitPos & 7)) & 1) << b;
            if (code == clear)
            {
                codeSize = minCodeSize + 1;
                next = end + 1;
                previous = -1;
                continue;
            }
            if (code == end) break;
            // A code may equal next only when a previous string exists to build it from.
            if (code > next || (code == next && previous < 0)) throw new InvalidDataException("LZW code out of range");

            int top = 0, walk = code;
            // The code names the entry about to be made: the previous string plus its own first
            // index. In 1 1 1, code 6 arrives while next is 6, and previous 1 yields 1 1.
            if (code == next)
            {
                stack[top++] = first[previous];
                walk = previous;
            }
            // Prefixes point to lower codes, so the walk ends at a single index; it collects the
            // string backwards and the stack reverses it.
            while (walk >= clear)
            {
                stack[top++] = suffix[walk];
                walk = prefix[walk];
            }
            stack[top++] = (byte)walk;
            // The first code after a clear adds nothing, having no predecessor. A full table stays
            // as it is, at 12 bits, until a clear code.
            if (previous >= 0 && next < MaxCodes)
            {
                prefix[next] = (short)previous;
                suffix[next] = (byte)walk;
                first[next] = first[previous];
                next++;
                if (next == 1 << codeSize && codeSize < 12) codeSize++;
            }
            while (top > 0 && written < into.Length) into[written++] = stack[--top];
            previous = code;
        }
        return written;
    }

    private sealed class BitPacker(Stream output)
    {
        private readonly byte[] _block = new byte[255];
        private int _filled;
        private int _bits;
        private int _count;

        public void Write(int code, int size)
        {
            // Fewer than 8 bits remain between calls, so at most 7 + 12 are pending and fit the
            // int.
            _bits |= code << _count;
            _count += size;
            while (_count >= 8)
            {
                Put((byte)_bits);
                _bits >>= 8;
                _count -= 8;
            }
        }

        public void Finish()
        {
            // A last partial byte goes out with its high bits zero; the zero length after the
            // flush ends the sub-blocks.
            if (_count > 0) Put((byte)_bits);
            Flush();
            output.WriteByte(0);
        }

        private void Put(byte b)
        {
            _block[_filled++] = b;
            if (_filled == _block.Length) Flush();
        }

        private void Flush()
        {
            // An empty block would write length 0, which readers take as the end of the data.
            if (_filled == 0) return;
            output.WriteByte((byte)_filled);
            output.Write(_block, 0, _filled);
            _filled = 0;
        }
    }
}

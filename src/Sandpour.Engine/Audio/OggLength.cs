namespace Sandpour.Engine.Audio;

/// <summary>
/// The length of an Ogg Vorbis file without decoding it: the sample rate from the identification header on the
/// first page, the sample count from the granule position of the last page.
/// </summary>
public static class OggLength
{
    private const int TailBytes = 65536;

    public static float Read(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            int rate = SampleRate(f);
            if (rate <= 0) return 0f;
            long samples = LastGranule(f);
            return samples > 0 ? (float)((double)samples / rate) : 0f;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0f;
    }

    private static int SampleRate(FileStream f)
    {
        var head = new byte[27 + 255 + 30];
        int n = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (n < 27 || !IsCapture(head, 0)) return 0;
        int segments = head[26];
        int packet = 27 + segments;
        // identification packet: 0x01 "vorbis", version (4), channels (1), sample rate (4)
        if (packet + 16 > n || head[packet] != 1 || System.Text.Encoding.ASCII.GetString(head, packet + 1, 6) != "vorbis") return 0;
        return BitConverter.ToInt32(head, packet + 12);
    }

    private static long LastGranule(FileStream f)
    {
        long start = Math.Max(0, f.Length - TailBytes);
        var tail = new byte[f.Length - start];
        f.Position = start;
        f.ReadExactly(tail);
        for (int i = tail.Length - 27; i >= 0; i--)
        {
            if (!IsCapture(tail, i)) continue;
            long granule = BitConverter.ToInt64(tail, i + 6);
            if (granule > 0) return granule;
        }
        return 0;
    }

    private static bool IsCapture(byte[] b, int i) => b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S';
}

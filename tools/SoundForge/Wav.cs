using System.Text;

namespace SoundForge;

internal static class Wav
{
    // 16-bit PCM mono, with triangular dither so quiet tails fade smoothly instead of stepping.
    public static void WriteMono16(string path, Track track, ulong ditherSeed)
    {
        var rng = new Rng(ditherSeed);
        int n = track.Length;
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs, Encoding.ASCII);
        int dataBytes = n * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(track.SampleRate);
        w.Write(track.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in track.Samples)
        {
            double v = s * 32767.0 + (rng.NextDouble() - rng.NextDouble());
            w.Write((short)Math.Clamp(Math.Round(v), -32768, 32767));
        }
    }
}

/*
 * Saves a Track as a WAV file and loads such a file back as floats. The writer lays down a fixed
 * 44-byte header and then the samples, while the reader walks the chunks until it meets the data.
 */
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
        // The RIFF size leaves out the first 8 bytes: 4 for WAVE, 24 for the format chunk and 8
        // for the data header make 36.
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
            // The difference of two uniform draws lies between -1 and 1 step and peaks at zero.
            // Clamping after rounding makes overshoots saturate instead of wrapping round.
            double v = s * 32767.0 + (rng.NextDouble() - rng.NextDouble());
            w.Write((short)Math.Clamp(Math.Round(v), -32768, 32767));
        }
    }

    // Reads back a 16-bit PCM mono WAV as written above.
    public static (float[] Samples, int SampleRate) ReadMono16(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        r.ReadBytes(12);
        int rate = 0;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string id = Encoding.ASCII.GetString(r.ReadBytes(4));
            int size = r.ReadInt32();
            if (id == "fmt ") { var fmt = r.ReadBytes(size); rate = BitConverter.ToInt32(fmt, 4); }
            else if (id == "data")
            {
                var samples = new float[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16() / 32768f;
                return (samples, rate);
            }
            else r.BaseStream.Position += size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }
}

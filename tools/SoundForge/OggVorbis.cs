using System.Diagnostics;

namespace SoundForge;

// Encodes a WAV to Ogg Vorbis with the oggenc command (Debian package vorbis-tools; a fixed stream serial keeps the
// output the same from run to run), and decodes a file back with
// the managed NVorbis decoder so the shipped file itself can be measured.
internal static class OggVorbis
{
    public static void Encode(string wavPath, string oggPath, int quality)
    {
        var info = new ProcessStartInfo("oggenc") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "--quiet", "--serial", "1", "--quality", quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "--output", oggPath, wavPath })
            info.ArgumentList.Add(a);
        Process process;
        try
        {
            process = Process.Start(info) ?? throw new InvalidOperationException("oggenc did not start");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("oggenc was not found: install it with 'apt-get install vorbis-tools' to write the music");
        }
        string err = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"oggenc failed ({process.ExitCode}): {err}");
    }

    public static (float[] Samples, int SampleRate) Decode(string oggPath)
    {
        using var reader = new NVorbis.VorbisReader(oggPath);
        var all = new List<float>();
        var buffer = new float[reader.SampleRate * reader.Channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            for (int i = 0; i < read; i += reader.Channels) all.Add(buffer[i]);
        return (all.ToArray(), reader.SampleRate);
    }
}

using System.Globalization;
using System.Text.Json;

namespace SoundForge;

// Writes every game sound as a 16-bit PCM WAV plus the catalog audio.json.
// Usage: dotnet run --project tools/SoundForge -- [output directory]   (default: assets/audio of the repository)
internal static class Program
{
    private const int EffectRate = 44100;
    private const int MusicRate = 22050;

    public static int Main(string[] args)
    {
        string outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "assets", "audio");
        Directory.CreateDirectory(outDir);

        var catalog = new Dictionary<string, List<string>>();
        ulong seed = 1;
        void Write(string kind, string file, Track track)
        {
            Wav.WriteMono16(Path.Combine(outDir, file), track, seed++);
            if (!catalog.TryGetValue(kind, out var list)) catalog[kind] = list = [];
            list.Add(file);
            Report(file, track);
        }

        var music = MusicPiece.Render(MusicRate);
        music.NormaliseRms(-19, -3);
        Write("BG_MUSIC", "music.wav", music);

        Write("CLICK", "click.wav", Effects.Click(EffectRate));

        var praise = Jingles.Praise(EffectRate);
        for (int i = 0; i < praise.Length; i++) Write("Praise", $"praise-{i + 1}.wav", praise[i]);

        var complete = Jingles.Complete(EffectRate);
        for (int i = 0; i < complete.Length; i++) Write("Complete", $"complete-{i + 1}.wav", complete[i]);

        Write("Pull", "pull.wav", Effects.Pull(EffectRate));

        var pour = SandPour.Render(EffectRate, 4.0);
        pour.NormaliseRms(-24, -6);
        Write("Paint", "pour.wav", pour);

        Write("AutoRipperPaper", "paper-tear.wav", Effects.PaperTear(EffectRate));

        var json = JsonSerializer.Serialize(catalog, new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(Path.Combine(outDir, "audio.json"), json + "\n");
        Console.WriteLine($"wrote {catalog.Values.Sum(v => v.Count)} clips and audio.json to {outDir}");
        return 0;
    }

    private static void Report(string file, Track t)
    {
        string line = string.Format(CultureInfo.InvariantCulture, "{0,-18} {1,6:0.00} s  peak {2,6:0.0} dBFS  rms {3,6:0.0} dBFS",
            file, t.Seconds, 20 * Math.Log10(t.Peak()), 20 * Math.Log10(t.Rms()));
        if (t.Loop)
        {
            // The jump from the last sample to the first should look like any ordinary step.
            double mean = 0;
            for (int i = 1; i < t.Length; i++) mean += Math.Abs(t.Samples[i] - t.Samples[i - 1]);
            mean /= t.Length - 1;
            double seam = Math.Abs(t.Samples[0] - t.Samples[^1]);
            line += string.Format(CultureInfo.InvariantCulture, "  seam step {0:0.00}x mean step", seam / mean);
        }
        Console.WriteLine(line);
    }

    private static string FindRepositoryRoot()
    {
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Sandpour.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}

using System.Globalization;
using System.Text.Json;

namespace SoundForge;

// Writes every game sound: the background pieces as Ogg Vorbis (through oggenc), the effects as 16-bit PCM WAV,
// and the catalog audio.json; then prints the loudness table of what it wrote.
// Usage: dotnet run --project tools/SoundForge -- [output directory]   (default: assets/audio of the repository)
//        dotnet run --project tools/SoundForge -- --measure FILE...  (the loudness table of existing WAV/OGG files)
internal static class Program
{
    private const int EffectRate = 44100;
    private const int MusicRate = 22050;
    private const int OggQuality = 4;

    // Every piece at the same loudness; the pour well under it; nothing above -1 dBTP.
    private const double MusicLufs = -20;
    private const double PourLufs = -22;
    private const double MaxTruePeak = -1.0;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--measure")
        {
            foreach (var file in args.Skip(1))
            {
                var (samples, rate) = AudioClip(file);
                Console.WriteLine(Row(Path.GetFileName(file), samples, rate, loop: file.Contains("music") || file.Contains("pour")));
            }
            return 0;
        }
        string outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "assets", "audio");
        Directory.CreateDirectory(outDir);
        string scratch = Directory.CreateTempSubdirectory("soundforge-").FullName;
        var catalog = new Dictionary<string, List<string>>();
        var table = new List<string>();
        ulong seed = 2, musicSeed = 1001; // dither seeds: the effects keep theirs whatever the music does
        try
        {
            void Add(string kind, string file)
            {
                if (!catalog.TryGetValue(kind, out var list)) catalog[kind] = list = [];
                list.Add(file);
            }
            void Write(string kind, string file, Track track)
            {
                Wav.WriteMono16(Path.Combine(outDir, file), track, seed++);
                Add(kind, file);
                table.Add(Row(file, track.Samples, track.SampleRate, track.Loop));
            }
            void WriteMusic(string file, Func<int, Track> render)
            {
                var track = render(MusicRate);
                Balance(track, MusicLufs, MaxTruePeak - 1.0); // the encoder adds a little to the peaks
                string wav = Path.Combine(scratch, Path.ChangeExtension(file, ".wav"));
                Wav.WriteMono16(wav, track, musicSeed++);
                string ogg = Path.Combine(outDir, file);
                OggVorbis.Encode(wav, ogg, OggQuality);
                Add("BG_MUSIC", file);
                var (decoded, rate) = OggVorbis.Decode(ogg);
                table.Add(Row(file, decoded, rate, loop: true));
            }

            WriteMusic("music-1-sunny-steps.ogg", SunnySteps.Render);
            WriteMusic("music-2-tide-pool-waltz.ogg", TidePoolWaltz.Render);
            WriteMusic("music-3-kite-afternoon.ogg", KiteAfternoon.Render);
            File.Delete(Path.Combine(outDir, "music.wav")); // the old single loop

            Write("CLICK", "click.wav", Effects.Click(EffectRate));

            var praise = Jingles.Praise(EffectRate);
            for (int i = 0; i < praise.Length; i++) Write("Praise", $"praise-{i + 1}.wav", praise[i]);

            var complete = Jingles.Complete(EffectRate);
            for (int i = 0; i < complete.Length; i++) Write("Complete", $"complete-{i + 1}.wav", complete[i]);

            Write("Pull", "pull.wav", Effects.Pull(EffectRate));

            var pour = SandPour.Render(EffectRate, 4.0);
            Balance(pour, PourLufs, MaxTruePeak);
            Write("Paint", "pour.wav", pour);

            Write("AutoRipperPaper", "paper-tear.wav", Effects.PaperTear(EffectRate));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("soundforge: " + e.Message);
            return 1;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }

        var json = JsonSerializer.Serialize(catalog, new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(Path.Combine(outDir, "audio.json"), json + "\n");
        Console.WriteLine($"{"file",-30} {"length",8} {"loudness",10} {"true peak",10}  loop seam");
        foreach (var row in table) Console.WriteLine(row);
        Console.WriteLine($"wrote {catalog.Values.Sum(v => v.Count)} clips and audio.json to {outDir}");
        return 0;
    }

    // Brings a clip to a loudness, or lower when its true peak would pass the ceiling.
    private static void Balance(Track track, double lufs, double maxTruePeak)
    {
        double gainDb = lufs - Loudness.IntegratedLufs(track.Samples, track.SampleRate);
        gainDb = Math.Min(gainDb, maxTruePeak - Loudness.TruePeakDb(track.Samples));
        track.Scale(Track.Db(gainDb));
    }

    private static string Row(string file, float[] samples, int rate, bool loop)
    {
        string line = string.Format(CultureInfo.InvariantCulture, "{0,-30} {1,6:0.00} s {2,6:0.0} LUFS {3,5:0.0} dBTP",
            file, samples.Length / (double)rate, Loudness.IntegratedLufs(samples, rate), Loudness.TruePeakDb(samples));
        if (loop)
        {
            // The jump from the last sample to the first should look like any ordinary step.
            double mean = 0;
            for (int i = 1; i < samples.Length; i++) mean += Math.Abs(samples[i] - samples[i - 1]);
            mean /= samples.Length - 1;
            double seam = Math.Abs(samples[0] - samples[^1]);
            line += string.Format(CultureInfo.InvariantCulture, "  {0:0.00}x mean step", seam / mean);
        }
        return line;
    }

    private static (float[] Samples, int Rate) AudioClip(string file) =>
        file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? OggVorbis.Decode(file) : Wav.ReadMono16(file);

    private static string FindRepositoryRoot()
    {
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Sandpour.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}

/*
 * Checks that an audio catalog, a JSON object of sound kinds and their file names, loads into
 * playable clips, and that what is wrong in it becomes messages instead of exceptions.
 * AudioCatalogFile.Load gets the path of the JSON, a callback for errors and, in some tests, the
 * kinds it should know. The first tests put small generated files and a catalog side by side in a
 * temporary folder, because clip names resolve against the catalog's folder. Two others load the
 * catalog shipped in the repository, so they also fail when an asset goes missing there.
 */
using Sandpour.Game.Audio;
using Sandpour.Game.Content;

namespace Sandpour.Game.Tests.Content;

public sealed class AudioCatalogFileTests
{
    private static readonly string[] Kinds = ["BG_MUSIC", "CLICK", "Praise"];

    [Fact]
    public void Keeps_existing_clips_and_reports_every_bad_entry()
    {
        using var dir = new TempDirectory();
        WriteWav(dir, "music.wav", seconds: 2);
        WriteWav(dir, "praise-1.wav", seconds: 0.5);
        dir.Write("praise-3.wav", "not a wav");
        // Each entry goes wrong in its own way: praise-2.wav does not exist, 7 is not a name,
        // praise-3.wav exists but holds text, click.wav leaves its kind with nothing, and Clik is
        // not one of Kinds.
        string json = dir.Write("audio.json", """
            {
              "BG_MUSIC": ["music.wav"],
              "Praise": ["praise-1.wav", "praise-2.wav", 7, "praise-3.wav"],
              "CLICK": ["click.wav"],
              "Clik": ["music.wav"]
            }
            """);
        var errors = new List<string>();

        var catalog = AudioCatalogFile.Load(json, errors.Add, Kinds);

        Assert.Equal([Path.Combine(dir.Path, "music.wav")], catalog.ClipsOf("BG_MUSIC"));
        Assert.Equal([Path.Combine(dir.Path, "praise-1.wav")], catalog.ClipsOf("Praise"));
        Assert.Empty(catalog.ClipsOf("CLICK"));
        // A kind left without a playable clip is no key at all, yet ClipsOf above still answers
        // with an empty list for it.
        Assert.Equal(["BG_MUSIC", "Praise"], catalog.Clips.Keys.Order());
        var clip = Assert.Single(catalog.CreateClips("BG_MUSIC"));
        Assert.Equal(("music", 2f), (clip.Name, clip.Length));
        // Exactly six messages, in the order of the entries in the file. CLICK causes two of them,
        // one for the missing file and one for the kind that ends up empty.
        Assert.Collection(errors,
            e => Assert.Contains("'praise-2.wav' of 'Praise' not found", e),
            e => Assert.Contains("7", e),
            e => Assert.Contains("'praise-3.wav' of 'Praise' is not a readable PCM WAV", e),
            e => Assert.Contains("'click.wav' of 'CLICK' not found", e),
            e => Assert.Contains("'CLICK' has no playable clips", e),
            e => Assert.Contains("unknown sound kind 'Clik'", e));
    }

    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{ \"CLICK\": [", "could not be read")]
    [InlineData("[\"click.wav\"]", "must be an object")]
    public void An_unusable_catalog_file_is_reported_and_gives_no_clips(string? content, string expected)
    {
        using var dir = new TempDirectory();
        // Null stands for a catalog that was never written, so the path leads to nothing.
        string json = content == null ? Path.Combine(dir.Path, "audio.json") : dir.Write("audio.json", content);
        var errors = new List<string>();

        var catalog = AudioCatalogFile.Load(json, errors.Add);

        Assert.Empty(catalog.Clips);
        Assert.Contains(expected, Assert.Single(errors));
    }

    [Fact]
    public void The_shipped_catalog_names_only_existing_clips()
    {
        string json = Path.Combine(RepositoryRoot(), "assets", "audio", "audio.json");
        var errors = new List<string>();

        var catalog = AudioCatalogFile.Load(json, errors.Add,
            ["BG_MUSIC", "CLICK", "Praise", "Complete", "Pull", "Paint", "AutoRipperPaper"]);

        Assert.Empty(errors);
        // Seven keys for the seven kinds passed in: each has at least one clip.
        Assert.Equal(7, catalog.Clips.Count);
        Assert.True(catalog.ClipsOf("Praise").Count >= 3 && catalog.ClipsOf("Complete").Count >= 3);
    }

    [Fact]
    public void The_shipped_music_is_three_streamed_ogg_pieces_of_two_minutes_or_more()
    {
        string json = Path.Combine(RepositoryRoot(), "assets", "audio", "audio.json");
        // The first load error fails the test with the loader's own message.
        var catalog = AudioCatalogFile.Load(json, e => Assert.Fail(e));

        var pieces = catalog.CreateClips("BG_MUSIC");
        Assert.True(pieces.Count >= 3, $"{pieces.Count} pieces");
        Assert.All(pieces, p => Assert.True(p.Streamed && p.Path.EndsWith(".ogg") && p.Length >= 120f, $"{p.Name}: {p.Length} s"));
        // Equal lengths would suggest one piece listed twice, so the lengths must all differ.
        Assert.Equal(pieces.Count, pieces.Select(p => p.Length).Distinct().Count());
        Assert.All(catalog.CreateClips("CLICK").Concat(catalog.CreateClips("Paint")), c => Assert.False(c.Streamed));
    }

    [Fact]
    public void An_ogg_clip_gets_its_length_from_the_last_page_and_a_broken_one_is_reported()
    {
        using var dir = new TempDirectory();
        // 22050 × 130 + 11025 samples at 22050 a second are 130.5 seconds, a value a float holds
        // exactly, so the test can compare with equality.
        File.WriteAllBytes(Path.Combine(dir.Path, "piece.ogg"), Ogg(sampleRate: 22050, samples: 22050 * 130 + 11025));
        // A last page that counts zero samples gives no length, and the file is reported like an
        // unreadable one.
        File.WriteAllBytes(Path.Combine(dir.Path, "cut.ogg"), Ogg(sampleRate: 22050, samples: 0));
        dir.Write("fake.ogg", "OggS but nothing more");
        string json = dir.Write("audio.json", """{ "BG_MUSIC": ["piece.ogg", "cut.ogg", "fake.ogg"] }""");
        var errors = new List<string>();

        var catalog = AudioCatalogFile.Load(json, errors.Add, Kinds);

        var clip = Assert.Single(catalog.CreateClips("BG_MUSIC"));
        Assert.Equal(("piece", 130.5f, true), (clip.Name, clip.Length, clip.Streamed));
        Assert.Collection(errors,
            e => Assert.Contains("'cut.ogg' of 'BG_MUSIC' is not a readable PCM WAV or Ogg Vorbis file", e),
            e => Assert.Contains("'fake.ogg' of 'BG_MUSIC' is not a readable PCM WAV or Ogg Vorbis file", e));
    }

    // The two pages that matter for the length: the identification header first, the last page with the sample count.
    private static byte[] Ogg(int sampleRate, long samples)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // Writes one Ogg page around a single packet. The size goes into one byte, and 255 there
        // would mean that the packet continues, so a packet must stay shorter than 255 bytes. The
        // checksum is written as zero.
        void Page(byte type, long granule, int sequence, byte[] packet)
        {
            w.Write("OggS"u8); w.Write((byte)0); w.Write(type); w.Write(granule); w.Write(1234); w.Write(sequence); w.Write(0);
            w.Write((byte)(packet.Length > 0 ? 1 : 0));
            if (packet.Length > 0) w.Write((byte)packet.Length);
            w.Write(packet);
        }
        var id = new MemoryStream();
        var iw = new BinaryWriter(id);
        // 30 bytes, as a Vorbis identification header has: type 1, the name, version 0, one
        // channel and the sample rate, then 14 zero bytes for the bit rates, block sizes and
        // framing.
        iw.Write((byte)1); iw.Write("vorbis"u8); iw.Write(0); iw.Write((byte)1); iw.Write(sampleRate); iw.Write(new byte[14]);
        // Page type 2 marks the start of the stream and type 4, on the last page, its end.
        Page(2, 0, 0, id.ToArray());
        Page(0, 0, 1, new byte[200]); // the other headers and the audio, which the length does not need
        Page(4, samples, 2, new byte[40]);
        return ms.ToArray();
    }

    // A silent 16-bit mono WAV at 8 kHz.
    private static void WriteWav(TempDirectory dir, string name, double seconds)
    {
        // Two bytes a sample: 0.5 seconds are 4000 samples and 8000 bytes.
        int data = (int)(8000 * seconds) * 2;
        using var w = new BinaryWriter(File.Create(Path.Combine(dir.Path, name)));
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the fmt chunk and 8
        // for the data chunk's header make the 36.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data); w.Write(new byte[data]);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until one holds the solution file; past the
        // drive's root the parent is null and the method throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Sandpour.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}

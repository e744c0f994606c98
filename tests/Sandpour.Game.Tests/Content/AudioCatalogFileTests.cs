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
        Assert.Equal(["BG_MUSIC", "Praise"], catalog.Clips.Keys.Order());
        var clip = Assert.Single(catalog.CreateClips("BG_MUSIC"));
        Assert.Equal(("music", 2f), (clip.Name, clip.Length));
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
        Assert.Equal(7, catalog.Clips.Count);
        Assert.True(catalog.ClipsOf("Praise").Count >= 3 && catalog.ClipsOf("Complete").Count >= 3);
    }

    // A silent 16-bit mono WAV at 8 kHz.
    private static void WriteWav(TempDirectory dir, string name, double seconds)
    {
        int data = (int)(8000 * seconds) * 2;
        using var w = new BinaryWriter(File.Create(Path.Combine(dir.Path, name)));
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data); w.Write(new byte[data]);
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Sandpour.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}

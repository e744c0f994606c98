using System.Text.Json;

namespace Sandpour.WindowTests;

/// <summary>
/// A data folder as version 1.0 left it (made by that version: two finished pictures, a picture left at 40 %, a
/// resized window), with the state files still among the data. The first start of this version moves them to the
/// state folder and keeps everything the player had.
/// </summary>
public sealed class EarlierDataFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sandpour-xdg-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_root, "data", "sandpour");
    private string State => Path.Combine(_root, "state", "sandpour");
    private static string Fixture => Path.Combine(ProgramRun.RepositoryRoot(), "tests", "Sandpour.WindowTests", "Fixtures", "data-1.0");

    public EarlierDataFolderTests() => CopyTree(Fixture, Data);

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_first_start_moves_the_state_files_and_keeps_progress_gallery_and_the_unfinished_picture()
    {
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = Path.Combine(_root, "data"),
            ["XDG_STATE_HOME"] = Path.Combine(_root, "state"),
        };
        using (var run = ProgramRun.Start("--headless --autoplay --autoplay-levels 1 --ads none", display: null, withDataDir: false,
                   environment: environment))
        {
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(120)));
        }

        var whole = File.ReadAllText(Path.Combine(State, "sandpour.log"));
        // The old log moved whole and goes on; the tutorial was done, and the shield comes back at its step.
        var old = File.ReadAllText(Path.Combine(Fixture, "sandpour.log"));
        Assert.StartsWith(old, whole);
        var log = whole[old.Length..];
        Assert.Contains("Moved " + Path.Combine(Data, "resume", "Hero.resume"), log);
        Assert.DoesNotContain("Scene activated: Tutorial", log);
        Assert.Contains("Resumed shield at step 2 of 3", log);
        Assert.Contains("Autopilot: 1 levels completed", log);

        Assert.Equal(File.ReadAllText(Path.Combine(Fixture, "window.json")), File.ReadAllText(Path.Combine(State, "window.json")));
        Assert.StartsWith(File.ReadAllText(Path.Combine(Fixture, "analytics.jsonl")), File.ReadAllText(Path.Combine(State, "analytics.jsonl")));
        foreach (var moved in new[] { "sandpour.log", "window.json", "analytics.jsonl", "resume" })
            Assert.False(Path.Exists(Path.Combine(Data, moved)), moved + " is still in the data folder");

        // Both pictures of the earlier version are still in the gallery, files and all, after the new one.
        using var index = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "gallery", "index.json")));
        var pictures = index.RootElement.GetProperty("pictures").EnumerateArray().ToList();
        Assert.Equal(3, pictures.Count);
        Assert.Equal(["shield", "slime", "comet"], pictures.Select(p => p.GetProperty("picture").GetString()));
        foreach (var picture in pictures.Skip(1))
        {
            var image = picture.GetProperty("image").GetString()!;
            Assert.Equal(File.ReadAllBytes(Path.Combine(Fixture, "gallery", image)), File.ReadAllBytes(Path.Combine(Data, "gallery", image)));
        }
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}

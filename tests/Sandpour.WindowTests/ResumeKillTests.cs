using Sandpour.Game.Content;
using Sandpour.Game.Resume;

namespace Sandpour.WindowTests;

/// <summary>
/// The game is killed outright (no chance to save) at random moments of play and of keeping the picture, then
/// started again on the same data: every kept file is whole, the picture comes back or, when its file was damaged,
/// starts fresh with the file set aside, and nothing ever crashes.
/// </summary>
public sealed class ResumeKillTests : IDisposable
{
    private const int Rounds = 12;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sandpour-kill-" + Guid.NewGuid().ToString("N"));

    public ResumeKillTests()
    {
        Directory.CreateDirectory(_dataDir);
        // The tutorial is behind the player: every start goes to the main game.
        File.WriteAllText(Path.Combine(_dataDir, "store.json"), "{ \"ints\": { \"PlayTutorial\": 1 }, \"strings\": {} }");
    }

    private string ResumeDir => Path.Combine(_dataDir, ResumeStore.FolderName);

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Killed_at_random_the_game_comes_back_to_its_picture_or_starts_it_fresh_and_never_crashes()
    {
        var random = new Random(20261224);
        int resumed = 0, setAside = 0;
        string? expect = null;
        for (int round = 0; round < Rounds; round++)
        {
            long logStart = LogLength();
            using var run = ProgramRun.Start($"--headless --autoplay --ads none --seed {round}", display: null, sharedDataDir: _dataDir);
            string NewLog() => ReadLogFrom(logStart);
            if (expect is not null)
            {
                var until = DateTime.UtcNow.AddSeconds(60);
                while (!NewLog().Contains(expect, StringComparison.Ordinal) && !run.Process.HasExited && DateTime.UtcNow < until)
                    Thread.Sleep(20);
                Assert.True(NewLog().Contains(expect, StringComparison.Ordinal), $"round {round}: expected \"{expect}\" in\n{NewLog()}\n{run.StdErr}");
                if (expect == "Resumed") resumed++;
                else setAside++;
            }
            else
            {
                Assert.True(run.WaitForLog("Scene activated: Main", TimeSpan.FromSeconds(60)), $"round {round}: {run.StdErr}");
            }

            // Every other round waits for a kept picture and strikes soon after, often while the next one is written;
            // the others strike anywhere in painting, keeping or going on to the next picture.
            if (round % 2 == 0) WaitForKeptFile(TimeSpan.FromSeconds(30));
            Thread.Sleep(round % 2 == 0 ? random.Next(0, 400) : random.Next(50, 1500));
            Assert.False(run.Process.HasExited, $"round {round}: the game stopped by itself: {run.StdErr}");
            run.Process.Kill(entireProcessTree: true);
            run.Process.WaitForExit();
            Assert.DoesNotContain("unexpected error", NewLog());

            expect = CheckKeptFiles(round);
            // Now and then the disk gives back a damaged file: the next start must cope.
            if (expect == "Resumed" && round % 3 == 1)
            {
                var file = Directory.GetFiles(ResumeDir, "*" + ResumeStore.Extension)[0];
                var bytes = File.ReadAllBytes(file);
                File.WriteAllBytes(file, bytes[..(bytes.Length * 2 / 3)]);
                expect = "set it aside";
            }
        }

        Assert.True(resumed >= 2, $"only {resumed} rounds found a picture to come back to");
        Assert.True(setAside >= 1, "no round met a damaged file");
        Assert.NotEmpty(Directory.GetFiles(ResumeDir, "*" + ResumeStore.DamagedSuffix));
    }

    private void WaitForKeptFile(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Directory.Exists(ResumeDir) && Directory.GetFiles(ResumeDir, "*" + ResumeStore.Extension).Length > 0) return;
            Thread.Sleep(10);
        }
    }

    // Every kept file left by the kill is whole. Returns what the next start should log about the first theme's.
    private string? CheckKeptFiles(int round)
    {
        if (!Directory.Exists(ResumeDir)) return null;
        string? expect = null;
        foreach (var file in Directory.GetFiles(ResumeDir, "*" + ResumeStore.Extension))
        {
            var record = ResumeFormat.Read(File.ReadAllBytes(file)); // throws on a torn file
            Assert.InRange(record.Step, 0, record.Steps - 1);
            // The autopilot opens the first theme first; a file kept for a picture the stored progress has already
            // left is dropped instead of resumed, which the log says too.
            if (record.Theme == Game.Content.ThemeType.Hero) expect = StoredHeroIndex() == record.LevelIndex ? "Resumed" : "is not the current one";
        }
        return expect;
    }

    private int StoredHeroIndex()
    {
        using var store = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_dataDir, "store.json")));
        if (!store.RootElement.GetProperty("strings").TryGetProperty("DataLevel", out var record)) return 0;
        using var levels = System.Text.Json.JsonDocument.Parse(Convert.FromBase64String(record.GetString()!));
        foreach (var e in levels.RootElement.GetProperty("levelDatas").EnumerateArray())
            if (e.GetProperty("modeType").ToString() is "Hero" or "0") return e.GetProperty("indexLevel").GetInt32();
        return 0;
    }

    private string LogPath => Path.Combine(_dataDir, "sandpour.log");

    private long LogLength() => File.Exists(LogPath) ? new FileInfo(LogPath).Length : 0;

    private string ReadLogFrom(long start)
    {
        if (!File.Exists(LogPath)) return "";
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        stream.Seek(Math.Min(start, stream.Length), SeekOrigin.Begin);
        return new StreamReader(stream).ReadToEnd();
    }
}

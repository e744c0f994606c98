/*
 * Starts the program under a French locale and compares the caption of its start button with the
 * French text loaded from the repository's language files. The log must first report the chosen
 * language; the caption is then polled through the controls file that the program is told to
 * write.
 */
using Sandpour.Game.Language;

namespace Sandpour.WindowTests;

/// <summary>The language a start picks from the system's locale, seen on the real window's buttons.</summary>
public class LanguageWindowTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_French_locale_starts_the_game_in_French()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "window tests run under a display (bash test.sh starts one)");
        // The expected caption comes from the language files, so rewording the translation does
        // not break the test.
        var texts = LanguageFiles.Load(Path.Combine(ProgramRun.RepositoryRoot(), "assets", "lang"), new Sandpour.Engine.Logging.TextLog());
        Assert.True(texts.Use("fr"));
        var french = texts.Text("TAP TO START");
        // If French fell back to the English key, an untranslated button would pass the comparison
        // below.
        Assert.NotEqual("TAP TO START", french);
        var dataDir = Path.Combine(Path.GetTempPath(), $"sandpour-language-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "remote-config.json"), """{"time_load_startapp": 1}""");
        // Null removes a variable: LC_ALL and LC_MESSAGES take precedence over LANG, so an
        // inherited value would hide the French one.
        var locale = new Dictionary<string, string?> { ["LANG"] = "fr_FR.UTF-8", ["LC_ALL"] = null, ["LC_MESSAGES"] = null };
        try
        {
            using var run = ProgramRun.Start($"--ads none --controls {Path.Combine(dataDir, Controls.FileName)}", display,
                sharedDataDir: dataDir, environment: locale);
            Assert.True(Xdo.WaitForWindow(run.Process.Id, Generous) is not null, "no window appeared; stderr:\n" + run.StdErr);
            Assert.True(run.WaitForLog("Language: fr", Generous), "no \"Language: fr\" in the log:\n" + run.Log());

            // The loading screen's start button, as the window shows it once loading is done.
            string? caption = null;
            var until = DateTime.UtcNow + Generous;
            // On a timeout or an early exit caption stays null, and the comparison below fails.
            while (DateTime.UtcNow < until && !run.Process.HasExited && (caption = Controls.Caption(run, "TapToStart")) is null)
                Thread.Sleep(100);
            Assert.Equal(french, caption);
            Assert.DoesNotContain("Translation missing", run.Log());
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}

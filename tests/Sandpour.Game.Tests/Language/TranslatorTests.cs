/*
 * Checks the translator as the game gets it, through LanguageFiles.Load on a folder with a
 * template and some .po files. Make builds that folder, loads it and hands back the translator
 * with its log. The tests then switch language with Use and look at the texts, the plural forms
 * and the logged lines. Whatever cannot be translated must come out in English, with a line in the
 * log.
 */
using Sandpour.Game.Language;

namespace Sandpour.Game.Tests.Language;

public class TranslatorTests
{
    private const string Template = """
        msgid ""
        msgstr ""
        "Plural-Forms: nplurals=2; plural=(n != 1);\n"

        msgid "Settings"
        msgstr ""

        msgid "Music"
        msgstr ""

        msgctxt "theme"
        msgid "Brave Capes"
        msgstr ""

        msgid "Try {0}!"
        msgstr ""

        msgid "{0} picture"
        msgid_plural "{0} pictures"
        msgstr[0] ""
        msgstr[1] ""
        """;

    /// <summary>
    /// Has no entry for "Music", which the template does list; the test for missing translations
    /// depends on that gap.
    /// </summary>
    private const string PolishFile = """
        msgid ""
        msgstr ""
        "Plural-Forms: nplurals=3; plural=(n==1 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);\n"

        msgctxt "language name"
        msgid "English"
        msgstr "Polski"

        msgid "Settings"
        msgstr "Ustawienia"

        msgctxt "theme"
        msgid "Brave Capes"
        msgstr "Dzielne peleryny"

        msgid "Try {0}!"
        msgstr "Wypróbuj „{0}”!"

        msgid "{0} picture"
        msgid_plural "{0} pictures"
        msgstr[0] "{0} obrazek"
        msgstr[1] "{0} obrazki"
        msgstr[2] "{0} obrazków"
        """;

    private static (Translator, MemoryLog) Make(params (string Code, string Text)[] files)
    {
        var dir = Directory.CreateTempSubdirectory("sandpour-lang-");
        File.WriteAllText(Path.Combine(dir.FullName, LanguageFiles.TemplateName), Template);
        foreach (var (code, text) in files) File.WriteAllText(Path.Combine(dir.FullName, code + ".po"), text);
        var log = new MemoryLog();
        var translator = LanguageFiles.Load(dir.FullName, log);
        // The folder is gone before a test uses the translator, so Load must have read all it
        // needs; a file opened later, on Use, would not be found.
        dir.Delete(recursive: true);
        return (translator, log);
    }

    private static readonly Msg Pictures = new("{0} picture", Plural: "{0} pictures");

    [Fact]
    public void ShowsTheChosenLanguageWithItsOwnPluralsAndNames()
    {
        var (t, log) = Make(("pl", PolishFile));
        Assert.Equal(["en", "pl"], t.Languages.Select(c => c.Code));
        Assert.Equal(["English", "Polski"], t.Languages.Select(c => c.Name));
        Assert.Equal("1 picture", t.Format(Pictures, 1));
        Assert.Equal("0 pictures", t.Format(Pictures, 0));

        // Version has to change with the language, so that a holder of composed text can tell that
        // it is out of date.
        int before = t.Version;
        Assert.True(t.Use("pl"));
        Assert.NotEqual(before, t.Version);
        Assert.Equal("Ustawienia", t.Text("Settings"));
        // The Polish rule at work: 1 gives form 0, 3 gives form 1, 5 gives form 2. 22 gives form 1
        // again, as 22%10 is 2 and 22%100 is not below 20.
        Assert.Equal(["1 obrazek", "3 obrazki", "5 obrazków", "22 obrazki"], new[] { 1, 3, 5, 22 }.Select(n => t.Format(Pictures, n)));
        // A text put into another is shown in the same language.
        Assert.Equal("Wypróbuj „Dzielne peleryny”!", t.Format("Try {0}!", new Msg("Brave Capes", "theme")));
        Assert.Equal("Try {0}!", new Msg("Try {0}!").Id);

        // An unknown code is refused and leaves the current language alone. Polish is the last of
        // the two, so Next wraps round to the first.
        Assert.False(t.Use("xx"));
        Assert.Equal("pl", t.Current.Code);
        Assert.Equal(t.Languages[0], t.Next());
    }

    [Fact]
    public void AMissingTranslationIsShownInEnglishAndLoggedOnce()
    {
        var (t, log) = Make(("pl", PolishFile));
        t.Use("pl");
        // Drops whatever was logged so far, because the checks below go by position in the list.
        log.Lines.Clear();

        Assert.Equal("Music", t.Text("Music"));
        Assert.Equal("Music", t.Text("Music"));
        Assert.Equal("Brave Capes", t.Text("Brave Capes")); // without its context it is another text
        // The exact count matters: a line too many, such as one for every repeated lookup, fails
        // here.
        Assert.Equal(3, log.Lines.Count);
        Assert.Contains("Translation missing (pl): \"Music\"", log.Lines[0]);
        Assert.Contains("Text not in the translation template: \"Brave Capes\"", log.Lines[2]);
    }

    [Fact]
    public void BrokenFilesAndPlaceholdersFallBackToEnglish()
    {
        const string broken = """
            msgid ""
            msgstr ""
            "Plural-Forms: nplurals=2; plural=(n >;\n"

            msgid "Try {0}!"
            msgstr "Essaie {1} !"

            msgid "Settings"
            msgstr "Réglages
            """;
        var (t, log) = Make(("fr", broken));
        t.Use("fr");

        Assert.Equal("Try Sandpour!", t.Format("Try {0}!", TextArg.Verbatim("Sandpour")));
        Assert.Equal("Try Sandpour!", t.Format("Try {0}!", TextArg.Verbatim("Sandpour")));
        Assert.Equal("Settings", t.Text("Settings"));
        // Format ran twice with the bad translation, yet the complaint may appear only once.
        Assert.Single(log.Lines, l => l.Contains("placeholders that do not fit"));
        Assert.Single(log.Lines, l => l.Contains("plural expression"));
        Assert.Single(log.Lines, l => l.Contains("fr.po:9"));
    }
}

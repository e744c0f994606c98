/*
 * Checks the translation files in the assets folder against the template and against what the game
 * loads from them. Languages lists the .po files on disk, and the theory runs once for each,
 * comparing entries, plural forms and placeholders with the template. The last test loads the
 * whole folder through LanguageFiles and pins the codes and names, so adding a language means
 * extending its two lists.
 */
using System.Text.RegularExpressions;
using Sandpour.Game.Language;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Language;

public partial class ShippedTranslationsTests
{
    private static string Folder => Path.Combine(RepoPaths.Assets, "lang");

    // Every translation file there is: a new language is checked as soon as its file is there.
    public static TheoryData<string> Languages() =>
        new(Directory.GetFiles(Folder, "*.po").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLanguageTranslatesEveryTextOfTheTemplateWithTheSamePlaceholders(string code)
    {
        var template = PoFile.Parse(File.ReadAllText(Path.Combine(Folder, LanguageFiles.TemplateName)), "template");
        var doc = PoFile.Parse(File.ReadAllText(Path.Combine(Folder, code + ".po")), code);
        Assert.Empty(template.Problems);
        Assert.Empty(doc.Problems);
        Assert.True(PluralRule.TryParse(doc.HeaderField("Plural-Forms") ?? "", out var plurals, out var error), error);
        Assert.Equal(code, doc.HeaderField("Language"));

        // Context and id together make the key, so the same English word may occur in two
        // contexts. ToDictionary throws on a repeated key, which makes a duplicate entry fail the
        // test too.
        var wanted = template.Entries.ToDictionary(e => (e.Context, e.Id));
        var given = doc.Entries.ToDictionary(e => (e.Context, e.Id));
        Assert.Empty(wanted.Keys.Except(given.Keys));
        // The reverse check finds leftovers: a text removed from the template must also go from
        // each translation.
        Assert.Empty(given.Keys.Except(wanted.Keys));
        foreach (var (key, entry) in given)
        {
            var english = wanted[key];
            Assert.False(entry.Fuzzy, $"{code}: \"{key.Id}\" is marked fuzzy");
            Assert.Equal(english.IdPlural, entry.IdPlural);
            // A plural entry needs as many strings as the language's own rule has forms, for
            // example three for nplurals=3, whatever number English has.
            Assert.Equal(english.IdPlural is null ? 1 : plurals.Count, entry.Strings.Count);
            foreach (var form in entry.Strings)
            {
                Assert.False(string.IsNullOrWhiteSpace(form), $"{code}: \"{key.Id}\" is not translated");
                Assert.Equal(Placeholders(english.IdPlural ?? english.Id), Placeholders(form));
            }
        }
    }

    [Fact]
    public void TheShippedFilesLoadAsOneLanguageEach()
    {
        var log = new MemoryLog();
        var translator = LanguageFiles.Load(Folder, log);
        Assert.Empty(log.Lines);
        Assert.Equal(["en", "de", "es", "fr", "it", "pl", "pt_BR"], translator.Languages.Select(c => c.Code));
        Assert.Equal(["English", "Deutsch", "Español", "Français", "Italiano", "Polski", "Português (Brasil)"],
            translator.Languages.Select(c => c.Name));
    }

    /// <summary>
    /// Sorted, because a translation may reorder its placeholders: "{1} of {0}" and "{0}: {1}" both
    /// give {0}, {1}. Repeats are kept, so using {0} twice where English has it once counts as a
    /// difference.
    /// </summary>
    private static string[] Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}

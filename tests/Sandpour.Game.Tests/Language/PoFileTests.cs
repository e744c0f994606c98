/*
 * Feeds short gettext texts to PoFile.Parse and checks the document it returns. One test covers
 * the syntax that must be read without a complaint: header fields, contexts, joined strings,
 * escapes, flags and plurals. The other mixes damaged entries with good ones and expects a list of
 * problems instead of an exception.
 */
using Sandpour.Game.Language;

namespace Sandpour.Game.Tests.Language;

public class PoFileTests
{
    [Fact]
    public void ReadsWhatTranslatorsToolsWrite()
    {
        const string text = """
            # translator comment
            msgid ""
            msgstr ""
            "Language: pl\n"
            "Plural-Forms: nplurals=3; plural=(n==1 ? 0 : 2);\n"

            #. for the translator
            #: src/Ui.cs:12
            msgctxt "theme"
            msgid "Brave Capes"
            msgstr "Dzielne "
            "peleryny"

            msgid "Say \"hi\"\tthen\\go\nnow"
            msgstr "Powiedz \"cześć\"\n"

            #, fuzzy
            msgid "Maybe"
            msgstr "Może"

            msgid "{0} picture"
            msgid_plural "{0} pictures"
            msgstr[0] "{0} obrazek"
            msgstr[1] "{0} obrazki"
            msgstr[2] "{0} obrazków"

            #~ msgid "Old"
            #~ msgstr "Stare"
            """;
        var doc = PoFile.Parse(text, "pl.po");

        Assert.Empty(doc.Problems);
        Assert.Equal("pl", doc.HeaderField("Language"));
        // The field is written Plural-Forms in the text, so the lookup must ignore case. The value
        // must also come back without the line break that ends it in the header.
        Assert.Equal("nplurals=3; plural=(n==1 ? 0 : 2);", doc.HeaderField("plural-forms"));
        // Four entries in file order: neither the header with its empty msgid nor the #~ lines may
        // turn up here.
        Assert.Collection(doc.Entries,
            e => Assert.Equal(("theme", "Brave Capes", "Dzielne peleryny"), (e.Context, e.Id, e.Strings[0])),
            e => Assert.Equal(("Say \"hi\"\tthen\\go\nnow", "Powiedz \"cześć\"\n"), (e.Id, e.Strings[0])),
            e => Assert.True(e.Fuzzy),
            e => Assert.Equal(["{0} obrazek", "{0} obrazki", "{0} obrazków"], e.Strings));
        Assert.Equal("{0} pictures", doc.Entries[3].IdPlural);
    }

    [Fact]
    public void ADamagedEntryIsNamedByLineAndTheOthersStillCount()
    {
        const string text = """
            msgid "Good"
            msgstr "Bon"

            msgid "Unclosed
            msgstr "Cassé"

            msgid "Twice"
            msgstr "Une"
            msgstr "Deux"

            msgid "Gap"
            msgid_plural "Gaps"
            msgstr[0] "Trou"
            msgstr[2] "Trous"

            msgid "Also good"
            msgstr "Aussi bon"
            """;
        var doc = PoFile.Parse(text, "fr.po");

        Assert.Equal(["Good", "Also good"], doc.Entries.Select(e => e.Id));
        Assert.Collection(doc.Problems,
            p => Assert.StartsWith("fr.po:4: msgid without a properly quoted string", p),
            p => Assert.StartsWith("fr.po:9: msgstr given twice", p),
            p => Assert.StartsWith("fr.po:11: a plural entry whose msgstr[N]", p));
    }
}

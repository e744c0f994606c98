using Sandpour.Engine.Logging;

namespace Sandpour.Game.Language;

/// <summary>
/// Reads the translation files of a folder (assets/lang): the template sandpour.pot, whose English texts are the
/// game's own, and one CODE.po per language. A damaged entry is logged and left out; a file that cannot be read
/// at all is logged and its language is not offered. Without the template the game still shows its English.
/// </summary>
public static class LanguageFiles
{
    public const string TemplateName = "sandpour.pot";

    public static Translator Load(string directory, ILog log)
    {
        var template = Read(Path.Combine(directory, TemplateName), log);
        if (template is null) log.Error($"No translation template at {Path.Combine(directory, TemplateName)}: English only");
        var english = Catalog.English(template?.Entries ?? []);
        var catalogs = new List<Catalog>();
        var files = Directory.Exists(directory) ? Directory.GetFiles(directory, "*.po").Order(StringComparer.Ordinal) : Enumerable.Empty<string>();
        foreach (var file in files)
        {
            var code = Path.GetFileNameWithoutExtension(file);
            var doc = Read(file, log);
            if (doc is null) continue;
            var pluralHeader = doc.HeaderField("Plural-Forms");
            PluralRule plurals = PluralRule.Germanic;
            if (pluralHeader is null) log.Warning($"{file}: no Plural-Forms header; counted texts use English plurals");
            else if (!PluralRule.TryParse(pluralHeader, out plurals, out var error)) log.Error($"{file}: {error}; counted texts use English plurals");
            catalogs.Add(new Catalog(code, plurals, doc.Entries));
        }
        return new Translator(english, catalogs, log);
    }

    private static PoDocument? Read(string path, ILog log)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Translation file {path} could not be read: {e.Message}");
            return null;
        }
        var doc = PoFile.Parse(text, path);
        foreach (var problem in doc.Problems) log.Error($"Translation file {problem}; that entry is left out");
        return doc;
    }
}

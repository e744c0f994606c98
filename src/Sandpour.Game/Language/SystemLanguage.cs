namespace Sandpour.Game.Language;

/// <summary>
/// The language the system asks for, read as POSIX reads the locale for messages: the first of LC_ALL,
/// LC_MESSAGES and LANG that is set and not empty decides. "C" and "POSIX" are English. A value names
/// language_TERRITORY.codeset@modifier; the file for the language and territory is taken, else the language's
/// own file, else another territory's file of the same language, else English.
/// </summary>
public static class SystemLanguage
{
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string Resolve(Func<string, string?> environment, IReadOnlyCollection<string> available)
    {
        foreach (var name in Variables)
        {
            var value = environment(name);
            if (string.IsNullOrEmpty(value)) continue;
            return Match(value, available);
        }
        return Translator.SourceLanguage;
    }

    public static string Match(string locale, IReadOnlyCollection<string> available)
    {
        var (language, territory) = Split(locale);
        if (language.Length == 0 || language is "c" or "posix") return Translator.SourceLanguage;
        if (territory.Length > 0)
        {
            var exact = available.FirstOrDefault(c => c.Equals($"{language}_{territory}", StringComparison.OrdinalIgnoreCase));
            if (exact is not null) return exact;
        }
        var plain = available.FirstOrDefault(c => c.Equals(language, StringComparison.OrdinalIgnoreCase));
        if (plain is not null) return plain;
        // Portuguese from Portugal reads Brazilian Portuguese far better than English.
        var cousin = available.Order(StringComparer.Ordinal).FirstOrDefault(c => c.StartsWith(language + "_", StringComparison.OrdinalIgnoreCase));
        return cousin ?? Translator.SourceLanguage;
    }

    // "pt_BR.UTF-8@euro" → ("pt", "BR"); "C.UTF-8" → ("c", "").
    private static (string Language, string Territory) Split(string locale)
    {
        var s = locale.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        int underscore = s.IndexOfAny(['_', '-']);
        var language = (underscore < 0 ? s : s[..underscore]).ToLowerInvariant();
        var territory = underscore < 0 ? "" : s[(underscore + 1)..].ToUpperInvariant();
        return (language, territory);
    }
}

using System.Globalization;
using Sandpour.Engine.Logging;

namespace Sandpour.Game.Language;

/// <summary>
/// The player's language and the texts in it. Built once at start from the translation files; every component
/// that shows text is handed this one. A text the language lacks is shown in English and logged once; the log
/// itself and everything stored stay in English. <see cref="Version"/> moves on each change of language, so
/// labels on screen notice it with one comparison a frame.
/// </summary>
public sealed class Translator
{
    public const string SourceLanguage = "en";

    private readonly Dictionary<string, Catalog> _byCode;
    private readonly ILog _log;
    private readonly HashSet<(string Language, Msg Msg)> _reported = new();

    public Translator(Catalog english, IEnumerable<Catalog> translations, ILog log)
    {
        _log = log;
        English = english;
        var list = new List<Catalog> { english };
        list.AddRange(translations.Where(c => c.Code != english.Code).OrderBy(c => c.Code, StringComparer.Ordinal));
        Languages = list;
        _byCode = list.ToDictionary(c => c.Code, StringComparer.Ordinal);
        Current = english;
    }

    public Catalog English { get; }

    /// <summary>Every language there is a file for, English first, then by code.</summary>
    public IReadOnlyList<Catalog> Languages { get; }

    public Catalog Current { get; private set; }

    public int Version { get; private set; }

    public IReadOnlyCollection<string> Codes => _byCode.Keys;

    /// <summary>Switches to a language there is a file for (false, and nothing changes, for any other code).</summary>
    public bool Use(string code)
    {
        if (!_byCode.TryGetValue(code, out var catalog)) return false;
        if (catalog == Current) return true;
        Current = catalog;
        Version++;
        return true;
    }

    /// <summary>The language after the current one, for a settings row that steps through them.</summary>
    public Catalog Next(int step = 1)
    {
        int i = Languages.ToList().IndexOf(Current);
        int n = Languages.Count;
        return Languages[((i + step) % n + n) % n];
    }

    public string Text(Msg msg) => Forms(msg, out _)[0];

    /// <summary>The form of a counted text for <paramref name="n"/>, before its placeholders are filled.</summary>
    public string Plural(Msg msg, long n)
    {
        var forms = Forms(msg, out var catalog);
        if (forms.Count == 1) return forms[0];
        int form = catalog.Plurals.FormFor(n);
        return forms[Math.Min(form, forms.Count - 1)];
    }

    /// <summary>
    /// The text with its placeholders filled; its first count chooses the plural form. A translation whose
    /// placeholders do not work is shown in English (and logged once).
    /// </summary>
    public string Format(Msg msg, TextArg a) => Format(msg, [a]);

    public string Format(Msg msg, TextArg a, TextArg b) => Format(msg, [a, b]);

    public string Format(Msg msg, ReadOnlySpan<TextArg> args)
    {
        long count = 0;
        foreach (var a in args)
            if (a.Number is { } n) { count = n; break; }
        var template = msg.Plural is null ? Text(msg) : Plural(msg, count);
        var values = new object?[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            values[i] = a.Number is { } n ? n.ToString(CultureInfo.InvariantCulture)
                : a.Message is { } m ? (a.Detail is { } d ? Format(m, TextArg.Verbatim(d)) : Text(m))
                : a.Plain ?? "";
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, values);
        }
        catch (FormatException)
        {
            Report(Current.Code, msg, $"Translation ({Current.Code}) of \"{msg.Id}\" has placeholders that do not fit; shown in English");
            var english = msg.Plural is null || PluralRule.Germanic.FormFor(count) == 0 ? msg.Id : msg.Plural;
            return string.Format(CultureInfo.InvariantCulture, english, values);
        }
    }

    private IReadOnlyList<string> Forms(Msg msg, out Catalog catalog)
    {
        catalog = Current;
        var forms = Current.Find(msg);
        if (forms is not null) return forms;
        if (Current != English)
        {
            Report(Current.Code, msg, $"Translation missing ({Current.Code}): \"{msg}\"; shown in English");
            forms = English.Find(msg);
            catalog = English;
            if (forms is not null) return forms;
        }
        Report(English.Code, msg, $"Text not in the translation template: \"{msg}\"");
        return msg.Plural is null ? [msg.Id] : [msg.Id, msg.Plural];
    }

    private void Report(string language, Msg msg, string line)
    {
        if (_reported.Add((language, msg))) _log.Warning(line);
    }
}

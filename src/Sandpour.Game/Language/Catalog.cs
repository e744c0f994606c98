namespace Sandpour.Game.Language;

/// <summary>
/// One language's translations, read from its .po file: looked up by context and English text. Fuzzy and empty
/// translations do not count (gettext shows the English for them too).
/// </summary>
public sealed class Catalog
{
    // What the game calls the language itself: the translation of "English" in this context.
    public static readonly Msg NameOfLanguage = new("English", "language name");

    private readonly Dictionary<(string Context, string Id), IReadOnlyList<string>> _messages = new();

    public Catalog(string code, PluralRule plurals, IEnumerable<PoEntry> entries)
    {
        Code = code;
        Plurals = plurals;
        foreach (var e in entries)
        {
            if (e.Fuzzy || e.Strings.Count == 0 || e.Strings.Any(s => s.Length == 0)) continue;
            if (e.IdPlural is not null && e.Strings.Count != plurals.Count) continue;
            _messages[(e.Context ?? "", e.Id)] = e.Strings;
        }
        Name = Find(NameOfLanguage) is [var name] ? name : code;
    }

    /// <summary>The language's code as the files name it: "fr", "pt_BR".</summary>
    public string Code { get; }

    /// <summary>The language's name in itself, for the settings: "Français".</summary>
    public string Name { get; }

    public PluralRule Plurals { get; }

    public int Count => _messages.Count;

    /// <summary>The translation's forms (one, or one per plural form), or null when this language lacks the text.</summary>
    public IReadOnlyList<string>? Find(Msg msg) =>
        _messages.TryGetValue((msg.Context ?? "", msg.Id), out var forms) ? forms : null;

    /// <summary>The English catalogue: the texts as the game writes them, with English plurals.</summary>
    public static Catalog English(IEnumerable<PoEntry> template) =>
        new("en", PluralRule.Germanic, template
            .Select(e => e with { Strings = e.IdPlural is null ? [e.Id] : [e.Id, e.IdPlural], Fuzzy = false })
            .Append(new PoEntry(NameOfLanguage.Context, NameOfLanguage.Id, null, [NameOfLanguage.Id], false, 0)));
}

namespace Sandpour.Game.Language;

/// <summary>
/// One message of a gettext catalogue: its context (null: none), its English text, the English plural when it has
/// one, and the translations (one per plural form; one for a message without plural).
/// </summary>
public sealed record PoEntry(string? Context, string Id, string? IdPlural, IReadOnlyList<string> Strings, bool Fuzzy, int Line);

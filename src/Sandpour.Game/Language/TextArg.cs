namespace Sandpour.Game.Language;

/// <summary>
/// A value put into a text's {0}, {1}: a count (which also picks the plural form), a name or path as it is, or
/// another text of the game, shown in the current language.
/// </summary>
public readonly record struct TextArg
{
    public long? Number { get; private init; }
    public string? Plain { get; private init; }
    public Msg? Message { get; private init; }

    // What fills the {0} of Message, as it is.
    public string? Detail { get; private init; }

    public static implicit operator TextArg(int n) => new() { Number = n };
    public static implicit operator TextArg(long n) => new() { Number = n };
    public static implicit operator TextArg(Msg m) => new() { Message = m };

    /// <summary>Text that is never translated: a folder, a file name, what the system said.</summary>
    public static TextArg Verbatim(string text) => new() { Plain = text };

    /// <summary>A text of the game whose own {0} holds <paramref name="detail"/> as it is.</summary>
    public static TextArg Of(Msg message, string? detail) => new() { Message = message, Detail = detail };
}

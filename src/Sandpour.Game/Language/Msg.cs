namespace Sandpour.Game.Language;

/// <summary>
/// A text the game shows, named by its English words as they stand in the translation files: the msgid, an
/// optional msgctxt where the same English needs telling apart, and the English plural for texts with a count.
/// </summary>
public readonly record struct Msg(string Id, string? Context = null, string? Plural = null)
{
    public static implicit operator Msg(string id) => new(id);

    public override string ToString() => Context is null ? Id : $"{Context}|{Id}";
}

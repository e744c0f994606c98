namespace Sandpour.Game.Language;

/// <summary>
/// What a .po file holds: its header fields (from the entry with the empty id), its messages in file order, and
/// whatever could not be read, each problem naming its line.
/// </summary>
public sealed class PoDocument
{
    public PoDocument(IReadOnlyDictionary<string, string> header, IReadOnlyList<PoEntry> entries, IReadOnlyList<string> problems)
    {
        Header = header;
        Entries = entries;
        Problems = problems;
    }

    public IReadOnlyDictionary<string, string> Header { get; }
    public IReadOnlyList<PoEntry> Entries { get; }
    public IReadOnlyList<string> Problems { get; }

    public string? HeaderField(string name) => Header.TryGetValue(name, out var v) ? v : null;
}

using System.Text;

namespace Sandpour.Game.Content.Import;

// The name an imported picture goes by: its file's name without the extension, tidied, and made
// unique among the pictures already there ("coffee", "coffee-2", ...).
internal static class ImportedName
{
    private const int MaxLength = 40;
    private const string Fallback = "picture";

    public static string FromFile(string file)
    {
        var stem = Path.GetFileNameWithoutExtension(file);
        var text = new StringBuilder(stem.Length);
        foreach (char c in stem)
        {
            if (char.IsControl(c)) continue;
            // Runs of spaces and underscores read as one space.
            if (char.IsWhiteSpace(c) || c == '_')
            {
                if (text.Length > 0 && text[^1] != ' ') text.Append(' ');
                continue;
            }
            text.Append(c);
        }
        var name = text.ToString().Trim();
        if (name.Length > MaxLength) name = name[..MaxLength].TrimEnd();
        return name.Length == 0 ? Fallback : name;
    }

    public static string Unique(string name, IEnumerable<string> taken)
    {
        var used = new HashSet<string>(taken, StringComparer.OrdinalIgnoreCase);
        if (!used.Contains(name)) return name;
        for (int n = 2; ; n++)
        {
            var candidate = $"{name}-{n}";
            if (!used.Contains(candidate)) return candidate;
        }
    }
}

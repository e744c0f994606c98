/*
 * Turns catalogue text into entries, header fields and a list of problems in one pass over the
 * lines, without touching the file system. Parse gathers the current message in an EntryBuilder
 * and remembers the last keyword, so that a following line holding only a string is appended to
 * the right field. The local Finish closes the builder at each entry boundary and at the end of
 * the text. It then drops the message, reads it as the header or adds it as a PoEntry. TryUnquote
 * decodes each quoted piece before it reaches the builder.
 */
using System.Text;

namespace Sandpour.Game.Language;

/// <summary>
/// Reads the gettext .po format: comments (#, #., #:, #, flags, #| previous), msgctxt, msgid, msgid_plural,
/// msgstr and msgstr[N], each a run of quoted strings with C escapes that join. Obsolete entries (#~) are skipped;
/// a damaged entry is left out and named in the problems, the rest of the file still counts.
/// </summary>
public static class PoFile
{
    /// <summary>
    /// The source argument is used only to prefix problems, as in "source:12: ...", with lines
    /// counted from 1.
    /// </summary>
    public static PoDocument Parse(string text, string source)
    {
        var entries = new List<PoEntry>();
        var problems = new List<string>();
        var header = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var entry = new EntryBuilder();
        // Where the quoted continuation lines go: the keyword just read.
        string? keyword = null;
        // Index of the msgstr[N] being read, and -1 while any other keyword is current.
        int plural = -1;

        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            var line = lines[i].Trim();
            if (i == 0 && line.Length > 0 && line[0] == '\uFEFF') line = line[1..];
            // A blank line does not end the entry or clear the keyword, so a quoted line after it
            // still continues the same string.
            if (line.Length == 0)
            {
                continue;
            }
            if (line[0] == '#')
            {
                // A comment after an entry's strings starts the next entry.
                if (entry.HasStrings) Finish();
                // The entry was closed just above if it had strings, so the flag lands on the
                // message that follows the comment.
                if (line.StartsWith("#,", StringComparison.Ordinal) && line.Contains("fuzzy", StringComparison.Ordinal)) entry.Fuzzy = true;
                keyword = null;
                continue;
            }
            if (line[0] == '"')
            {
                if (keyword is null || !TryUnquote(line, out var more))
                {
                    Problem(number, keyword is null ? "a string outside any msgid or msgstr" : "a badly quoted string");
                    continue;
                }
                entry.Append(keyword, plural, more);
                continue;
            }

            int space = line.IndexOfAny([' ', '\t']);
            var word = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            plural = -1;
            if (word.StartsWith("msgstr[", StringComparison.Ordinal) && word.EndsWith(']'))
            {
                // The span is what stands between the brackets: "msgstr[2]" has 9 characters, so 1
                // is taken from position 7. Empty brackets fail to parse, and only 0 to 9 are
                // accepted.
                if (!int.TryParse(word.AsSpan(7, word.Length - 8), out plural) || plural < 0 || plural > 9)
                {
                    Problem(number, $"an unreadable plural index in {word}");
                    entry.Broken = true;
                    keyword = null;
                    continue;
                }
                // All plural forms share this one keyword from here on; the index travels
                // separately in plural.
                word = "msgstr[]";
            }
            if (word is not ("msgctxt" or "msgid" or "msgid_plural" or "msgstr" or "msgstr[]"))
            {
                Problem(number, $"an unknown keyword '{word}'");
                entry.Broken = true;
                keyword = null;
                continue;
            }
            // A new msgctxt, or a msgid not preceded by its msgctxt, begins the next entry.
            if ((word == "msgctxt" || (word == "msgid" && !entry.OnlyContext)) && entry.HasAny) Finish();
            // Unquoting comes after the boundary test, so a bad string that opens a new entry does
            // not mark the finished one as broken.
            if (!TryUnquote(rest, out var value))
            {
                Problem(number, $"{word} without a properly quoted string");
                entry.Broken = true;
                keyword = null;
                continue;
            }
            // Line numbers start at 1, so 0 means that no keyword has been accepted yet.
            if (entry.Line == 0) entry.Line = number;
            keyword = word;
            if (!entry.Start(word, plural, value))
            {
                Problem(number, $"{(word == "msgstr[]" ? $"msgstr[{plural}]" : word)} given twice");
                entry.Broken = true;
            }
        }
        // No later line closes the last entry, so it is closed here.
        if (entry.HasAny) Finish();
        return new PoDocument(header, entries, problems);

        void Problem(int line, string what) => problems.Add($"{source}:{line}: {what}");

        void Finish()
        {
            // The builder is swapped before any check, so each early return below still leaves a
            // fresh one for the next entry.
            var e = entry;
            entry = new EntryBuilder();
            keyword = null;
            // Whatever set Broken has already reported its problem, so nothing is added here.
            if (e.Broken) return;
            if (e.Id is null)
            {
                Problem(e.Line, "an entry without msgid");
                return;
            }
            var strings = e.Strings();
            if (strings is null)
            {
                Problem(e.Line, e.IdPlural is null ? "an entry without msgstr" : "a plural entry whose msgstr[N] are missing or not numbered from 0");
                return;
            }
            // An empty msgid without context is the catalogue header, whose translation holds the
            // metadata. Strings never returns an empty array, so index 0 exists. With a context,
            // an empty msgid is an ordinary entry.
            if (e.Id.Length == 0 && e.Context is null)
            {
                ReadHeader(strings[0], header);
                return;
            }
            // Fuzzy entries and empty translations are kept too; the caller has to look at Fuzzy
            // and Strings.
            entries.Add(new PoEntry(e.Context, e.Id, e.IdPlural, strings, e.Fuzzy, e.Line));
        }
    }

    private static void ReadHeader(string text, Dictionary<string, string> header)
    {
        foreach (var line in text.Split('\n'))
        {
            int colon = line.IndexOf(':');
            // Only the first colon separates, so a value such as "n==1 ? 0 : 1" keeps its own.
            // Lines without a name before the colon are skipped, and a repeated name takes the
            // last value.
            if (colon <= 0) continue;
            header[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
    }

    // One "..." with the C escapes gettext writes: \n \t \r \" \\ \a \b \f \v, octal and \xHH.
    private static bool TryUnquote(string s, out string value)
    {
        value = "";
        // The length test rejects a lone quote, which would otherwise pass as both the opening and
        // the closing one.
        if (s.Length < 2 || s[0] != '"' || s[^1] != '"') return false;
        var sb = new StringBuilder(s.Length);
        for (int i = 1; i < s.Length - 1; i++)
        {
            char c = s[i];
            if (c == '"') return false;
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            // A backslash right before the last quote escapes it, which leaves the string
            // unclosed.
            if (++i >= s.Length - 1) return false;
            c = s[i];
            switch (c)
            {
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                case 'r': sb.Append('\r'); break;
                case 'a': sb.Append('\a'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'v': sb.Append('\v'); break;
                case '"' or '\\' or '\'' or '?': sb.Append(c); break;
                case 'x':
                {
                    int start = i + 1, end = start;
                    while (end < s.Length - 1 && Uri.IsHexDigit(s[end])) end++;
                    if (end == start) return false;
                    sb.Append((char)Convert.ToInt32(s[start..end], 16));
                    // The loop's own i++ then moves to the first character after the digits.
                    i = end - 1;
                    break;
                }
                case >= '0' and <= '7':
                {
                    // At most three digits are taken: \1012 gives "A" (octal 101 is 65) followed
                    // by "2".
                    int start = i, end = i;
                    while (end < s.Length - 1 && end - start < 3 && s[end] is >= '0' and <= '7') end++;
                    sb.Append((char)Convert.ToInt32(s[start..end], 8));
                    i = end - 1;
                    break;
                }
                default: return false;
            }
        }
        value = sb.ToString();
        return true;
    }

    /// <summary>
    /// A null field means the keyword was not seen, while an empty builder means it was given as
    /// "". The header's msgid depends on that difference.
    /// </summary>
    private sealed class EntryBuilder
    {
        /// <summary>
        /// Sorted by index, so the forms come out in order even if the file lists msgstr[1] before
        /// msgstr[0].
        /// </summary>
        private readonly SortedDictionary<int, StringBuilder> _plurals = new();
        private StringBuilder? _context, _id, _idPlural, _single;

        public bool Fuzzy;
        public bool Broken;
        public int Line;

        public string? Context => _context?.ToString();
        public string? Id => _id?.ToString();
        public string? IdPlural => _idPlural?.ToString();
        public bool HasAny => _context is not null || _id is not null || _single is not null || _plurals.Count > 0 || Broken;
        public bool HasStrings => _single is not null || _plurals.Count > 0;
        public bool OnlyContext => _context is not null && _id is null;

        /// <summary>
        /// Returns false when the field already has a value, and leaves that value as it was.
        /// </summary>
        public bool Start(string keyword, int plural, string value)
        {
            ref StringBuilder? slot = ref Slot(keyword);
            if (keyword == "msgstr[]")
            {
                if (_plurals.ContainsKey(plural)) return false;
                _plurals[plural] = new StringBuilder(value);
                return true;
            }
            if (slot is not null) return false;
            slot = new StringBuilder(value);
            return true;
        }

        /// <summary>
        /// Start must have been called for this keyword and index before, as the field is assumed
        /// to exist.
        /// </summary>
        public void Append(string keyword, int plural, string value)
        {
            if (keyword == "msgstr[]") _plurals[plural].Append(value);
            else Slot(keyword)!.Append(value);
        }

        // The translations in form order, or null when they do not match the entry's kind.
        public string[]? Strings()
        {
            if (_idPlural is null)
                return _single is not null && _plurals.Count == 0 ? [_single.ToString()] : null;
            if (_single is not null || _plurals.Count == 0) return null;
            var list = new string[_plurals.Count];
            int k = 0;
            foreach (var (index, text) in _plurals)
            {
                // Indexes must run 0, 1, 2 without a gap: with 0 and 2, the second pass compares 2
                // to 1 and the result is null.
                if (index != k) return null;
                list[k++] = text.ToString();
            }
            return list;
        }

        /// <summary>
        /// Returns the field by reference, so that Start can create the builder in it through the
        /// same lookup Append uses.
        /// </summary>
        private ref StringBuilder? Slot(string keyword)
        {
            switch (keyword)
            {
                case "msgctxt": return ref _context;
                case "msgid": return ref _id;
                case "msgid_plural": return ref _idPlural;
                default: return ref _single;
            }
        }
    }
}

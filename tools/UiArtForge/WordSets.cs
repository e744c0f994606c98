using System.Security;
using Sandpour.Engine.Logging;
using Sandpour.Game.Language;
using SkiaSharp;

namespace UiArtForge;

// Writes the lettered texts in every language there is a translation file for: assets/ui/words/CODE/FILE.svg, the
// English set included. The whole folder is written again, so a language whose file is gone loses its set too. Each
// file names the text it spells (data-text), so a test sees when a translation changed and the art was not redrawn.
internal static class WordSets
{
    public static int Write(string uiFolder, string langFolder, SKTypeface typeface, IReadOnlyDictionary<WordArt, Func<string, string>> draw)
    {
        var log = new ConsoleLog();
        var texts = LanguageFiles.Load(langFolder, log);
        var sets = new List<(string Code, WordArt Word, string Text)>();
        foreach (var language in texts.Languages)
        {
            texts.Use(language.Code);
            foreach (var word in WordArt.All) sets.Add((language.Code, word, texts.Text(word.Text)));
        }

        using var font = new SKFont(typeface);
        var missing = sets.SelectMany(s => s.Text.Where(c => !char.IsWhiteSpace(c) && font.GetGlyph(c) == 0)
            .Select(c => $"{s.Code}: '{c}' (U+{(int)c:X4}) of \"{s.Text}\" is not in the font")).Distinct().ToList();
        if (missing.Count > 0)
        {
            foreach (var line in missing) Console.Error.WriteLine(line);
            Console.Error.WriteLine("nothing written: add the letters to the font first (tools/font-letters)");
            return 1;
        }

        var folder = Path.Combine(uiFolder, WordArt.Folder);
        if (Directory.Exists(folder))
            foreach (var old in Directory.GetFiles(folder, "*.svg", SearchOption.AllDirectories)) File.Delete(old);
        foreach (var dir in Directory.Exists(folder) ? Directory.GetDirectories(folder) : []) if (!Directory.EnumerateFileSystemEntries(dir).Any()) Directory.Delete(dir);
        foreach (var (code, word, text) in sets)
        {
            var path = Path.Combine(uiFolder, word.NameIn(code) + ".svg");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Spaces of any kind (French puts a no-break space before "!") are drawn as spaces.
            var svg = draw[word](new string(text.Select(c => char.IsWhiteSpace(c) ? ' ' : c).ToArray()));
            File.WriteAllText(path, Named(svg, text));
        }
        Console.WriteLine($"wrote {sets.Count} lettered texts in {texts.Languages.Count} languages to {folder}" + (log.Warnings > 0 ? $" ({log.Warnings} warnings)" : ""));
        return 0;
    }

    private static string Named(string svg, string text)
    {
        const string root = "<svg ";
        int at = svg.IndexOf(root, StringComparison.Ordinal);
        return svg[..(at + root.Length)] + $"data-text=\"{SecurityElement.Escape(text)}\" " + svg[(at + root.Length)..];
    }

    private sealed class ConsoleLog : ILog
    {
        public int Warnings { get; private set; }
        public bool Enabled { get; set; } = true;

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Info) return;
            Warnings++;
            Console.Error.WriteLine(message);
        }
    }
}

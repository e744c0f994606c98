using Sandpour.Game.Language;
using SkiaSharp;
using UiArtForge;

// Usage (from the repository root):
//   dotnet run --project tools/UiArtForge -- words            writes the title and, for every language in assets/lang,
//                                                             its lettered texts into assets/ui/words/CODE
//   dotnet run --project tools/UiArtForge -- preview OUT.png   draws every assets/ui/*.svg onto a contact sheet
//   dotnet run --project tools/UiArtForge -- preview-words OUT.png   draws every language's lettered texts, a row each
//   dotnet run --project tools/UiArtForge -- icons            draws assets/icons/sandpour.svg at the desktop icon sizes
string root = FindRoot();
string ui = Path.Combine(root, "assets", "ui");
string bold = Path.Combine(root, "assets", "fonts", "Fredoka-Bold.ttf");
string mode = args.Length > 0 ? args[0] : "words";

if (mode == "icons")
{
    Icons.Write(Path.Combine(root, "assets", "icons"));
    Console.WriteLine($"wrote {Icons.Sizes.Length} icon sizes to assets/icons/hicolor");
    return 0;
}

if (mode == "preview-words")
{
    Preview.WriteWords(ui, bold, args.Length > 1 ? args[1] : "words-preview.png");
    return 0;
}

if (mode == "preview")
{
    Preview.Write(ui, bold, args.Length > 1 ? args[1] : "ui-preview.png", args.Length > 2 ? int.Parse(args[2]) : 170);
    return 0;
}

using var typeface = SKTypeface.FromFile(bold) ?? throw new FileNotFoundException("font not found", bold);
var art = new Lettering(typeface);
Directory.CreateDirectory(ui);
(string, string)[] rainbow =
[
    ("#FF9EBB", "#F0527F"), ("#FFC27A", "#F5862A"), ("#FFE680", "#F7B918"), ("#B5EE8A", "#5DBB3C"),
    ("#8FE8DF", "#2FB3A8"), ("#9ED6FF", "#3E95E8"), ("#C9B3FF", "#8A63F0"), ("#FF9EBB", "#F0527F"),
];
File.WriteAllText(Path.Combine(ui, "title.svg"), art.Build("Sandpour", 160, rainbow, 22, 7, 5, sandStream: true));
Console.WriteLine($"wrote the title to {ui}");
var words = new Dictionary<WordArt, Func<string, string>>
{
    [WordArt.Great] = text => art.Build(text, 130, [("#FFEB8A", "#FF9F1C")], 18, 6, 6),
    [WordArt.Awesome] = text => art.Build(text, 130, [("#FFB3D1", "#EE3F86")], 18, 6, 6),
    [WordArt.Perfect] = text => art.Build(text, 130, [("#A6F3EA", "#1FA3C9")], 18, 6, 6),
    [WordArt.Amazing] = text => art.Build(text, 130, [("#D8C6FF", "#7E4FEA")], 18, 6, 6),
    [WordArt.HoldToPaint] = text => art.Badge(text, 56, "#FFF4DF"),
};
return WordSets.Write(ui, Path.Combine(root, "assets", "lang"), typeface, words);

static string FindRoot()
{
    var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Sandpour.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}

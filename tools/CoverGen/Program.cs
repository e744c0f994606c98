/*
 * Renders each listed style with PaperGenerator and saves it as a PNG named after the style,
 * replacing a file already there.
 */
using SkiaSharp;
using Sandpour.Tools.CoverGen;

// Writes the paper cover textures into assets/covers (or the folder given as the first argument).
const int Size = 512;
// The numbers are red, green, blue and the seed. Names must differ, or one sheet overwrites
// another.
PaperStyle[] styles =
{
    new("paper-white", 250, 249, 245, 11),
    new("paper-cream", 250, 240, 216, 23, Blotch: 0.045f),
    new("paper-blue", 226, 238, 250, 37),
    new("paper-pink", 252, 228, 236, 41),
};

string outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "assets", "covers");
Directory.CreateDirectory(outDir);
foreach (var style in styles)
{
    using var bitmap = PaperGenerator.Render(style, Size);
    using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    string file = Path.Combine(outDir, style.Name + ".png");
    using (var stream = File.Create(file))
    {
        data.SaveTo(stream);
    }
    Console.WriteLine($"wrote {file}");
}
return 0;

// Climbs from the current directory, not the program's own, until a folder holds Sandpour.slnx.
// Above the topmost folder Parent is null, which ends the loop and leads to the exception.
static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Sandpour.slnx")))
        {
            return dir.FullName;
        }
    }
    throw new DirectoryNotFoundException("Run inside the Sandpour repository or pass the output folder.");
}

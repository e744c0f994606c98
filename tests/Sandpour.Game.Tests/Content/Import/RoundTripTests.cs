using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using Sandpour.Game.Content.Import;
using Sandpour.Game.Content.Svg;
using Sandpour.Game.Gallery;
using Xunit.Abstractions;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Tests.Content.Import;

// The importer's yardstick: every picture of the themes, rendered flat (each region in its finished
// colour, with its outline) and imported, comes back as the regions it was drawn with. (The tutorial's
// one shape would come back with the paper round it as a second step, as every one-shape import does.)
public class RoundTripTests(ITestOutputHelper output)
{
    private const int Size = 512;

    [Fact]
    public void BuiltInPicturesComeBackAsTheirOwnRegions()
    {
        var levels = ContentCatalog.Load(RepoPaths.Assets).Themes.themeContents.SelectMany(t => t.dataContents).ToList();
        var results = new (string Name, int Steps, int Colours, int Imported, double[] Iou)[levels.Count];
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => results[i] = RoundTrip(levels[i]));

        foreach (var r in results)
        {
            // Two steps drawn in one colour cannot be told apart in the image: they come back as one, and are
            // compared as one region.
            Assert.True(r.Imported == r.Colours, $"{r.Name}: {r.Imported} steps for its {r.Colours} colours");
            output.WriteLine($"{r.Name}: {r.Steps} steps, {r.Colours} colours, imported {r.Imported}, IoU {string.Join(" ", r.Iou.Select(v => v.ToString("F3")))}");
        }
        var own = results.Where(r => r.Colours == r.Steps).ToList();
        Assert.True(own.Count >= results.Length * 3 / 4, $"only {own.Count} pictures give each step its own colour");
        foreach (var (what, set) in new[] { ("every picture", results.ToList()), ($"the {own.Count} with a colour per step", own) })
        {
            var regions = set.SelectMany(r => r.Iou).ToList();
            var worst = set.MinBy(r => r.Iou.Average());
            output.WriteLine($"{what} of {results.Length}: mean IoU per region {regions.Average():F3} over {regions.Count} regions, " +
                             $"worst picture {worst.Name} ({worst.Iou.Average():F3})");
            Assert.True(regions.Average() >= 0.95, $"{what}: mean IoU per region {regions.Average():F3}");
            Assert.True(worst.Iou.Average() >= 0.9, $"{what}: {worst.Name} has mean IoU {worst.Iou.Average():F3}");
        }
    }

    private static (string, int, int, int, double[]) RoundTrip(LevelContent level)
    {
        var name = Path.GetFileName(level.SourceName);
        var svg = SvgSource.Load(level.SourceName, out var error) ?? throw new InvalidOperationException(error);
        var layers = Enumerable.Range(0, level.countColor).Select(SvgSource.StepId).Append(SvgSource.OutlineId).ToArray();
        var flat = new Color32[Size * Size];
        var line = new Color32[Size * Size];
        Assert.True(SvgRaster.TryRenderInto(svg.Only(Size, layers), Size, flat, out _));
        Assert.True(SvgRaster.TryRenderInto(svg.Only(Size, SvgSource.OutlineId), Size, line, out _));
        var original = level.mask!.Pixels;
        var picture = PictureImporter.Convert(PngCodec.Encode(flat, Size, Size), Size, name);

        // The finished colour of each step: what most of its pixels show beside the outline. Steps of one colour
        // make one region of the image.
        int steps = level.countColor;
        var colours = new List<Color32>();
        var group = new int[steps];
        for (int s = 0; s < steps; s++)
        {
            var mask = StepColors.GetColorMat(s);
            var colour = Enumerable.Range(0, flat.Length).Where(i => original[i] == mask && line[i].A == 0)
                .GroupBy(i => flat[i]).MaxBy(g => g.Count())!.Key;
            if (!colours.Contains(colour)) colours.Add(colour);
            group[s] = colours.IndexOf(colour);
        }
        int regions = colours.Count;
        if (picture.CountColor != regions) return (name, steps, regions, picture.CountColor, []);

        // The imported picture is trimmed and scaled: look each of its pixels up where it came from.
        var p = picture.Placement;
        var overlap = new long[regions, regions];
        var before = new long[regions];
        var after = new long[regions];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int ox = (int)MathF.Floor(((x + 0.5f - p.X) / p.Scale + p.Crop.X) / p.SourceToStaging);
                int oy = (int)MathF.Floor(((y + 0.5f - p.Y) / p.Scale + p.Crop.Y) / p.SourceToStaging);
                int o = (uint)ox < Size && (uint)oy < Size ? StepOf(original[oy * Size + ox]) : -1;
                if (o >= 0) o = group[o];
                int n = StepOf(picture.Mask[y * Size + x]);
                if (o >= 0) before[o]++;
                if (n >= 0) after[n]++;
                if (o >= 0 && n >= 0) overlap[o, n]++;
            }
        }
        // Regions are matched by overlap: the importer orders them by size, the artist by depth.
        var pairs = from o in Enumerable.Range(0, regions)
                    from n in Enumerable.Range(0, regions)
                    select (o, n, iou: overlap[o, n] / (double)(before[o] + after[n] - overlap[o, n]));
        var iou = new double[regions];
        var taken = new bool[regions];
        var matched = new bool[regions];
        foreach (var (o, n, v) in pairs.OrderByDescending(q => q.iou))
        {
            if (matched[o] || taken[n]) continue;
            matched[o] = taken[n] = true;
            iou[o] = v;
        }
        return (name, steps, regions, picture.CountColor, iou);
    }

    private static int StepOf(Color32 c) => c.A == 0 ? -1 : StepColors.StepOf(c);
}

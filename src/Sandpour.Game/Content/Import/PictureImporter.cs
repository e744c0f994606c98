using Sandpour.Engine.Graphics;
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Painting;
using Sandpour.Game.Language;
using static Sandpour.Game.Content.Import.ImportFailure;

namespace Sandpour.Game.Content.Import;

// Turns the bytes of an image file into a picture to pour: decoded within bounds, laid on the square
// picture without its empty margins, simplified to a few flat regions cleaned to the pourability
// rules, grouped into steps, outlined, and checked like the built-in pictures.
internal static class PictureImporter
{
    public static ImportedPicture Convert(byte[] bytes, int size, string name)
    {
        var segments = Segment(bytes, size);
        var plan = StepPlanner.Plan(segments.Map, segments.Palette, segments.Kind);
        if (plan.Steps.Count == 1 && AddBackground(segments)) plan = StepPlanner.Plan(segments.Map, segments.Palette, segments.Kind);
        if (plan.Steps.Count == 0)
            throw Fail(ImportReasons.TooSmall);
        return Assemble(segments, plan, name);
    }

    // The image as regions, before they are grouped into steps.
    internal static Segments Segment(byte[] bytes, int size)
    {
        if (bytes.Length == 0) throw Fail(ImportReasons.Empty);
        if (bytes.LongLength > ImportLimits.MaxFileBytes)
            throw Fail(ImportReasons.TooLarge, ImportLimits.MaxFileMegabytes);
        var staged = RasterDecoder.TryDecode(bytes)
            ?? (SvgSanitizer.LooksLikeSvg(bytes)
                ? SvgImageRenderer.Render(SvgSanitizer.Sanitize(bytes))
                : throw Fail(ImportReasons.NotAPicture));
        FlatColourCheck.Check(staged.Image);
        var canvas = ImportCanvas.Lay(staged.Image, staged.SourceToStaging, size, out var raw);
        var kind = canvas.Kind;
        var look = Look.For(kind);
        var smooth = BilateralSmoother.Smooth(raw, canvas.Paper, look.SmoothRadius, look.SmoothRadius / 2f + 0.5f, look.ColourSigma, look.SmoothPasses);
        var palette = kind == ImageKind.Drawing ? DrawingPalette.Build(raw, canvas.Pixels, canvas.Paper) : PhotoPalette.Build(smooth, canvas.Paper);
        if (palette.Count == 0) throw Fail(ImportReasons.NoColour);
        var map = RegionBuilder.Build(canvas, smooth, palette, kind);
        RegionSmoother.Smooth(map, look.BorderRadius, 2);
        RegionTidy.Tidy(map);
        return new Segments(canvas, raw, kind, palette, map);
    }

    private static ImportedPicture Assemble(Segments segments, StepPlan plan, string name)
    {
        var (canvas, raw, kind, palette, map) = segments;
        int size = map.Size;
        var stepOf = new int[map.Count];
        Array.Fill(stepOf, -1);
        for (int s = 0; s < plan.Steps.Count; s++)
            foreach (int r in plan.Steps[s]) stepOf[r] = s;
        var mask = new Color32[size * size];
        for (int i = 0; i < mask.Length; i++)
            if (stepOf[map.Id[i]] is var s and >= 0) mask[i] = StepColors.GetColorMat(s);
        var regionColour = new Color32[map.Count];
        for (int r = 1; r < map.Count; r++) regionColour[r] = palette.Shown[map.ColourOf[r]];
        // The blank spaces of a colouring page have no colour of their own: the finished picture shows them in cheerful colours.
        var cheerful = new Queue<Color32>(BottleColours.ForSpaces(plan.Steps.Count));
        var stepColours = plan.Steps.Select(s => map.IsBlank(s[0]) ? cheerful.Dequeue() : palette.Shown[map.ColourOf[s[0]]]).ToList();
        var outline = OutlineArt.Draw(map, regionColour, canvas, raw, kind == ImageKind.Drawing);

        var problems = new List<ContentProblem>();
        MaskAnalysis.Check(mask, size, stepColours.Count, name, (severity, message) => problems.Add(new ContentProblem(severity, name, message)));
        if (problems.FirstOrDefault(p => p.IsError) is { } error) throw Fail(ImportReasons.FailsCheck, TextArg.Verbatim(error.Message));
        return new ImportedPicture(size, mask, outline, stepColours, BottleColours.Choose(stepColours), kind, canvas.Placement, problems);
    }

    // A single shape makes a dull picture: the paper round it, cut as a card, becomes a first step in a
    // pale colour unlike the shape's.
    private static bool AddBackground(Segments segments)
    {
        var (canvas, _, _, palette, map) = segments;
        var card = ImportCanvas.OutsideCard(canvas.Placement, map.Size);
        int region = map.ColourOf.Count, added = 0;
        for (int i = 0; i < map.Id.Length; i++)
        {
            if (card[i] || map.Id[i] != RegionMap.Paper) continue;
            map.Id[i] = region;
            added++;
        }
        if (added < Pourability.MinRegionArea(map.Size))
        {
            for (int i = 0; i < map.Id.Length; i++)
                if (map.Id[i] == region) map.Id[i] = RegionMap.Paper;
            return false;
        }
        var shape = map.ColourOf.Skip(1).Select(c => palette.Shown[c]).ToList();
        var tint = Oklab.From(BottleColours.ForSpaces(shape.Count + 1).Except(shape).First());
        var pale = new Oklab(0.93f, tint.A * 0.35f, tint.B * 0.35f);
        palette.Colours.Add(pale);
        palette.Shown.Add(pale.ToColor32());
        map.ColourOf.Add(palette.Count - 1);
        map.PiecesApart = false;
        return true;
    }

    internal sealed record Segments(ImportCanvas Canvas, ColourField Raw, ImageKind Kind, Palette Palette, RegionMap Map);

    // How firmly each kind of image is simplified.
    private sealed record Look(int SmoothRadius, float ColourSigma, int SmoothPasses, int BorderRadius)
    {
        public static Look For(ImageKind kind) => kind == ImageKind.Drawing ? new Look(1, 0.03f, 1, 2) : new Look(4, 0.07f, 2, 4);
    }
}

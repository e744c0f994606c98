using Sandpour.Engine.Graphics;
using static Sandpour.Game.Content.Import.ImportFailure;

namespace Sandpour.Game.Content.Import;

// The source laid on the square picture: its pixels (opaque), which of them are blank paper, and
// whether it is a drawing or a photo. Empty margins are trimmed first: blank paper round a drawing
// goes entirely, a plain coloured ground round a drawing down to a narrow band.
internal sealed class ImportCanvas
{
    // A picture without paper of its own is cut as a card with rounded corners: a friendlier shape to pour.
    private const float CardCornerFraction = 0.08f;
    // How much of a plain coloured ground is kept round a drawing, as a share of the drawing's size.
    private const float GroundKept = 0.06f;

    private ImportCanvas(int size, Color32[] pixels, bool[] paper, Oklab? paperColour, ImageKind kind, PicturePlacement placement)
    {
        Size = size;
        Pixels = pixels;
        Paper = paper;
        PaperColour = paperColour;
        Kind = kind;
        Placement = placement;
    }

    public int Size { get; }
    public Color32[] Pixels { get; }
    public bool[] Paper { get; }
    // Null when the picture has no blank paper of its own (a photo, a drawing on a coloured ground).
    public Oklab? PaperColour { get; }
    public ImageKind Kind { get; }
    public PicturePlacement Placement { get; }

    public static ImportCanvas Lay(RgbaImage staging, float sourceToStaging, int size, out ColourField canvasColours)
    {
        int w = staging.Width, h = staging.Height;
        var crop = new RectInt(0, 0, w, h);
        bool[]? stagingPaper = null;
        var colours = ColourField.From(staging.Pixels, w, h);
        var paperColour = PaperFinder.PaperColour(colours);
        if (paperColour is { } colour)
        {
            stagingPaper = PaperFinder.Find(colours, colour);
            crop = PaperFinder.ContentBounds(stagingPaper, w, h);
            if (crop.IsEmpty) throw Fail(ImportReasons.Blank);
        }
        var kind = KindDetector.Detect(colours, stagingPaper);
        if (paperColour is null && kind == ImageKind.Drawing && PaperFinder.EdgeColour(colours) is { } ground)
        {
            var drawing = PaperFinder.ContentBounds(PaperFinder.Find(colours, ground), w, h);
            if (!drawing.IsEmpty)
            {
                int pad = (int)MathF.Ceiling(GroundKept * Math.Max(drawing.Width, drawing.Height));
                crop = new RectInt(drawing.X - pad, drawing.Y - pad, drawing.Width + 2 * pad, drawing.Height + 2 * pad).Clip(w, h);
            }
        }
        var placement = PicturePlacement.Fit(sourceToStaging, crop, size);
        var placed = Resampling.Resample(Resampling.Crop(staging, crop), placement.Width, placement.Height);
        var pixels = new Color32[size * size];
        // The margin takes the paper's own colour, so the paper round the drawing reads as one sheet.
        Array.Fill(pixels, paperColour?.ToColor32() ?? new Color32(255, 255, 255, 255));
        for (int y = 0; y < placement.Height; y++)
            placed.Pixels.AsSpan(y * placement.Width, placement.Width).CopyTo(pixels.AsSpan((placement.Y + y) * size + placement.X));
        canvasColours = ColourField.From(pixels, size);
        var paper = paperColour is { } c ? PaperFinder.Find(canvasColours, c) : OutsideCard(placement, size);
        return new ImportCanvas(size, pixels, paper, paperColour, kind, placement);
    }

    public static bool[] OutsideCard(PicturePlacement p, int size)
    {
        var paper = new bool[size * size];
        float r = CardCornerFraction * Math.Min(p.Width, p.Height);
        float x0 = p.X + r, x1 = p.X + p.Width - r, y0 = p.Y + r, y1 = p.Y + p.Height - r;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cx = x + 0.5f, cy = y + 0.5f;
                if (cx < p.X || cy < p.Y || cx > p.X + p.Width || cy > p.Y + p.Height)
                {
                    paper[y * size + x] = true;
                    continue;
                }
                float dx = cx < x0 ? x0 - cx : cx > x1 ? cx - x1 : 0;
                float dy = cy < y0 ? y0 - cy : cy > y1 ? cy - y1 : 0;
                paper[y * size + x] = dx * dx + dy * dy > r * r;
            }
        }
        return paper;
    }
}

using Sandpour.Engine.Graphics;
using Sandpour.Game.Content.Checks;

namespace Sandpour.Game.Content.Import;

// Where the source's content lands on the square picture: the part of the staging image that is not
// empty margin (Crop), scaled by Scale and put at (X, Y), Width × Height picture pixels.
internal sealed record PicturePlacement(float SourceToStaging, RectInt Crop, float Scale, int X, int Y, int Width, int Height)
{
    // Keeps the regions clear of the edge of the reachable square, so the outline drawn round them stays inside it too.
    private const int Inset = 2;

    // Fits the content into the square the pour reaches, as large as it goes, centred.
    public static PicturePlacement Fit(float sourceToStaging, RectInt crop, int size)
    {
        int box = size - 2 * (MaskAnalysis.Margin(size) + Inset);
        float scale = Math.Min(box / (float)crop.Width, box / (float)crop.Height);
        int width = Math.Clamp((int)MathF.Round(crop.Width * scale), 1, box);
        int height = Math.Clamp((int)MathF.Round(crop.Height * scale), 1, box);
        return new PicturePlacement(sourceToStaging, crop, scale, (size - width) / 2, (size - height) / 2, width, height);
    }

    // A point of the source file (in its pixels) on the picture.
    public (float X, float Y) ToPicture(float sourceX, float sourceY) =>
        (X + (sourceX * SourceToStaging - Crop.X) * Scale, Y + (sourceY * SourceToStaging - Crop.Y) * Scale);
}

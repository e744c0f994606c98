using Sandpour.Game.Boot;
using Sandpour.Game.Content.Loading;
using Sandpour.Game.Content.Svg;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Content.Checks;

// Builds each picture's mask once at load and drops pictures with a step nobody could paint
// (its shapes are empty or later steps hide them): such a step could never be finished.
internal static class MaskVerifier
{
    public static List<LoadedPicture> KeepPaintable(List<LoadedPicture> pictures, ProblemLog log)
    {
        var empty = new int[pictures.Count];
        Parallel.For(0, pictures.Count, i => empty[i] = FirstEmptyStep(pictures[i]));
        var kept = new List<LoadedPicture>(pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var picture = pictures[i];
            if (empty[i] == -2)
                log.Error(picture.Source.Name, "cannot be drawn; the picture is skipped");
            else if (empty[i] >= 0)
                log.Error(picture.Source.Name,
                    $"{SvgSource.StepId(empty[i])} yields no mask pixel (its shapes are empty or later steps cover them); the picture is skipped");
            else
                kept.Add(picture);
        }
        return kept;
    }

    // The first step without a pixel, -1 when all have some, -2 when the mask cannot be built.
    private static int FirstEmptyStep(LoadedPicture picture)
    {
        var mask = picture.Level.mask;
        // Only the verdict is kept: the mask is built again when the picture is about to be played.
        picture.Level.ReleaseTextures();
        if (mask == null) return -2;
        var seen = new bool[GameRules.MaxSteps];
        foreach (var pixel in mask.Pixels)
        {
            int step = StepColors.StepOf(pixel);
            if (step >= 0) seen[step] = true;
        }
        for (int step = 0; step < picture.Level.countColor; step++)
            if (!seen[step]) return step;
        return -1;
    }
}

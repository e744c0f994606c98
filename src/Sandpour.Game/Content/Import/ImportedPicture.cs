using Sandpour.Engine.Graphics;
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Content.Import;

// What an image becomes: a mask of steps in the step colours, the line art, each step's finished
// colour and the six bottle colours.
internal sealed record ImportedPicture(
    int Size,
    Color32[] Mask,
    Color32[] Outline,
    List<Color32> StepColours,
    List<Color32> Bottles,
    ImageKind Kind,
    PicturePlacement Placement,
    List<ContentProblem> Problems)
{
    public int CountColor => StepColours.Count;

    public Color32 DefaultColor => StepColours[0];

    // The finished picture: every step in its colour with the line art on top.
    public Color32[] Finished()
    {
        var picture = new Color32[Mask.Length];
        for (int i = 0; i < Mask.Length; i++)
        {
            int step = Mask[i].A == 0 ? -1 : StepColors.StepOf(Mask[i]);
            var under = step >= 0 ? StepColours[step] : default;
            picture[i] = Compose.Over(Outline[i], under);
        }
        return picture;
    }
}

using Sandpour.Engine.Graphics;
using Sandpour.Game.Content.Checks;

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
}

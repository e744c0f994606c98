using Sandpour.Engine.Graphics;
using Sandpour.Game.Painting;
using Sandpour.Game.Play;
using Sandpour.Game.Play.Pouring;
using Sandpour.Game.Tutorial;

namespace Sandpour.Game.Scenes.Tutorial;

/// <summary>The world of the tutorial scene: the game's camera, table and bottle, with the tutorial's picture and pour input.</summary>
public sealed class TutorialWorld
{
    public required Camera Camera { get; init; }
    public required SandBottle Bottle { get; init; }
    public required PictureTutorial Picture { get; init; }
    public required DetectControllerTutorial Detect { get; init; }
    public required GapHint GapHint { get; init; }
}

using Sandpour.Engine.Graphics;
using Sandpour.Engine.Scenes;
using Sandpour.Game.Boot;
using Sandpour.Game.Painting;
using Sandpour.Game.Play.Pouring;
using Sandpour.Game.Play;
using Sandpour.Game.Tutorial;
using Sandpour.Game.Ui.Screens.InGame;

namespace Sandpour.Game.Scenes.Main;

/// <summary>
/// The world part of a painting scene: camera rig, picture (paint layers, covers, outline), sand bottle,
/// pour input and the game manager. The UI is built separately and wired to it (raycasters, screens).
/// </summary>
public sealed partial class PictureWorld
{
    public required Camera Camera { get; init; }
    public required CameraController CameraController { get; init; }
    public required GameManager GameManager { get; init; }
    public required PictureController Picture { get; init; }
    public required PicturePaint Paint { get; init; }
    public required DetectController Detect { get; init; }
    public required SandBottle Bottle { get; init; }
    public required GapHint GapHint { get; init; }
    public required PourCursor Cursor { get; init; }
    public required PictureZoom Zoom { get; init; }

    /// <summary>World size of the picture's square (the pour reaches all of it).</summary>
    public const float PictureSize = 0.76f;

    public static PictureWorld Build(Scene scene, GameServices services) => new PictureWorldBuilder(scene, services).Build();

    /// <summary>Hands the screen the painting reports to (the in-game screen, or a tutorial's) to every part that talks to it.</summary>
    public void ConnectScreen(Ui.Screens.InGame.IInGameScreen screen)
    {
        GameManager.screen = screen;
        Picture.screen = screen;
        Paint.screen = screen;
        Detect.screen = screen;
        Cursor.gate = screen;
        Zoom.gate = screen;
    }
}

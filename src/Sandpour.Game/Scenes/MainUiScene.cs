using Sandpour.Engine.Scenes;
using Sandpour.Game.Shell;

namespace Sandpour.Game.Scenes;

/// <summary>The main scene: the painting world with the screens and popups over it.</summary>
public sealed class MainUiScene : SceneDefinition
{
    public override string Name => LoadingControl.MainScene;

    public override void Build(Scene scene)
    {
        var world = PictureWorld.Build(scene);
        MainUi.Build(scene, world);
    }
}

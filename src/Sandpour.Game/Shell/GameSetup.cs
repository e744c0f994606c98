using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Scenes;

namespace Sandpour.Game.Shell;

/// <summary>Makes a fresh context into the running game: its services, its scenes, the first scene.</summary>
public static class GameSetup
{
    public static void Install(GameContext context, LaunchOptions options)
    {
        context.Services.Register(options);
        if (context.Services.TryGet<ShaderLibrary>() is null) context.Services.Register(new ShaderLibrary());
        context.Scenes.Register(new DemoScene());
        context.Scenes.LoadScene(DemoScene.SceneName);
    }
}

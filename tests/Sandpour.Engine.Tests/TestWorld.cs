using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Scenes;

namespace Sandpour.Engine.Tests;

/// <summary>A context with a manual clock, inline scene preparation and failing components failing the test.</summary>
internal sealed class TestWorld
{
    public const float Frame = 1f / 64f; // exact in binary, so sums of frames compare exactly

    public TestWorld()
    {
        Log = new TextLog { Memory = new List<string>() };
        Context = new GameContext(Log) { RethrowComponentErrors = true };
        Context.Scenes.PrepareInline = true;
        Scene = Context.Scenes.CreateScene("Test");
    }

    public TextLog Log { get; }
    public GameContext Context { get; }
    public Scene Scene { get; }
    public List<string> Calls { get; } = new();

    public GameObject Create(string name, GameObject? parent = null) => Scene.CreateObject(name, parent?.Transform);

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Context.Tick(dt);
    }
}

using Sandpour.Engine.Core;
using Sandpour.Engine.Scenes;

namespace Sandpour.Game.Tests.Boot;

// A scene whose background preparation does not finish until the test opens the gate.
public sealed class GatedScene(string name) : SceneDefinition
{
    public ManualResetEventSlim Gate { get; } = new(false);

    public override string Name => name;

    public override void Prepare(GameContext context, IProgress<float> progress, CancellationToken cancel)
    {
        progress.Report(0.5f);
        Gate.Wait(TimeSpan.FromSeconds(30));
    }

    public override void Build(Scene scene) => scene.CreateObject(name + " root");
}

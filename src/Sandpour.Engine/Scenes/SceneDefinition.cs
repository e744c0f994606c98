using Sandpour.Engine.Core;

namespace Sandpour.Engine.Scenes;

/// <summary>
/// How a scene is made: <see cref="Prepare"/> runs on a background thread (content, textures),
/// <see cref="Build"/> on the main thread when the scene is activated.
/// </summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Heavy work that touches no scene object; may report progress in 0..1.</summary>
    public virtual void Prepare(GameContext context, IProgress<float> progress, CancellationToken cancel) { }

    public abstract void Build(Scene scene);
}

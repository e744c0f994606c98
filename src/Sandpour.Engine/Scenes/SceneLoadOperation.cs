namespace Sandpour.Engine.Scenes;

/// <summary>
/// A background scene load. While activation is held, progress stops at exactly 0.9 once loading has
/// finished; releasing <see cref="AllowSceneActivation"/> lets the scene appear on a following frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, int buildIndex)
    {
        Definition = definition;
        BuildIndex = buildIndex;
    }

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }
    internal Task? PrepareTask { get; set; }
    internal volatile float PrepareProgress;

    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public Exception? Error { get; internal set; }
    public string SceneName => Definition.Name;

    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}

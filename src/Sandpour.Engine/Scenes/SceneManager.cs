using Sandpour.Engine.Core;

namespace Sandpour.Engine.Scenes;

/// <summary>
/// The build list of scenes, the active scene, and the scene that survives every load.
/// Scene switches are applied at the start of a frame, never in the middle of one.
/// </summary>
public sealed class SceneManager
{
    private readonly GameContext _context;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<SceneLoadOperation> _loads = new();

    internal SceneManager(GameContext context)
    {
        _context = context;
        Persistent = new Scene(context, "DontDestroyOnLoad", -1);
        Active = new Scene(context, "Empty", -1);
    }

    public Scene Active { get; private set; }
    public Scene Persistent { get; }

    /// <summary>Runs scene preparation on the calling thread (deterministic tests).</summary>
    public bool PrepareInline { get; set; }

    public event Action<Scene>? SceneActivated;

    /// <summary>Raised with the active scene just before it is unloaded (by a load or a new scene), while all of it still stands.</summary>
    public event Action<Scene>? SceneLeaving;

    /// <summary>Raised when a load is queued (each queued load builds its scene once when it is let through).</summary>
    public event Action<SceneLoadOperation>? LoadQueued;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public void Register(SceneDefinition definition) => _buildList.Add(definition);

    public int IndexOf(string name) => _buildList.FindIndex(d => d.Name == name);

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"no scene named '{name}' in the build list");
        return LoadSceneAsync(index);
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene at build index {buildIndex}");
        // A second request for a scene that is already on its way (a double click on a button that leaves) changes nothing.
        foreach (var pending in _loads)
            if (pending.BuildIndex == buildIndex)
            {
                _context.Log.Info($"Scene '{pending.SceneName}' is already loading; the request is ignored");
                return pending;
            }
        var op = new SceneLoadOperation(_buildList[buildIndex], buildIndex);
        var progress = new InlineProgress(op);
        if (PrepareInline)
        {
            Prepare(op, progress);
            op.PrepareTask = Task.CompletedTask;
        }
        else
        {
            op.PrepareTask = Task.Run(() => Prepare(op, progress));
        }
        _loads.Add(op);
        LoadQueued?.Invoke(op);
        return op;
    }

    /// <summary>Loads a scene without holding it; it becomes active at the start of the next frame.</summary>
    public SceneLoadOperation LoadScene(string name) => LoadSceneAsync(name);

    public SceneLoadOperation LoadScene(int buildIndex) => LoadSceneAsync(buildIndex);

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent is not null) root = root.Parent;
        var obj = root.GameObject;
        if (obj.Scene == Persistent) return;
        obj.Scene.RemoveRoot(obj);
        obj.MoveToScene(Persistent);
        Persistent.AddRoot(obj);
    }

    public IEnumerable<Scene> OpenScenes
    {
        get
        {
            yield return Active;
            yield return Persistent;
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Active.FindObjectOfType<T>(includeInactive) ?? Persistent.FindObjectOfType<T>(includeInactive);

    public void CollectObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        Active.CollectObjectsOfType(into, includeInactive);
        Persistent.CollectObjectsOfType(into, includeInactive);
    }

    /// <summary>Makes an empty active scene with a name (tests and tools).</summary>
    public Scene CreateScene(string name)
    {
        Leave(Active);
        Active = new Scene(_context, name, -1);
        return Active;
    }

    internal void Update()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            var prepared = op.PrepareTask!.IsCompleted;
            op.Progress = prepared ? 0.9f : Math.Min(0.9f * op.PrepareProgress, 0.89f);
            if (!prepared || !op.AllowSceneActivation) continue;
            _loads.RemoveAt(i);
            Activate(op);
            return; // one switch per frame
        }
    }

    private void Prepare(SceneLoadOperation op, IProgress<float> progress)
    {
        try { op.Definition.Prepare(_context, progress, CancellationToken.None); }
        catch (Exception e)
        {
            op.Error = e;
            _context.Log.Error($"Preparing scene '{op.Definition.Name}' failed: {e}");
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        // Loads still waiting refer to the scene being replaced; they stay queued.
        Leave(Active);
        var scene = new Scene(_context, op.Definition.Name, op.BuildIndex);
        Active = scene;
        _context.NoteLoad();
        try { op.Definition.Build(scene); }
        catch (Exception e)
        {
            _context.Log.Error($"Building scene '{scene.Name}' failed: {e}");
            if (_context.RethrowComponentErrors) throw;
        }
        // A builder that forgot a reference shows here, not as a silent no-op at the first click.
        foreach (var missing in SceneWiring.Missing(scene))
            _context.Log.Error($"Scene '{scene.Name}' is incomplete: {missing} is not set");
        op.Progress = 1f;
        op.IsDone = true;
        _context.Log.Info($"Scene activated: {scene.Name}");
        SceneActivated?.Invoke(scene);
        op.RaiseCompleted();
    }

    // Whoever keeps something of the scene (an unfinished picture) keeps it now, whatever a listener does.
    private void Leave(Scene scene)
    {
        try { SceneLeaving?.Invoke(scene); }
        catch (Exception e)
        {
            _context.Log.Error($"Leaving scene '{scene.Name}' failed: {e}");
            if (_context.RethrowComponentErrors) throw;
        }
        finally
        {
            scene.Unload();
        }
    }

    private sealed class InlineProgress(SceneLoadOperation op) : IProgress<float>
    {
        public void Report(float value) => op.PrepareProgress = Math.Clamp(value, 0f, 1f);
    }
}

/*
 * Keeps the root objects of one scene and creates, searches and unloads the trees below them. Only
 * roots are listed; children are reached through their parents, so searches go down from each root
 * in list order. SceneManager moves a root between scenes with RemoveRoot and AddRoot, and calls
 * Unload when it leaves the active scene.
 */
using Sandpour.Engine.Core;

namespace Sandpour.Engine.Scenes;

/// <summary>A set of root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(GameContext context, string name, int buildIndex)
    {
        Context = context;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameContext Context { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsUnloaded { get; private set; }
    public IReadOnlyList<GameObject> RootObjects => _roots;

    public GameObject CreateObject(string name, Transform? parent = null, int? layer = null)
    {
        // The parent's scene wins over this one, so a child of a persistent object belongs to the
        // persistent scene.
        var go = new GameObject(name, parent?.GameObject.Scene ?? this);
        go.Layer = layer ?? parent?.GameObject.Layer ?? GameObject.DefaultLayer;
        if (parent is null) go.Scene.AddRoot(go);
        else go.Transform.SetParent(parent, false);
        return go;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void CollectObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots) root.CollectInChildren(into, includeInactive);
    }

    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var hit = FindIn(root.Transform, name);
            if (hit is not null) return hit.GameObject;
        }
        return null;
    }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void Unload()
    {
        // Runs backwards and rechecks the index because destroying a root can shrink the list: if
        // three roots drop to one, index 1 is skipped and index 0 still handled.
        for (int i = _roots.Count - 1; i >= 0; i--)
            if (i < _roots.Count) _roots[i].DestroyImmediate();
        _roots.Clear();
        IsUnloaded = true;
    }

    /// <summary>
    /// Depth first, a parent before its children; the first exact, case-sensitive match wins,
    /// whether or not the object is active.
    /// </summary>
    private static Transform? FindIn(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var hit = FindIn(t.GetChild(i), name);
            if (hit is not null) return hit;
        }
        return null;
    }

    public override string ToString() => Name;
}

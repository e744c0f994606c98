/*
 * Ties a transform, a list of components and an own active flag into one node of a scene's tree.
 * Adding a component or flipping the flag calls straight into the context's Lifecycle, so the
 * components' hooks run before the call returns. Whether a node is active follows from its own
 * flag and those of its ancestors, so a switch compares the state before and after and walks the
 * subtree only if they differ. Destruction goes children first, either at once or through
 * Lifecycle's queue at the end of the frame.
 */
namespace Sandpour.Engine.Core;

/// <summary>An object of a scene: a transform, a layer, an active flag and its components.</summary>
public sealed class GameObject
{
    public const int DefaultLayer = 0;
    public const int UiLayer = 5;

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(string name, Scenes.Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scenes.Scene Scene { get; private set; }
    public GameContext Context => Scene.Context;
    public bool IsDestroyed { get; private set; }

    /// <summary>False once destroyed; the checks "if it still exists" read this.</summary>
    public bool IsAlive => !IsDestroyed;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Worked out on each read by climbing to the root, so switching an ancestor needs no
    /// bookkeeping in its descendants.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>When the object was last switched on, on the interface clock (the UI's click rule reads it); made on, it has always been.</summary>
    public float ShownAt { get; private set; } = float.NegativeInfinity;

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        // Read before the flag flips, as the old state cannot be recovered afterwards. Under an
        // inactive parent it is false both before and after, so no hook runs, though the flag and
        // ShownAt still change.
        var was = ActiveInHierarchy;
        _activeSelf = active;
        if (active) ShownAt = Context.Clock.Interface.Time;
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        // Attached and listed before OnAdded, because on an active object that call runs Awake and
        // OnEnable, which may already use GameObject or look this component up. Values the caller
        // sets after the return come too late for both hooks.
        component.Attach(this);
        _components.Add(component);
        Context.Lifecycle.OnAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in order of adding wins; a disabled component still counts, a destroyed
        // one does not.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Depth first, the object itself before its children; each level repeats this test, so an
        // inactive branch is skipped whole.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Index loops: a foreach over the read-only children list boxes its enumerator (this runs every frame in UI ray casts).
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at the object itself and ignores active flags on the way up.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // Appends to the caller's list without clearing it, parents ahead of their children.
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy() => Context.Lifecycle.QueueDestroy(this);

    /// <summary>Destroys the object, its children and their components now.</summary>
    public void DestroyImmediate()
    {
        if (IsDestroyed) return;
        // Taken before IsDestroyed is set, since ActiveInHierarchy is false from then on. Children
        // are walked from the last, so one leaving the list does not shift those still to come.
        var wasActive = ActiveInHierarchy;
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).GameObject.DestroyImmediate();
        // All components are disabled before the first is destroyed, so OnDisable handlers still
        // find their siblings through GetComponent.
        if (wasActive)
            foreach (var c in _components)
                if (c.Enabled && c.IsAwake) Context.Lifecycle.Disable(c);
        IsDestroyed = true;
        foreach (var c in _components) Context.Lifecycle.DestroyComponent(c);
        if (Transform.Parent is null) Scene.RemoveRoot(this);
        Transform.DetachForDestroy();
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void MoveToScene(Scenes.Scene scene)
    {
        // The whole subtree must follow, because Context is reached through Scene.
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.MoveToScene(scene);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        PropagateActive(now);
    }

    private void PropagateActive(bool active)
    {
        var lifecycle = Context.Lifecycle;
        // An index loop that re-reads Count, as the hooks called here may add components to this
        // object.
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed) continue;
            // Activate is called for disabled components too: it wakes them but holds back
            // OnEnable.
            if (active) lifecycle.Activate(c);
            else if (c.Enabled && c.IsAwake) lifecycle.Disable(c);
        }
        // Children whose own flag is off stay inactive either way.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child._activeSelf) child.PropagateActive(active);
        }
    }

    public override string ToString() => Name;
}

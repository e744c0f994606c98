namespace Sandpour.Engine.Core;

/// <summary>
/// The one singleton access point: finds the live instance of a component type in the open scenes,
/// or creates one on a new object when there is none. Tests get a fresh one with each context.
/// </summary>
public sealed class Singletons
{
    private readonly GameContext _context;
    private readonly Dictionary<Type, Component> _instances = new();

    internal Singletons(GameContext context) => _context = context;

    public T Get<T>() where T : Component, new() => TryGet<T>() ?? Create<T>();

    public T? TryGet<T>() where T : Component
    {
        if (_instances.TryGetValue(typeof(T), out var c) && !c.IsDestroyed) return (T)c;
        var found = _context.Scenes.FindObjectOfType<T>(includeInactive: true);
        if (found is not null) _instances[typeof(T)] = found;
        return found;
    }

    public bool Has<T>() where T : Component => TryGet<T>() is not null;

    /// <summary>Claims the slot; false when another live instance holds it.</summary>
    public bool Claim<T>(T instance) where T : Component
    {
        if (_instances.TryGetValue(typeof(T), out var c) && !c.IsDestroyed && c != instance) return false;
        _instances[typeof(T)] = instance;
        return true;
    }

    public void Release(Component instance)
    {
        var key = instance.GetType();
        if (_instances.TryGetValue(key, out var c) && c == instance) _instances.Remove(key);
    }

    private T Create<T>() where T : Component, new()
    {
        var go = _context.Scenes.Active.CreateObject(typeof(T).Name);
        var c = go.AddComponent<T>();
        _instances[typeof(T)] = c;
        return c;
    }
}

using System.Runtime.CompilerServices;
using Sandpour.Engine.Core;

namespace Sandpour.Engine.Framework;

/// <summary>
/// Copies of templates, reused: a despawned copy is deactivated and parked, and the next spawn of the
/// same template takes it back. Copies destroyed with their scene are simply dropped.
/// </summary>
public sealed class PoolService
{
    private readonly GameContext _context;
    private readonly Dictionary<Prefab, Stack<GameObject>> _free = new();
    // Weak: a copy destroyed outright (not despawned) must not stay reachable through its origin.
    private readonly ConditionalWeakTable<GameObject, Prefab> _origin = new();
    private GameObject? _parking;

    public PoolService(GameContext context) => _context = context;

    /// <summary>An active copy of <paramref name="prefab"/> under <paramref name="parent"/>, local placement as authored.</summary>
    public GameObject Spawn(Prefab prefab, Transform? parent = null)
    {
        GameObject? go = null;
        if (_free.TryGetValue(prefab, out var stack))
            while (stack.Count > 0 && go is null)
            {
                var candidate = stack.Pop();
                if (candidate.IsAlive) go = candidate;
            }
        if (go is null)
        {
            go = prefab.Instantiate(parent?.GameObject.Scene ?? _context.Scenes.Active, null);
            go.SetActive(false);
            _origin.AddOrUpdate(go, prefab);
            foreach (var c in go.Components)
                if (c is PooledElement p) p.Source = prefab;
        }
        go.Transform.SetParent(parent, false);
        go.SetActive(true);
        return go;
    }

    public T? Spawn<T>(Prefab prefab, Transform? parent = null) where T : class => Spawn(prefab, parent).GetComponent<T>();

    public void Despawn(GameObject go)
    {
        if (!go.IsAlive) return;
        if (!_origin.TryGetValue(go, out var prefab))
        {
            go.Destroy();
            return;
        }
        go.SetActive(false);
        go.Transform.SetParent(Parking().Transform, false);
        if (!_free.TryGetValue(prefab, out var stack)) _free[prefab] = stack = new Stack<GameObject>();
        stack.Push(go);
    }

    private GameObject Parking()
    {
        if (_parking is null || !_parking.IsAlive || _parking.Scene != _context.Scenes.Active)
        {
            _parking = _context.Scenes.Active.CreateObject("[pool]");
            _parking.SetActive(false);
        }
        return _parking;
    }
}

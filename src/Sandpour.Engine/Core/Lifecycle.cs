/*
 * Keeps the lists that decide which component hook runs when, and calls the hooks through one
 * guard that logs failures. Activate and Disable act at once, while starts, updates, late updates
 * and destruction each wait for their own pass, which GameContext.Tick runs in that order. The
 * flags on the component (awake, enabled, started, destroyed) are the shared state that keeps a
 * hook from running twice. Destroyed components stay in the update lists, skipped, until
 * ApplyDestroyQueue compacts them.
 */
namespace Sandpour.Engine.Core;

/// <summary>
/// Drives component lifecycles. Adds and activations take effect at once (Awake/OnEnable), Start runs
/// at the start of the next frame, and queued destruction is applied at one point at the end of the frame.
/// </summary>
public sealed class Lifecycle
{
    /// <summary>
    /// Static, so shared by all contexts in the process; CacheGate must be held to touch it.
    /// </summary>
    private static readonly Dictionary<Type, (bool update, bool late)> OverrideCache = new();
    private static readonly Lock CacheGate = new();

    private readonly GameContext _context;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _updatables = new();
    private readonly List<Component> _lateUpdatables = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<Component> _startBatch = new();
    private bool _needsCompaction;

    internal Lifecycle(GameContext context) => _context = context;

    internal void OnAdded(Component c)
    {
        // Only types that override a hook are listed, which spares the passes empty calls.
        // Inactive components are listed too and filtered on each pass.
        var (update, late) = Overrides(c.GetType());
        if (update) _updatables.Add(c);
        if (late) _lateUpdatables.Add(c);
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    internal void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.IsAwake)
        {
            // Set before the call, so an Awake that toggles Enabled and re-enters here does not
            // wake the component twice.
            c.IsAwake = true;
            Guard(c, "Awake", static x => x.InvokeAwake());
        }
        // Checked again because Awake may have destroyed, disabled or already enabled the
        // component.
        if (c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy || c.IsEnabledCalled) return;
        c.IsEnabledCalled = true;
        Guard(c, "OnEnable", static x => x.InvokeOnEnable());
        if (!c.IsStarted && !_pendingStart.Contains(c)) _pendingStart.Add(c);
    }

    internal void Disable(Component c)
    {
        // Pairs each OnDisable with an earlier OnEnable; a component that was never enabled gets
        // neither.
        if (!c.IsEnabledCalled) return;
        c.IsEnabledCalled = false;
        Guard(c, "OnDisable", static x => x.InvokeOnDisable());
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsEnabledCalled) Disable(c);
        // Set between the two hooks: OnDisable still sees a live component, OnDestroy a destroyed
        // one. A component that never woke gets no OnDestroy.
        c.IsDestroyed = true;
        if (c.IsAwake) Guard(c, "OnDestroy", static x => x.InvokeOnDestroy());
        _needsCompaction = true;
    }

    internal void QueueDestroy(object target)
    {
        if (!_destroyQueue.Contains(target)) _destroyQueue.Add(target);
    }

    internal void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.Clear();
        // Works on a copy, so a component activated by a Start waits for the next pass. Added in
        // frame 5's starts, it gets Start and its first Update in frame 6.
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _startBatch)
        {
            if (c.IsStarted || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // OnEnable will queue it again
            // Set before the call, so a Start that throws is not retried and updates follow all
            // the same.
            c.IsStarted = true;
            Guard(c, "Start", static x => x.InvokeStart());
        }
        _startBatch.Clear();
    }

    internal void RunUpdates()
    {
        // Updates may append to the list, which a foreach would not survive. Newcomers are reached
        // but skipped, as they have not started; removal waits for the end of the frame, so
        // indices hold.
        for (int i = 0; i < _updatables.Count; i++)
        {
            var c = _updatables[i];
            if (c.IsStarted && c.IsActiveAndEnabled) Guard(c, "Update", static x => x.InvokeUpdate());
        }
    }

    internal void RunLateUpdates()
    {
        for (int i = 0; i < _lateUpdatables.Count; i++)
        {
            var c = _lateUpdatables[i];
            if (c.IsStarted && c.IsActiveAndEnabled) Guard(c, "LateUpdate", static x => x.InvokeLateUpdate());
        }
    }

    internal void ApplyDestroyQueue()
    {
        // In request order; destroying can queue more destruction (OnDestroy handlers), which joins the end.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var target = _destroyQueue[i];
            switch (target)
            {
                case GameObject go: go.DestroyImmediate(); break;
                case Component c:
                    DestroyComponent(c);
                    c.GameObject.RemoveComponent(c);
                    break;
            }
        }
        _destroyQueue.Clear();
        // One sweep for the whole frame, which also covers objects destroyed directly through
        // DestroyImmediate.
        if (_needsCompaction)
        {
            _needsCompaction = false;
            _updatables.RemoveAll(static c => c.IsDestroyed);
            _lateUpdatables.RemoveAll(static c => c.IsDestroyed);
            _pendingStart.RemoveAll(static c => c.IsDestroyed);
        }
    }

    private void Guard(Component c, string phase, Action<Component> call)
    {
        // One faulty behaviour must not take the frame down with it; log it and go on.
        try { call(c); }
        catch (Exception e)
        {
            _context.Log.Error($"{phase} of {c.GetType().Name} on '{c.GameObject.Name}' failed: {e}");
            if (_context.RethrowComponentErrors) throw;
        }
    }

    private static (bool, bool) Overrides(Type t)
    {
        lock (CacheGate)
        {
            if (OverrideCache.TryGetValue(t, out var r)) return r;
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance |
                System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            // Reflection returns the most derived version, so an override in an intermediate base
            // class counts as well. A class overriding only Update gives (true, false).
            bool Over(string name) => t.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            r = (Over("Update"), Over("LateUpdate"));
            OverrideCache[t] = r;
            return r;
        }
    }
}

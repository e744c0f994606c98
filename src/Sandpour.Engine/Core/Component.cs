using Sandpour.Engine.Timing;

namespace Sandpour.Engine.Core;

/// <summary>
/// Behaviour attached to an object. Lifecycle: Awake (first time the object is active) → OnEnable →
/// Start (before its first update) → Update / LateUpdate each frame → OnDisable → OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public GameContext Context => GameObject.Context;
    public FrameClock Clock => Context.Clock;

    public bool IsAwake { get; internal set; }
    public bool IsStarted { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool IsEnabledCalled { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (_gameObject is null || !_gameObject.ActiveInHierarchy) return;
            if (value) Context.Lifecycle.Activate(this);
            else if (IsAwake) Context.Lifecycle.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is not null && _gameObject.ActiveInHierarchy;

    internal void Attach(GameObject go) => _gameObject = go;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The lifecycle calls in through these, so overrides in any assembly can stay protected.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component on the game clock; its body runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Context.Routines.Start(this, routine, Context.Clock.Game);

    /// <summary>Starts a routine on another clock, e.g. the interface clock for what must go on while the game is paused.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine, Timing.Clock clock) => Context.Routines.Start(this, routine, clock);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Context.Routines.StopAll(this);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void DestroySelf() => Context.Lifecycle.QueueDestroy(this);
}

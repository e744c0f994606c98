using System.Runtime.CompilerServices;
using Sandpour.Engine.Core;

namespace Sandpour.Engine.Timing;

/// <summary>
/// Anything that waits or animates: a tween, a delayed call, a routine, an animator's playback, a particle
/// system's simulation, a countdown. Every kind follows the same rules, kept here:
/// <list type="number">
/// <item>It reads one clock, the game clock unless it is put on the interface clock, and stands still while that
/// clock is stopped.</item>
/// <item>Work begun during a frame counts its time from that frame and takes its first step in the next one.</item>
/// <item>It belongs to an owner (a component, an object or a transform) and ends, without finishing, when the owner
/// is destroyed. Leaving a scene destroys its objects, so their work ends with them; objects kept across scenes
/// keep theirs.</item>
/// <item>Deactivating the owner neither stops nor holds its work: a hidden object still settles.</item>
/// </list>
/// </summary>
public abstract class TimedWork
{
    private readonly OwnerKind _ownerKind;
    private double _began;
    private int _beganFrame;
    private bool _ended;

    protected TimedWork(object owner, Clock clock)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(clock);
        _ownerKind = owner switch
        {
            Component => OwnerKind.Component,
            GameObject => OwnerKind.Object,
            Transform => OwnerKind.Transform,
            _ => throw new ArgumentException($"timed work needs a scene object to belong to, not {owner.GetType().Name}", nameof(owner)),
        };
        Owner = owner;
        Clock = clock;
        Restart();
    }

    public object Owner { get; }
    public Clock Clock { get; private set; }

    /// <summary>False once it has ended, been stopped, or its owner has been destroyed.</summary>
    public bool IsAlive => !_ended && !OwnerIsGone;

    /// <summary>Seconds of its clock since it began.</summary>
    protected float Elapsed => (float)(Clock.Exact - _began);

    internal double BeganAt => _began;

    internal bool IsEnded => _ended;

    // Checked for every piece of work every frame: the kind is known from the start, so no type test is needed.
    internal bool OwnerIsGone => _ownerKind switch
    {
        OwnerKind.Component => Unsafe.As<Component>(Owner).IsDestroyed,
        OwnerKind.Object => Unsafe.As<GameObject>(Owner).IsDestroyed,
        _ => Unsafe.As<Transform>(Owner).GameObject.IsDestroyed,
    };

    /// <summary>Whether live work takes a step in the frame being run.</summary>
    internal bool IsDue => Clock.IsRunning && _beganFrame != Clock.Frame;

    /// <summary>Begins again from now: this frame's time, first step in the next frame.</summary>
    protected void Restart()
    {
        _began = Clock.Exact;
        _beganFrame = Clock.Frame;
        _ended = false;
    }

    /// <summary>Counts from a time already reached on its clock (the end of the work it follows).</summary>
    protected void CountFrom(double time) => _began = time;

    protected void MoveTo(Clock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (ReferenceEquals(clock, Clock)) return;
        // Time already counted carries over, so the choice can follow the making in the same frame.
        var elapsed = Clock.Exact - _began;
        Clock = clock;
        _began = clock.Exact - elapsed;
    }

    protected internal void EndWork() => _ended = true;

    internal abstract void Step();

    /// <summary>A step threw: one-off work ends; long-lived work (a component's playback) goes on next frame.</summary>
    internal virtual void OnFailed() => EndWork();

    public override string ToString() => Owner switch
    {
        Component c => $"{GetType().Name} of {c.GetType().Name} on '{c.GameObject.Name}'",
        _ => $"{GetType().Name} of '{Owner}'",
    };

    private enum OwnerKind : byte { Component, Object, Transform }
}

/*
 * Runs a state machine over animation clips, with one current state and the time spent in it.
 * Gameplay code sets bools and triggers; on each step of the playback work, Advance first looks
 * for a transition and otherwise moves the time on, poses the object and fires the events it
 * passed. Enter is the one way into a state, shared by Play, enabling and transitions. The
 * playback work is created and registered with the context's timers on first use.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Timing;

namespace Sandpour.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: bool parameters, triggers, transitions and clip events. Its playback
/// is timed work on the game clock (<see cref="On"/> moves it), stepped after the updates; a state entered during a
/// frame counts from the next. Enabling the animator starts it over in its default state.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new();
    /// <summary>
    /// A trigger stays set until a transition that asks for it is taken or ResetTrigger removes it.
    /// </summary>
    private readonly HashSet<string> _triggers = new();
    private AnimatorState? _state;
    private float _time;
    private Playback? _playback;

    public AnimatorController? Controller { get; set; }
    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => _state?.Name;
    public float StateTime => _time;

    /// <summary>
    /// Without a clip, or with one of no length, this is 1, so a transition with an exit time of up
    /// to 1 need not wait.
    /// </summary>
    public float NormalizedTime => _state?.Clip is { Length: > 0 } c ? _time / c.Length : 1f;

    public Animator On(Clock clock)
    {
        Work.Move(clock);
        return this;
    }

    private Playback Work
    {
        get
        {
            if (_playback is null)
            {
                _playback = new Playback(this);
                Context.Timers.Add(_playback);
            }
            return _playback;
        }
    }

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>
    /// Skips transitions and their conditions, and restarts the state if it is already current.
    /// </summary>
    public void Play(string stateName)
    {
        if (Controller is null || !Controller.States.TryGetValue(stateName, out var s))
        {
            Context.Log.Error($"Animator on '{GameObject.Name}' has no state '{stateName}'");
            return;
        }
        Enter(s);
    }

    protected override void OnEnable()
    {
        if (Controller is not null && Controller.States.TryGetValue(Controller.DefaultState, out var s)) Enter(s);
    }

    private void Advance(float dt)
    {
        if (Controller is null || _state is null) return;
        if (TryTransition()) return; // the state just entered counts from the next frame
        var clip = _state.Clip;
        if (clip is null) return;
        var before = _time;
        // Both speeds multiply: a step of 0.1 at animator speed 2 and state speed 0.5 adds 0.1.
        _time += dt * Speed * _state.Speed;
        if (clip.Loop && clip.Length > 0f)
        {
            if (_time >= clip.Length)
            {
                // The step is split at the loop point. In a clip of length 1, going from 0.9 by
                // 0.3 first fires events up to 1, wraps to 0.2, then fires those from the start up
                // to 0.2. The slightly negative start lets an event at time 0 count, because the
                // lower bound is exclusive.
                FireEvents(clip, before, clip.Length);
                _time %= clip.Length;
                before = -1e-6f;
            }
        }
        else _time = MathF.Min(_time, clip.Length);
        // The pose comes before the events, so their actions see the object as it stands at the
        // new time. Once a clip that does not loop is at its end, the event range is empty and
        // nothing repeats.
        clip.Sample?.Invoke(GameObject, _time);
        FireEvents(clip, before, _time);
    }

    private void Enter(AnimatorState s)
    {
        _state = s;
        _time = 0f;
        Work.Began();
        s.Clip?.Sample?.Invoke(GameObject, 0f);
        // Events at time 0 fire on entry; the first step then starts above 0 and does not fire
        // them again.
        if (s.Clip is { } c) FireEvents(c, -1e-6f, 0f);
    }

    /// <summary>
    /// Takes the first transition in list order that fits, so earlier ones have priority. One from
    /// any state is passed over when its target is already current, which would otherwise restart
    /// that state on every step.
    /// </summary>
    private bool TryTransition()
    {
        foreach (var t in Controller!.Transitions)
        {
            if (t.From is not null && t.From != _state!.Name) continue;
            if (t.From is null && t.To == _state!.Name) continue;
            if (t.ExitTime is { } exit && NormalizedTime < exit) continue;
            if (!Met(t)) continue;
            // Spends the triggers this transition asked for; others stay set for later steps.
            foreach (var c in t.Conditions)
                if (c.Mode == ConditionMode.Trigger) _triggers.Remove(c.Parameter);
            if (!Controller.States.TryGetValue(t.To, out var next)) return false;
            Enter(next);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Conditions must hold together. With none the result is true, so such a transition depends on
    /// its source state and exit time.
    /// </summary>
    private bool Met(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var ok = c.Mode switch
            {
                ConditionMode.IfTrue => GetBool(c.Parameter),
                ConditionMode.IfFalse => !GetBool(c.Parameter),
                _ => _triggers.Contains(c.Parameter),
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// The range leaves out its start and includes its end, so steps that meet at an event's time
    /// fire it once.
    /// </summary>
    private void FireEvents(AnimationClip clip, float from, float to)
    {
        foreach (var (time, action) in clip.Events)
            if (time > from && time <= to) action(GameObject);
    }

    private sealed class Playback(Animator animator) : TimedWork(animator, animator.Context.Clock.Game)
    {
        public void Began() => Restart();

        public void Move(Clock clock) => MoveTo(clock);

        /// <summary>
        /// Reads the delta of the clock the work is on now, so moving it to another clock changes
        /// the pace from then on.
        /// </summary>
        internal override void Step() => animator.Advance(Clock.DeltaTime);

        // A failing clip event is logged; the animator plays on.
        internal override void OnFailed() { }
    }
}

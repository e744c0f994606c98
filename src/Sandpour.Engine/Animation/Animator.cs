using Sandpour.Engine.Core;

namespace Sandpour.Engine.Animation;

/// <summary>Plays an <see cref="AnimatorController"/>: bool parameters, triggers, transitions and clip events.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();
    private AnimatorState? _state;
    private float _time;

    public AnimatorController? Controller { get; set; }
    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => _state?.Name;
    public float StateTime => _time;

    public float NormalizedTime => _state?.Clip is { Length: > 0 } c ? _time / c.Length : 1f;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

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

    protected override void Update()
    {
        if (Controller is null || _state is null) return;
        TryTransition();
        var clip = _state.Clip;
        if (clip is null) return;
        var before = _time;
        _time += Clock.DeltaTime * Speed * _state.Speed;
        if (clip.Loop && clip.Length > 0f)
        {
            if (_time >= clip.Length)
            {
                FireEvents(clip, before, clip.Length);
                _time %= clip.Length;
                before = -1e-6f;
            }
        }
        else _time = MathF.Min(_time, clip.Length);
        clip.Sample?.Invoke(GameObject, _time);
        FireEvents(clip, before, _time);
    }

    private void Enter(AnimatorState s)
    {
        _state = s;
        _time = 0f;
        s.Clip?.Sample?.Invoke(GameObject, 0f);
        if (s.Clip is { } c) FireEvents(c, -1e-6f, 0f);
    }

    private void TryTransition()
    {
        foreach (var t in Controller!.Transitions)
        {
            if (t.From is not null && t.From != _state!.Name) continue;
            if (t.From is null && t.To == _state!.Name) continue;
            if (t.ExitTime is { } exit && NormalizedTime < exit) continue;
            if (!Met(t)) continue;
            foreach (var c in t.Conditions)
                if (c.Mode == ConditionMode.Trigger) _triggers.Remove(c.Parameter);
            if (Controller.States.TryGetValue(t.To, out var next)) Enter(next);
            return;
        }
    }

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

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        foreach (var (time, action) in clip.Events)
            if (time > from && time <= to) action(GameObject);
    }
}

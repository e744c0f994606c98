/*
 * Describes an animation state machine as data, with no playback of its own. State and Transition
 * fill the tables and return the controller so that calls can be chained; an Animator then looks
 * states up by name and tries transitions in the order they were added. Names are not checked
 * here, so a transition may be added before the state it leads to.
 */
namespace Sandpour.Engine.Animation;

public enum ConditionMode
{
    IfTrue,
    IfFalse,
    Trigger,
}

public sealed record AnimatorCondition(string Parameter, ConditionMode Mode);

public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; }
}

/// <summary>A transition; <see cref="From"/> null means from any state. With an exit time it waits for that normalised time.</summary>
public sealed record AnimatorTransition(string? From, string To, AnimatorCondition[] Conditions, float? ExitTime = null);

/// <summary>States, transitions and parameters of an animator, authored in code.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string defaultState) => DefaultState = defaultState;

    public string DefaultState { get; }
    public Dictionary<string, AnimatorState> States { get; } = new();
    public List<AnimatorTransition> Transitions { get; } = new();
    public HashSet<string> Bools { get; } = new();
    public HashSet<string> Triggers { get; } = new();

    public AnimatorController State(AnimatorState state)
    {
        // A second state with the same name replaces the first.
        States[state.Name] = state;
        return this;
    }

    public AnimatorController Transition(string? from, string to, float? exitTime, params AnimatorCondition[] conditions)
    {
        Transitions.Add(new AnimatorTransition(from, to, conditions, exitTime));
        // Parameter names are gathered from the conditions, with both bool modes going into one
        // set; repeated names are kept once.
        foreach (var c in conditions)
            (c.Mode == ConditionMode.Trigger ? Triggers : Bools).Add(c.Parameter);
        return this;
    }
}

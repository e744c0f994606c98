using Sandpour.Engine.Core;

namespace Sandpour.Engine.Animation;

/// <summary>
/// An animation written in code: a length, a sampler that poses the object at a time, and events
/// that fire when playback passes their time (clip events call into the object's components).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, Action<GameObject, float>? sample = null, bool loop = false)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Sample = sample;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public Action<GameObject, float>? Sample { get; }
    public List<(float time, Action<GameObject> action)> Events { get; } = new();

    public AnimationClip AddEvent(float time, Action<GameObject> action)
    {
        Events.Add((time, action));
        Events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }
}

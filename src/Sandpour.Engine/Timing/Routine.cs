using Sandpour.Engine.Core;

namespace Sandpour.Engine.Timing;

/// <summary>A running routine; <see cref="Stop"/> ends it before its next step.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    internal Component? Owner { get; }
    internal Stack<IEnumerator<Wait>> Stack { get; } = new();
    internal Wait Current;
    internal float ResumeAt;
    internal int ResumeFrame;
    internal int StartFrame;

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

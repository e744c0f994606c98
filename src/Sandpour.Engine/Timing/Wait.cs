namespace Sandpour.Engine.Timing;

/// <summary>What a routine waits for before its next step, on the routine's clock. <c>default</c> waits one frame.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { NextFrame, Seconds, Frames, Until, While, Routine }

    private Wait(Kind kind, float amount = 0f, Func<bool>? condition = null, IEnumerator<Wait>? inner = null)
    {
        WaitKind = kind;
        Amount = amount;
        Condition = condition;
        Inner = inner;
    }

    internal Kind WaitKind { get; }
    internal float Amount { get; }
    internal Func<bool>? Condition { get; }
    internal IEnumerator<Wait>? Inner { get; }

    public static Wait NextFrame => default;

    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds);

    public static Wait Frames(int frames) => new(Kind.Frames, frames);

    /// <summary>Checked once per frame until true.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, condition: condition);

    public static Wait While(Func<bool> condition) => new(Kind.While, condition: condition);

    /// <summary>Runs another routine to its end.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(Kind.Routine, inner: routine);
}

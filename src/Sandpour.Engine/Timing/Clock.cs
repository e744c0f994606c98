namespace Sandpour.Engine.Timing;

/// <summary>
/// One of the game's two clocks (<see cref="FrameClock.Game"/>, <see cref="FrameClock.Interface"/>): its time and
/// the step of the current frame. Both move once a frame by the same step; only <see cref="GamePause"/> stops one.
/// </summary>
public sealed class Clock
{
    // Totals add up in double: a float total grows too coarse for 1/60 s steps within hours of play.
    private double _time;

    internal Clock(string name) => Name = name;

    public string Name { get; }
    public float Time => (float)_time;
    public float DeltaTime { get; private set; }
    public bool IsRunning { get; internal set; } = true;

    internal double Exact => _time;

    /// <summary>The frame being run, whether or not this clock moves in it.</summary>
    internal int Frame { get; private set; }

    /// <summary>Frames in which this clock moved: frame waits count these, so they stand still with the clock.</summary>
    internal int Ticks { get; private set; }

    internal void Advance(float seconds, int frame)
    {
        Frame = frame;
        if (!IsRunning)
        {
            DeltaTime = 0f;
            return;
        }
        DeltaTime = seconds;
        _time += seconds;
        Ticks++;
    }

    public override string ToString() => $"{Name} clock";
}

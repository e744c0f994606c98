namespace Sandpour.Tooling.Fuzzing;

/// <summary>The steps of the player action under way, each at its time (unscaled seconds from the action's start).</summary>
internal sealed class FuzzSchedule
{
    private readonly List<(float At, Action Step)> _steps = new();
    private float _start;
    private int _next;

    public bool IsEmpty => _next >= _steps.Count;

    /// <summary>The time the last step is due, from the action's start.</summary>
    public float Length => _steps.Count == 0 ? 0f : _steps[^1].At;

    public void Begin(float now)
    {
        _steps.Clear();
        _next = 0;
        _start = now;
    }

    public void At(float seconds, Action step) => _steps.Add((Math.Max(seconds, Length), step));

    /// <summary>Runs every step that is due; a step may add none.</summary>
    public void Run(float now)
    {
        while (_next < _steps.Count && _steps[_next].At <= now - _start) _steps[_next++].Step();
    }
}

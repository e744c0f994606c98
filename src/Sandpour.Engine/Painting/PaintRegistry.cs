namespace Sandpour.Engine.Painting;

/// <summary>The paintables that are active now; landing sand goes into the one under it.</summary>
public sealed class PaintRegistry
{
    private readonly List<Paintable> _active = new();

    public IReadOnlyList<Paintable> Active => _active;

    internal void Add(Paintable p)
    {
        if (!_active.Contains(p)) _active.Add(p);
    }

    internal void Remove(Paintable p) => _active.Remove(p);
}
